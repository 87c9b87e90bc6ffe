using Tamborly.Engine.Core;
using Tamborly.Screens;

namespace Tamborly.Content.Screens;

/// <summary>The exit prompt.</summary>
public static class ExitGameLayout
{
    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UIExitGameMenu Build(Transform canvasRoot) => ScreenKit.Screen<UIExitGameMenu>("ExitGameMenu", canvasRoot);
}
