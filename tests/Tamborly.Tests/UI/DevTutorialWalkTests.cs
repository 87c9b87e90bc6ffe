using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Dev;
using Tamborly.Match;
using Tamborly.Tests.Services;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Tests.UI;

/// <summary>The development player on a fresh save: it plays the tutorial by the player's own presses, and the screens on show are said as they change.</summary>
public sealed class DevTutorialWalkTests : GameTestBase
{
    [Fact]
    public void TheDevelopmentPlayerPlaysTheTutorialThroughAndEveryChangeOfScreensIsSaidOnce()
    {
        var lines = new List<string>();
        DevPlay.Install(skipTutorial: false, playMatches: true, DevStop.NONE, -1f, playTutorial: true);
        UIShownMenusReport.Install(lines.Add);
        BootToMain();

        Assert.True(Host.RunUntil(() => TutorialManager.Instance.TutorialCompleted, 60 * 240), "the tutorial was never played through: " + string.Join(" | ", lines));
        Assert.True(Host.RunUntil(() => GlobalManager.Instance.IsPlaying, 60 * 30), "the first cup's match never started");
        Host.Step(2);

        // Played, not marked: every phase was completed in turn and the coached match counts as a game.
        var completed = AnalyticsProbe.AppEvents().Where(e => e.Name == "Tutorial_Step_Completed").Select(e => e.Values.Values.Single()?.ToString()).ToList();
        Assert.Equal(Enumerable.Range(0, 11).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), completed);
        Assert.Equal(1, DataManager.Instance.GetData(Tamborly.Data.Data.TYPE.GAMES_PLAYED)!.Value);

        // The screens in the order the player met them, each change said once.
        Assert.All(lines, l => Assert.StartsWith(UIShownMenusReport.PREFIX, l));
        Assert.Equal(lines.Count, lines.Zip(lines.Skip(1).Append(null)).Count(p => p.First != p.Second));
        var expected = new[]
        {
            "menus: UITutorialMenu",
            "menus: UIPostGameMenuOpponentMatch, UITutorialMenu",
            "menus: UIStatsMenuFull, UITutorialMenu",
            "menus: UIStatsMenuFull, UILevelUpMenuFull, UITutorialMenu",
            "menus: UIStatsMenuFull, UIItemUnlockMenu, UITutorialMenu",
            "menus: UITournamentMenuFull, UITutorialMenu",
            "menus: UIPreGameMenuOpponentMatch",
            "menus: ",
        };
        var at = 0;
        foreach (var line in lines)
            if (at < expected.Length && line == expected[at]) at++;
        Assert.True(at == expected.Length, $"missing '{(at < expected.Length ? expected[at] : "")}' in: {string.Join(" | ", lines)}");
        Assert.DoesNotContain(lines, l => l.Contains("UIStatsMenuFull") && (l.Contains("UITournamentMenuFull") || l.Contains("UIMainMenuFull") || l.Contains("UIPreGame") || l.Contains("UIPostGame")));
    }

    [Fact]
    public void TheDevelopmentPlayerClosesTheLeagueTableBeforeItEntersTheNextMatch()
    {
        DevPlay.Install(skipTutorial: true, playMatches: true, DevStop.NONE, -1f);
        BootToMain();
        Assert.True(Host.RunUntil(() => GlobalManager.Instance.State == STATE.MAIN_MENU, 60 * 30), "the game never reached the main menu");
        var ui = UIManager.Instance;
        // After a cup the league's table can open over the main menu, as a rank change opens it.
        ui.ShowLeaderboardLeagueMenu();
        Assert.True(ui.LeaderboardLeagueMenu!.GameObject.ActiveSelf);

        Assert.True(Host.RunUntil(() => GlobalManager.Instance.IsPlaying, 60 * 60), "the next match never started");

        Assert.False(ui.LeaderboardLeagueMenu.GameObject.ActiveInHierarchy, "the league's table stayed open under the match");
    }
}
