using Tamborly.Content.Tables;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;

namespace Tamborly.Match;

/// <summary>
/// The emoji catalogue, by category, with lookups and random picks. Answers none before it is ready
/// or without a catalogue; the records it hands out are the catalogue's own.
/// </summary>
public sealed class ReactionManager : GenericSingleton<ReactionManager>
{
    private static readonly List<EmojiCategory.TYPE> PositiveCategories = new()
    {
        EmojiCategory.TYPE.FACE_SMILING, EmojiCategory.TYPE.FACE_AFFECTION, EmojiCategory.TYPE.FACE_TONGUE, EmojiCategory.TYPE.FACE_GLASSES,
    };

    private static readonly List<EmojiCategory.TYPE> NegativeCategories = new()
    {
        EmojiCategory.TYPE.FACE_NEUTRAL_SKEPTICAL, EmojiCategory.TYPE.FACE_CONCERNED, EmojiCategory.TYPE.FACE_NEGATIVE,
    };

    public EmojiCategoryList? EmojiCategories;

    // Reused between picks so a reaction allocates nothing.
    private readonly List<Emoji> _pool = new();

    public override void Init()
    {
        if (Initialized) return;
        EmojiCategories ??= EmojiContent.CreateEmojiCategories();
        Initialized = true;
    }

    /// <summary>The first category of that kind.</summary>
    public EmojiCategory? GetEmojiCategory(EmojiCategory.TYPE type)
    {
        if (!Ready) return null;
        foreach (var category in EmojiCategories!)
            if (category != null && category.Type == type) return category;
        return null;
    }

    /// <summary>The first emoji, in category then list order, whose code matches exactly.</summary>
    public Emoji? GetEmoji(string code)
    {
        if (!Ready) return null;
        foreach (var category in EmojiCategories!)
        {
            if (category?.Emojis == null) continue;
            foreach (var emoji in category.Emojis)
                if (emoji != null && string.Equals(emoji.Code, code, StringComparison.Ordinal)) return emoji;
        }
        return null;
    }

    /// <summary>The first emoji, in category then list order, with that number.</summary>
    public Emoji? GetEmoji(int number)
    {
        if (!Ready) return null;
        foreach (var category in EmojiCategories!)
        {
            if (category?.Emojis == null) continue;
            foreach (var emoji in category.Emojis)
                if (emoji != null && emoji.Number == number) return emoji;
        }
        return null;
    }

    /// <summary>
    /// One emoji drawn uniformly from every emoji of the listed categories (all categories without a list;
    /// none for an empty list). An emoji listed by two chosen categories is twice as likely.
    /// </summary>
    public Emoji? GetRandomEmoji(List<EmojiCategory.TYPE>? categories)
    {
        if (!Ready) return null;
        _pool.Clear();
        foreach (var category in EmojiCategories!)
        {
            if (category?.Emojis == null) continue;
            if (categories != null && !categories.Contains(category.Type)) continue;
            foreach (var emoji in category.Emojis)
                if (emoji != null) _pool.Add(emoji);
        }
        if (_pool.Count == 0) return null;
        var pick = _pool[GameRandom.Range(0, _pool.Count)];
        _pool.Clear();
        return pick;
    }

    public Emoji? GetPositiveReactionEmoji() => GetRandomEmoji(PositiveCategories);

    public Emoji? GetNegativeReactionEmoji() => GetRandomEmoji(NegativeCategories);

    private bool Ready => Initialized && EmojiCategories != null;
}
