namespace Tamborly.Match;

/// <summary>The ordered stages of the manager, or a slice of them.</summary>
public class StageList : List<Stage>
{
    public StageList() { }

    public StageList(IEnumerable<Stage> stages) : base(stages) { }
}
