using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Match;

namespace Tamborly.UI;

/// <summary>Shows a random emoji from chosen categories each time it is enabled.</summary>
public class UIEmoji : Behaviour
{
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

    /// <summary>A random emoji of the listed categories (every category without a list), from the reaction catalogue.</summary>
    public static Emoji? GetRandomEmoji(List<EmojiCategory.TYPE>? categories) => ReactionManager.Instance.GetRandomEmoji(categories);
}
