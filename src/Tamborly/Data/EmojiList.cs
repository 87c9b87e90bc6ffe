namespace Tamborly.Data;

/// <summary>An ordered list of emoji.</summary>
public class EmojiList : List<Emoji>
{
    public EmojiList() { }

    public EmojiList(IEnumerable<Emoji> items) : base(items) { }
}
