/*
 * Walks the list once by id, taking the position from the stored PLAYER_STAGE value or from a
 * given stage. The neighbour methods add or subtract one and leave the clamping and the lookup to
 * StageAt.
 */
using Tamborly.Data;

namespace Tamborly.Match;

/// <summary>Every stage once, in list order, led by the player's stage counter; levels past the end stay on the last stage.</summary>
public class StageOrderAll : StageOrder
{
    public StageOrderAll(StageManager? stageManager, StageList? stageList) : base(stageManager, stageList) => Initialize();

    public override void Initialize()
    {
        if (Initialized || StageList == null) return;
        _order = new List<int>(StageList.Count);
        // A null entry still takes a slot, as -1, so the count used for clamping matches the
        // list's length.
        foreach (var stage in StageList) _order.Add(stage?.Id ?? -1);
        InitializeCompleted();
    }

    public override Stage? GetCurrentStage() => PlayerStage() is { } value ? StageAt(value) : null;

    public override Stage? GetNextStage() => PlayerStage() is { } value ? StageAt(value + 1) : null;

    public override Stage? GetNextStage(Stage stage) => stage == null ? null : StageAt(stage.Id + 1L);

    /// <summary>
    /// There is nothing before level 0, so the first stage gives null instead of being clamped.
    /// </summary>
    public override Stage? GetPreviousStage() => PlayerStage() is { } value && value - 1 >= 0 ? StageAt(value - 1) : null;

    public override Stage? GetPreviousStage(Stage stage) => stage == null || stage.Id - 1 < 0 ? null : StageAt(stage.Id - 1L);

    private static long? PlayerStage() => DataManager.Instance.GetData(Data.Data.TYPE.PLAYER_STAGE)?.Value;

    private Stage? StageAt(long value)
    {
        if (!Ready || _order == null || _order.Count == 0) return null;
        var id = (int)value;
        // With 10 stages a value of 12 becomes 9, so the stage after the last one is the last one
        // itself.
        if (id >= _order.Count) id = _order.Count - 1;
        var stage = GetStage(id);
        if (stage != null) stage.Number = id;
        return stage;
    }
}
