using Tamborly.Content;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>Shows a random emoji from chosen categories each time it is enabled.</summary>
public class UIEmoji : Behaviour
{
    private static EmojiCategoryList? _categories;

    private bool _initialized;
    public RectTransform? RectTransform;
    public Image? Image;
    public Emoji? Emoji;
    public bool OnEnableRandomize = true;
    public List<EmojiCategory.TYPE>? Categories;

    public bool Initialized => _initialized;

    protected override void OnCreate() => Init();

    public void Init()
    {
        if (_initialized) return;
        RectTransform ??= GetComponent<RectTransform>();
        Image ??= GetComponent<Image>();
        _initialized = true;
    }

    protected override void OnEnable()
    {
        if (!_initialized) Init();
        if (!OnEnableRandomize) return;
        var emoji = GetRandomEmoji(Categories);
        // A pick from empty categories keeps the picture that was there.
        if (emoji == null) return;
        Emoji = emoji;
        if (Image != null) Image.Icon = emoji.Sprite;
    }

    /// <summary>A uniformly random emoji among every emoji of the listed categories (all when none are listed).</summary>
    public static Emoji? GetRandomEmoji(List<EmojiCategory.TYPE>? categories)
    {
        _categories ??= EmojiContent.CreateEmojiCategories();
        var total = 0;
        foreach (var category in _categories)
            if (Listed(category, categories)) total += category.Emojis?.Count ?? 0;
        if (total == 0) return null;
        var pick = GameRandom.Range(0, total);
        foreach (var category in _categories)
        {
            if (!Listed(category, categories) || category.Emojis == null) continue;
            if (pick < category.Emojis.Count) return category.Emojis[pick];
            pick -= category.Emojis.Count;
        }
        return null;
    }

    private static bool Listed(EmojiCategory category, List<EmojiCategory.TYPE>? categories) =>
        categories == null || categories.Count == 0 || categories.Contains(category.Type);
}
