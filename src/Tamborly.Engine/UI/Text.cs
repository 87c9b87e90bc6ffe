namespace Tamborly.Engine.UI;

/// <summary>
/// A label inside its rectangle: font, size, colour, alignment, wrapping, shrink-to-fit and rich
/// text (see <see cref="UI.RichText"/>). Its layout is made on demand and kept until something it
/// depends on changes, so an unchanged label costs nothing per frame.
/// </summary>
public sealed class Text : Graphic
{
    private TextLayout _layout = new();
    private TextLayout? _measure;
    private string? _laidText;
    private TextLayout.Settings _laidSettings;
    private float _laidWidth = float.NaN;
    private float _laidHeight = float.NaN;
    private int _laidMeasurer = -1;

    public string Value = string.Empty;

    /// <summary>Font size in canvas units.</summary>
    public float FontSize = 48f;

    public TextAlignment Alignment = TextAlignment.Center;
    public VerticalAlignment VerticalAlignment = VerticalAlignment.Middle;
    public bool Bold;

    /// <summary>The face; null is <see cref="UI.Font.Default"/>.</summary>
    public Font? Font;

    public bool Wrap = true;
    public bool RichText = true;

    /// <summary>Shrinks (or grows) the size within <see cref="FontSizeMin"/>..<see cref="FontSizeMax"/> to fit the rectangle.</summary>
    public bool AutoSize;

    public float FontSizeMin = 18f;
    public float FontSizeMax = 72f;

    /// <summary>The sprites of <c>&lt;sprite index=N&gt;</c>.</summary>
    public SpriteSet? SpriteSet;

    public Text() => RaycastTarget = false;

    /// <summary>Alias of <see cref="Value"/>.</summary>
    public string TextValue
    {
        get => Value;
        set => Value = value ?? string.Empty;
    }

    /// <summary>The current layout, made again only when the text, its settings, its size or the measurer changed.</summary>
    public TextLayout GetLayout()
    {
        var size = Rect?.Size ?? System.Numerics.Vector2.Zero;
        return GetLayout(size.X, size.Y);
    }

    /// <summary>The layout for a given box (0 for no limit).</summary>
    public TextLayout GetLayout(float width, float height)
    {
        var settings = CurrentSettings();
        if (!ReferenceEquals(_laidText, Value) && !string.Equals(_laidText, Value, StringComparison.Ordinal)
            || width != _laidWidth || height != _laidHeight || _laidMeasurer != TextMeasurer.Version || !Same(settings, _laidSettings))
        {
            _layout.Layout(Value, width, height, settings, TextMeasurer.Current);
            _laidText = Value;
            _laidWidth = width;
            _laidHeight = height;
            _laidSettings = settings;
            _laidMeasurer = TextMeasurer.Version;
        }
        else if (!ReferenceEquals(_laidText, Value))
        {
            _laidText = Value;
        }
        return _layout;
    }

    /// <summary>The width the text needs on one line per paragraph, at <see cref="FontSize"/>.</summary>
    public float PreferredWidth
    {
        get
        {
            var scratch = _measure ??= new TextLayout();
            var s = CurrentSettings();
            s.AutoSize = false;
            scratch.Layout(Value, 0f, 0f, s, TextMeasurer.Current);
            return scratch.Width;
        }
    }

    /// <summary>The height the text needs when wrapped to its rectangle's width, at <see cref="FontSize"/>.</summary>
    public float PreferredHeight
    {
        get
        {
            var scratch = _measure ??= new TextLayout();
            var s = CurrentSettings();
            s.AutoSize = false;
            scratch.Layout(Value, Rect?.Size.X ?? 0f, 0f, s, TextMeasurer.Current);
            return scratch.Height;
        }
    }

    private TextLayout.Settings CurrentSettings()
    {
        var font = Font ?? UI.Font.Default;
        return new TextLayout.Settings
        {
            Font = font,
            FontSize = FontSize,
            Bold = Bold,
            RichText = RichText,
            Wrap = Wrap,
            AutoSize = AutoSize,
            FontSizeMin = FontSizeMin,
            FontSizeMax = FontSizeMax,
            Alignment = Alignment,
            VerticalAlignment = VerticalAlignment,
            Sprites = SpriteSet,
            Icons = font.Icons,
        };
    }

    private static bool Same(in TextLayout.Settings a, in TextLayout.Settings b) =>
        ReferenceEquals(a.Font, b.Font) && a.FontSize == b.FontSize && a.Bold == b.Bold && a.RichText == b.RichText && a.Wrap == b.Wrap
        && a.AutoSize == b.AutoSize && a.FontSizeMin == b.FontSizeMin && a.FontSizeMax == b.FontSizeMax && a.Alignment == b.Alignment
        && a.VerticalAlignment == b.VerticalAlignment && ReferenceEquals(a.Sprites, b.Sprites) && ReferenceEquals(a.Icons, b.Icons);

    private protected override void ResetCopyState()
    {
        // A copy lays itself out into its own buffers.
        _layout = new TextLayout();
        _measure = null;
        _laidText = null;
    }
}
