/*
 * Plays the list straight through, then maps each later level through a shuffled list of ids.
 * GetStage does the choosing: it turns the level into a loop slot, draws a shuffle when one is
 * needed and reads the id in that slot. Save and Load keep the shuffle under the StageOrder key,
 * so a loop can go on in the same order after a restart.
 */
using Tamborly.Core;

namespace Tamborly.Match;

/// <summary>Every stage once in list order, then the loopable stages in a shuffled order drawn afresh at each loop start.</summary>
public class StageOrderAllThenRandomize : StageOrder
{
    /// <summary>
    /// The current round's ids, one per loop slot; null until drawn or loaded.
    /// </summary>
    private List<int>? _levelOrder;

    public StageOrderAllThenRandomize(StageManager? stageManager, StageList? stageList) : base(stageManager, stageList) => Initialize();

    public List<int>? LevelOrder => _levelOrder;

    public override Stage? GetCurrentStage()
    {
        var counter = Data.DataManager.Instance.GetData(Data.Data.TYPE.PLAYER_STAGE);
        return counter == null ? null : GetStage(counter.Value);
    }

    public override Stage? GetStage(long playerLevel)
    {
        if (!Ready || playerLevel < 0) return null;
        var list = StageList!;
        Stage? taken;
        if (playerLevel < list.Count) taken = list[(int)playerLevel];
        else
        {
            var clamped = GetClampedStageId(playerLevel);
            if (clamped < 0) return null;
            // Slot 0 opens a round, so it draws a new shuffle; a missing or empty one is drawn at
            // whatever slot the player is in.
            if (clamped == 0 || _levelOrder == null || _levelOrder.Count == 0) CreateRandomStageOrder();
            if (_levelOrder == null || _levelOrder.Count == 0) return null;
            // With 10 stages of which 8 loop, level 12 has slot 2 and takes the third shuffled id.
            // A loaded shuffle may be shorter than the present loop, and slots past its end fall
            // back to its first id.
            var id = _levelOrder[clamped < _levelOrder.Count ? (int)clamped : 0];
            // Ids are positions in the list.
            if (id < 0 || id >= list.Count) return null;
            taken = list[id];
        }
        if (taken != null) taken.Number = playerLevel;
        return taken;
    }

    public void CreateRandomStageOrder()
    {
        if (StageList == null) return;
        var ids = new List<int>();
        foreach (var stage in StageList)
            if (stage != null && !stage.ExcludeFromLoop) ids.Add(stage.Id);
        // The call's result is not used, so this relies on the list being shuffled in place.
        HelperManager.Shuffle(ids);
        _levelOrder = ids;
    }

    public override void Load() => _levelOrder = StorageManager.Instance.LoadIntList(SAVE_STAGE_ORDER);

    public override void Save()
    {
        // With no shuffle drawn yet, nothing is written and an earlier saved one stays.
        if (_levelOrder != null) StorageManager.Instance.SaveIntList(SAVE_STAGE_ORDER, _levelOrder);
    }

    // This order never marks a completed stage.
    public override void StageCompleted(Stage stage) { }
}
