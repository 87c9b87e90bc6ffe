using Tamborly.Engine.Core;
using Tamborly.Screens;

namespace Tamborly.Content.Screens;

/// <summary>The tournament list.</summary>
public static class TournamentListLayout
{
    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UITournamentMenuFull Build(Transform canvasRoot) => ScreenKit.Screen<UITournamentMenuFull>("TournamentMenu", canvasRoot);
}
