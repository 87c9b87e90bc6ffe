using Tamborly.Engine.Core;
using Tamborly.Screens;

namespace Tamborly.Content.Screens;

/// <summary>The daily reward screen.</summary>
public static class DailyRewardLayout
{
    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UIDailyRewardMenu Build(Transform canvasRoot) => ScreenKit.Screen<UIDailyRewardMenu>("DailyRewardMenu", canvasRoot);
}
