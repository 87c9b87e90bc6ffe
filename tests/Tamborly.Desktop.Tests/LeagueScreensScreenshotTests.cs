using Tamborly.Content.Screens;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Dev;
using Tamborly.Engine.Core;
using Tamborly.Engine.Raylib;
using Tamborly.Match;
using Tamborly.Tests.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Desktop.Tests;

/// <summary>
/// The league board and the season's result (promoted, staying, demoted) drawn by the real renderer over the
/// game's main menu, the banner advert at the bottom; the pictures stay in the test output's screens folder.
/// </summary>
[Collection(EngineStateCollection.Name)]
public sealed class LeagueScreensScreenshotTests : IDisposable
{
    public LeagueScreensScreenshotTests() => Runtime.Reset();

    public void Dispose()
    {
        Runtime.Reset();
        StorageManager.SaveFolderOverride = null;
    }

    /// <summary>A picture: what to show, and (when given) the moment to take it, in place of the settling time.</summary>

    /// <summary>A season of 50 with the player at <paramref name="rank"/>, running or (<paramref name="endsIn"/> below 0) over.</summary>
    private static void Season(Leaderboard.LEAGUE league, int rank, long endsIn)
    {
        var board = new Leaderboard(Leaderboard.TYPE.LOCAL) { League = league, EndTime = HelperManager.UnixTimeNow(true) + endsIn };
        var names = HelperManager.GetHumanNames();
        var skins = PoolManager.Instance.GetInventoryObjects(false, true, true, new List<InventoryCategory.TYPE> { InventoryCategory.TYPE.CHARACTERS }, false, null, false);
        for (var i = 0; i < 49; i++)
            board.Scores.Add(new Score(names[(i * 7) % names.Count], 260 - 5 * i, false, skins.Count > 0 ? skins[i % skins.Count].Type : InventoryObject.TYPE.NONE));
        board.Scores.Add(new Score(LeaderboardsManager.PLAYER_NAME, 260 - 5 * rank + 2, true, InventoryObject.TYPE.NONE));
        LeaderboardsManager.Instance.ActiveLeaderboard = board;
        LeaderboardsManager.Instance.SortAndUpdateLeaderboard();
    }

    /// <summary>The season ends on the main menu: the flow shows its result.</summary>
    private static void EndSeason(Leaderboard.LEAGUE league, int rank)
    {
        var ui = UIManager.Instance;
        ui.LeaderboardLeagueMenu!.GameObject.SetActive(false);
        ui.LeaderboardLeagueResultsMenu!.GameObject.SetActive(false);
        // The last picture's result was never taken: it would come back in place of this one.
        LeaderboardsManager.Instance.ClearPendingResult();
        Season(league, rank, -1);
        LeaderboardsManager.Instance.RefreshLeaderboard();
    }

    [SkippableFact]
    public void TheLeagueBoardAtBothEndsAndTheThreeOutcomesOfASeasonDrawOverTheMainMenu()
    {
        Skip.If(string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")), "No display; run under xvfb-run.");
        using var data = new TempFolder();
        var output = Path.Combine(AppContext.BaseDirectory, "screens");
        Directory.CreateDirectory(output);
        var ui = () => UIManager.Instance;
        var shots = new List<GameScreenShot>
        {
            // The third game: the league button beats beside the coin advert; taken at the beat's peak.
            new("main-menu-league-pulse", () =>
            {
                DataManager.Instance.SetDataValue(Data.Data.TYPE.GAMES_PLAYED, DataManager.MIN_GAMES_BEFORE_SHOW_LEAGUE);
                DataManager.Instance.AddOpenedDailyReward();
                Season(Leaderboard.LEAGUE.GOLD, 12, 20 * 3600 + 125);
                ui().MainMenu!.Hide(true);
                ui().MainMenu!.Show(true);
                // The refresh opens the board over the menu: the picture is of the menu.
                ui().LeaderboardLeagueMenu!.Hide(true);
            }, () => ui().MainMenu!.LeagueButtonAnimatedObject!.Transform.LocalScale.X >= MainMenuFullLayout.LeaguePulseScale - 0.01f),
            new("league-board", () =>
            {
                Season(Leaderboard.LEAGUE.GOLD, 12, 20 * 3600 + 125);
                ui().ShowLeaderboardLeagueMenu();
            }),
            // Near the bottom: the demotion divider over the last ten places.
            new("league-board-bottom", () =>
            {
                ui().LeaderboardLeagueMenu!.Hide(true);
                Season(Leaderboard.LEAGUE.PLATINUM, 43, 47 * 3600);
                ui().ShowLeaderboardLeagueMenu();
            }),
            new("league-result-promoted", () => EndSeason(Leaderboard.LEAGUE.SILVER, 0)),
            new("league-result-staying", () => EndSeason(Leaderboard.LEAGUE.GOLD, 20)),
            new("league-result-demoted", () => EndSeason(Leaderboard.LEAGUE.GOLD, 45)),
        };
        var paths = shots.Select(s => Path.Combine(output, s.Name + ".png")).ToArray();
        foreach (var p in paths) File.Delete(p);

        // The result's portrait climbs or drops for a second and a quarter after it shows.
        var offences = GameScreensWalk.Take(data.Path, output, shots, settleSeconds: 2.2f, out var next);

        Assert.Equal(shots.Count, next);
        Assert.True(offences.Count == 0, string.Join("\n", offences));
        for (var i = 0; i < paths.Length; i++)
        {
            var colours = PngReader.Read(paths[i]).SampledColours();
            Assert.True(colours >= 60, $"{shots[i].Name} is nearly blank: {colours} colours.");
        }
    }
}
