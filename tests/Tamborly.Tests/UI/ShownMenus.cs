using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Tests.UI;

/// <summary>
/// What the flow tests check after every step: the screens on show are exactly the ones the step
/// expects, never two that must not share the screen, and what shows reads whole.
/// </summary>
internal static class ShownMenus
{
    private static UIManager Ui => UIManager.Instance;

    /// <summary>The screens on show now, in canvas order.</summary>
    public static List<UIMenu> Now()
    {
        var shown = new List<UIMenu>();
        Ui.GetShownMenus(shown);
        return shown;
    }

    public static string Describe(IEnumerable<UIMenu?> menus) => string.Join(", ", menus.Select(m => m?.GetType().Name ?? "(none)"));

    /// <summary>The stats screen is a screen of its own: none of these may show with it.</summary>
    private static IEnumerable<UIMenu?> NeverWithStats => new UIMenu?[] { Ui.MainMenu, Ui.TournamentMenu, Ui.PreGameMenu, Ui.PostGameMenu };

    /// <summary>Exactly <paramref name="expected"/> are on show (in any order), and no pair that must never share the screen.</summary>
    public static void Assert(string step, params UIMenu?[] expected)
    {
        var shown = Now();
        AssertNoForbiddenPair(step, shown);
        var want = expected.Where(m => m != null).Cast<UIMenu>().ToList();
        var missing = want.Where(m => !shown.Contains(m)).ToList();
        var extra = shown.Where(m => !want.Contains(m)).ToList();
        Xunit.Assert.True(missing.Count == 0 && extra.Count == 0,
            $"{step}: shown [{Describe(shown)}], expected [{Describe(want)}]; missing [{Describe(missing)}], extra [{Describe(extra)}]");
        // What shows must also read whole: no text cut off, no tappable buttons on top of each other.
        LayoutAudit.AssertClean(step);
    }

    /// <summary>The main menu on show with its content: Play, the cup panel (or the invitation to pick one), the offers and the tab bar.</summary>
    public static void AssertWholeMainMenu(string step)
    {
        var menu = Ui.MainMenu!;
        Xunit.Assert.True(menu.GameObject.ActiveInHierarchy, $"{step}: no main menu [{Describe(Now())}]");
        Xunit.Assert.True(Ui.PlayButton is { IsEnabled: true } && Ui.PlayButton.GameObject.ActiveInHierarchy, $"{step}: no Play button");
        Xunit.Assert.True(menu.TournamentGroup!.ActiveInHierarchy || menu.NoTournament!.ActiveInHierarchy, $"{step}: no cup panel");
        Xunit.Assert.True(menu.Items!.ActiveInHierarchy, $"{step}: no offers");
        Xunit.Assert.True(Ui.MainTab!.ActiveInHierarchy, $"{step}: no tab bar");
    }

    /// <summary>Only the pairs that may never share the screen, whatever else shows.</summary>
    public static void AssertNoForbiddenPair(string step, List<UIMenu>? shown = null)
    {
        shown ??= Now();
        if (Ui.StatsMenu != null && shown.Contains(Ui.StatsMenu))
            foreach (var other in NeverWithStats)
                Xunit.Assert.False(other != null && shown.Contains(other), $"{step}: the stats screen shows with {other?.GetType().Name} [{Describe(shown)}]");
        if (Ui.PreGameMenu != null && Ui.MainMenu != null)
            Xunit.Assert.False(shown.Contains(Ui.PreGameMenu) && shown.Contains(Ui.MainMenu), $"{step}: the main menu shows under the pre-game [{Describe(shown)}]");
    }
}
