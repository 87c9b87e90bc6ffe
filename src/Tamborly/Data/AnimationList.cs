namespace Tamborly.Data;

/// <summary>The ordered animation records of one animated object.</summary>
public class AnimationList : List<Animation>
{
    public AnimationList() { }

    public AnimationList(IEnumerable<Animation> items) : base(items) { }
}
