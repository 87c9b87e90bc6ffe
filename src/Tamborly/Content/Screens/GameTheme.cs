using Tamborly.Content.Art;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.UI;

namespace Tamborly.Content.Screens;

/// <summary>The look shared by every screen: palette, text sizes, the icon font and the inline sprite sets.</summary>
public static class GameTheme
{
    // Palette: the game's colours, shared with the drawn pictures.
    public static readonly Color Ink = Palette.Ink;
    public static readonly Color Panel = Palette.Panel;
    public static readonly Color PanelDark = Palette.PanelDark;
    public static readonly Color Backdrop = Palette.Backdrop;
    public static readonly Color Green = Palette.Green;
    public static readonly Color Orange = Palette.Orange;
    public static readonly Color Blue = Palette.Blue;
    public static readonly Color Purple = Palette.Purple;
    public static readonly Color Red = Palette.Red;
    public static readonly Color Gold = Palette.Gold;
    public static readonly Color Grey = Palette.Grey;
    public static readonly Color Gain = Palette.Gain;

    public const float TitleSize = 88f;
    public const float ButtonTextSize = 56f;
    public const float BodySize = 44f;
    public const float SmallSize = 34f;
    public const float Roundness = 0.45f;

    private static Font? _iconFont;
    private static UITheme? _theme;
    private static SpriteSet? _inlineSprites;
    private static SpriteSet? _flags;

    /// <summary>The engine builders' theme in the game's colours, with the game's icon font.</summary>
    public static UITheme Theme => _theme ??= new UITheme
    {
        Background = PanelDark,
        Panel = Panel,
        Primary = Gold,
        Secondary = Blue,
        Positive = Green,
        Negative = Red,
        Ink = Color.White,
        DarkInk = Ink,
        IconFont = IconFont,
        TitleSize = TitleSize,
        BodySize = BodySize,
        SmallSize = SmallSize,
        Roundness = Roundness,
        ButtonColors = ButtonColors(),
    };

    /// <summary>The icon font: each glyph of the screen-flow manager's icon constants draws its icon.</summary>
    public static Font IconFont => _iconFont ??= Font.CreateIconFont("TamborlyIcons", CreateIconMap());

    /// <summary>The constants take the characters "a" to "z", "A" to "Z" and "1", in the order of the drawn icons.</summary>
    public static IconSet CreateIconMap()
    {
        var set = new IconSet();
        var glyphs = IconGlyphs();
        for (var i = 0; i < glyphs.Length; i++) set.Map(glyphs[i], IconNames.All[i]);
        return set;
    }

    public static string[] IconGlyphs()
    {
        var glyphs = new string[53];
        for (var i = 0; i < 26; i++)
        {
            glyphs[i] = ((char)('a' + i)).ToString();
            glyphs[26 + i] = ((char)('A' + i)).ToString();
        }
        glyphs[52] = "1";
        return glyphs;
    }

    /// <summary>The inline sprites of rich texts: currencies and the attribute icons.</summary>
    public static SpriteSet InlineSprites => _inlineSprites ??= new SpriteSet(new[]
    {
        Sprite.FromIcon(IconNames.Coin),     // 0
        Sprite.FromIcon(IconNames.Gem),      // 1
        Sprite.FromIcon(IconNames.Arrow),    // 2 throw
        Sprite.FromIcon(IconNames.Reload),   // 3 recovery, attack
        Sprite.FromIcon(IconNames.Medal),    // 4
        Sprite.FromIcon(IconNames.Trophy),   // 5
        Sprite.FromIcon(IconNames.Themes),   // 6 balance
        Sprite.FromIcon(IconNames.Lock),     // 7 defence
        Sprite.FromIcon(IconNames.Heart),    // 8 health
        Sprite.FromIcon(IconNames.Play),     // 9 jump
        Sprite.FromIcon(IconNames.Star),     // 10
        Sprite.FromIcon(IconNames.Clock),    // 11
    });

    /// <summary>The flag sheet of the flag labels, index 0 to 237.</summary>
    public static SpriteSet Flags
    {
        get
        {
            if (_flags != null) return _flags;
            var set = new SpriteSet();
            for (var i = 0; i <= UINametagLabel.LAST_FLAG_INDEX; i++)
                if (FlagSet.Get(i) is { } flag) set.Sprites.Add(flag);
            return _flags = set;
        }
    }

    /// <summary>A button's colour block: lighter when hovered, darker when pressed, greyed when disabled.</summary>
    public static ColorBlock ButtonColors() => new(
        new Color(0.9f, 0.9f, 0.9f),
        Color.White,
        new Color(0.7f, 0.7f, 0.7f),
        Color.White,
        new Color(0.42f, 0.44f, 0.5f, 0.85f),
        1f,
        0.08f);

    /// <summary>The selected tab's block: full colour; unselected tabs stay dimmed.</summary>
    public static ColorBlock TabColors(bool selected) => selected
        ? ButtonColors()
        : new ColorBlock(new Color(0.45f, 0.5f, 0.62f), new Color(0.55f, 0.6f, 0.72f), new Color(0.4f, 0.44f, 0.55f),
            new Color(0.45f, 0.5f, 0.62f), new Color(0.4f, 0.4f, 0.4f, 0.7f), 1f, 0.08f);
}
