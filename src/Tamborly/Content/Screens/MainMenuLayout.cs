using Tamborly.Engine.Core;
using Tamborly.Screens;

namespace Tamborly.Content.Screens;

/// <summary>The main menu.</summary>
public static class MainMenuLayout
{
    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UIMainMenuFull Build(Transform canvasRoot) => ScreenKit.Screen<UIMainMenuFull>("MainMenu", canvasRoot);
}
