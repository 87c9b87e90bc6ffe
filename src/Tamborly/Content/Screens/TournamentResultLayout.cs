using Tamborly.Engine.Core;
using Tamborly.Screens;

namespace Tamborly.Content.Screens;

/// <summary>The tournament result.</summary>
public static class TournamentResultLayout
{
    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UITournamentResultMenu Build(Transform canvasRoot) => ScreenKit.Screen<UITournamentResultMenu>("TournamentResultMenu", canvasRoot);
}
