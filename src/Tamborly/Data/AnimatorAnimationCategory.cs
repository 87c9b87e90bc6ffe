namespace Tamborly.Data;

/// <summary>The animator states a rig picks from for one kind of moment: the only one, or one at random.</summary>
public class AnimatorAnimationCategory
{
    public enum TYPE
    {
        NONE = 0,
        IDLE = 1,
        WALK = 2,
        WOBBLE = 3,
        HAPPY = 4,
        ANGRY = 5,
        RUN = 6,
        DANCE = 7,
        CLAPPING = 8,
        WIN = 9,
        LOSE = 10,
        JUMPKICK = 11,
    }

    private TYPE _type;

    /// <summary>May be missing or empty; such a category plays nothing.</summary>
    public AnimatorAnimation[]? Animations;

    public TYPE Type { get => _type; set => _type = value; }
}
