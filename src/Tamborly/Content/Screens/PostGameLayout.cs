using Tamborly.Engine.Core;
using Tamborly.Screens;

namespace Tamborly.Content.Screens;

/// <summary>The post-game screen.</summary>
public static class PostGameLayout
{
    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UIPostGameMenuOpponentMatch Build(Transform canvasRoot) => ScreenKit.Screen<UIPostGameMenuOpponentMatch>("PostGameMenu", canvasRoot);
}
