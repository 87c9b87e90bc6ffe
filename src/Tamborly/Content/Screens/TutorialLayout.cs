using Tamborly.Engine.Core;
using Tamborly.Screens;

namespace Tamborly.Content.Screens;

/// <summary>The tutorial panels.</summary>
public static class TutorialLayout
{
    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UITutorialMenu Build(Transform canvasRoot) => ScreenKit.Screen<UITutorialMenu>("TutorialMenu", canvasRoot);
}
