namespace Tamborly.Data;

/// <summary>The reaction catalogue, in search order.</summary>
public class EmojiCategoryList : List<EmojiCategory>
{
    public EmojiCategoryList() { }

    public EmojiCategoryList(IEnumerable<EmojiCategory> items) : base(items) { }
}
