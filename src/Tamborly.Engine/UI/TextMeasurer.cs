namespace Tamborly.Engine.UI;

/// <summary>
/// The measurer text is laid out with. Headless it is a fixed-advance one; the desktop backend
/// installs its font metrics when the window opens. Changing it lays every text out again.
/// </summary>
public static class TextMeasurer
{
    private static ITextMeasurer _current = new FixedAdvanceTextMeasurer();

    public static ITextMeasurer Current
    {
        get => _current;
        set
        {
            _current = value ?? throw new ArgumentNullException(nameof(value));
            Version++;
        }
    }

    /// <summary>Bumped whenever the measurer is replaced.</summary>
    public static int Version { get; private set; }

    internal static void Reset()
    {
        if (_current is FixedAdvanceTextMeasurer) return;
        Current = new FixedAdvanceTextMeasurer();
    }
}
