namespace Tamborly.Data;

/// <summary>The emoji of one category.</summary>
public class EmojiCategory
{
    public enum TYPE
    {
        FACE_SMILING = 0,
        FACE_AFFECTION = 1,
        FACE_TONGUE = 2,
        FACE_HAND = 3,
        FACE_NEUTRAL_SKEPTICAL = 4,
        FACE_SLEEPY = 5,
        FACE_UNWELL = 6,
        FACE_HAT = 7,
        FACE_GLASSES = 8,
        FACE_CONCERNED = 9,
        FACE_NEGATIVE = 10,
        FACE_COSTUME = 11,
        CAT_FACE = 12,
        MONKEY_FACE = 13,
        EMOTION = 14,
    }

    private TYPE _type;

    /// <summary>May be missing; a category without a list holds nothing.</summary>
    public EmojiList? Emojis;

    public TYPE Type { get => _type; set => _type = value; }
}
