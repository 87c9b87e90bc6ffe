using Tamborly.Engine.Core;
using Tamborly.Screens;

namespace Tamborly.Content.Screens;

/// <summary>The stats screen.</summary>
public static class StatsLayout
{
    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UIStatsMenuFull Build(Transform canvasRoot) => ScreenKit.Screen<UIStatsMenuFull>("StatsMenu", canvasRoot);
}
