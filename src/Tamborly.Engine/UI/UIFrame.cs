using Tamborly.Engine.Core;

namespace Tamborly.Engine.UI;

/// <summary>The UI's part of the engine frame: layouts brought up to date, then pointer input.</summary>
public static class UIFrame
{
    /// <summary>Layouts, before input and again before drawing.</summary>
    public static void UpdateLayout() => LayoutRebuilder.Rebuild();

    /// <summary>Clears what the UI keeps about scene objects.</summary>
    internal static void Reset()
    {
        LayoutRebuilder.Reset();
        UICanvases.Reset();
        EventSystem.ResetCurrent();
        TextMeasurer.Reset();
    }
}
