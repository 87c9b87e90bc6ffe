using Tamborly.Engine.Core;
using Tamborly.Screens;

namespace Tamborly.Content.Screens;

/// <summary>The settings screen.</summary>
public static class SettingsLayout
{
    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UISettingsMenu Build(Transform canvasRoot) => ScreenKit.Screen<UISettingsMenu>("SettingsMenu", canvasRoot);
}
