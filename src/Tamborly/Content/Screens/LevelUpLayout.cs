using Tamborly.Engine.Core;
using Tamborly.Screens;

namespace Tamborly.Content.Screens;

/// <summary>The level-up screen.</summary>
public static class LevelUpLayout
{
    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UILevelUpMenu Build(Transform canvasRoot) => ScreenKit.Screen<UILevelUpMenu>("LevelUpMenu", canvasRoot);
}
