using Tamborly.Engine.Core;
using Tamborly.Screens;

namespace Tamborly.Content.Screens;

/// <summary>The pause screen.</summary>
public static class PauseLayout
{
    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UIPauseMenu Build(Transform canvasRoot) => ScreenKit.Screen<UIPauseMenu>("PauseMenu", canvasRoot);
}
