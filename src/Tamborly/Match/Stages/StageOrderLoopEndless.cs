namespace Tamborly.Match;

/// <summary>Levels inside the list are their own stage; later levels cycle through the first loop-length positions of the list.</summary>
public class StageOrderLoopEndless : StageOrder
{
    public StageOrderLoopEndless(StageManager? stageManager, StageList? stageList) : base(stageManager, stageList) => Initialize();

    public override Stage? GetStage(long playerLevel)
    {
        if (!Ready || playerLevel < 0) return null;
        var list = StageList!;
        var position = playerLevel < list.Count ? playerLevel : GetClampedStageId(playerLevel);
        if (position < 0 || position >= list.Count) return null;
        var stage = list[(int)position];
        if (stage != null) stage.Number = playerLevel;
        return stage;
    }
}
