using Tamborly.Engine.Core;
using Tamborly.Screens;

namespace Tamborly.Content.Screens;

/// <summary>The profile screen.</summary>
public static class ProfileLayout
{
    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UIProfileMenuFull Build(Transform canvasRoot) => ScreenKit.Screen<UIProfileMenuFull>("ProfileMenu", canvasRoot);
}
