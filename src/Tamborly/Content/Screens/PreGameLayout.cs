using Tamborly.Engine.Core;
using Tamborly.Screens;

namespace Tamborly.Content.Screens;

/// <summary>The pre-game screen.</summary>
public static class PreGameLayout
{
    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UIPreGameMenu Build(Transform canvasRoot) => ScreenKit.Screen<UIPreGameMenu>("PreGameMenu", canvasRoot);
}
