/*
 * Plays the league through a headless game, from boot to restart. BootIntoTheLeague subscribes the
 * recorders, boots past the tutorial and sets the counters that let the main menu refresh the
 * league. A test then changes the active season through Board or League, and QuitAndRestart saves,
 * resets the runtime and boots again on the same save with the clock moved on. The lists _ended
 * and _updated hold what the current run reported, while the PLAYER_LEAGUES counter survives in
 * the save, so the two together tell a repeated season end from a restored one.
 */
using Tamborly.Content;
using Tamborly.Content.Screens;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using Tamborly.Engine.Storage;
using Tamborly.Match;
using Tamborly.Tests.Screens;
using Tamborly.Tests.Services;
using Tamborly.UI;
using Tamborly.UI.Flow;
using DataType = Tamborly.Data.Data.TYPE;
using static Tamborly.Match.Leaderboard;
using static Tamborly.Tests.Match.LeagueFixture;

namespace Tamborly.Tests.Match;

/// <summary>The league in a running game: its first season, the save and restore, a damaged store, the medals and the season's end.</summary>
public sealed class LeagueSeasonTests : GameTestBase
{
    private UIMenu? _result;
    /// <summary>
    /// Boards reported as ended since the latest start; QuitAndRestart empties the list before it
    /// listens again.
    /// </summary>
    private readonly List<Leaderboard> _ended = new();
    private readonly List<Leaderboard> _updated = new();

    private static UIManager Ui => UIManager.Instance;
    /// <summary>
    /// Looks up the active board on each use, so after a restart it gives the restored season, not
    /// the object held before.
    /// </summary>
    private static Leaderboard Board => League.ActiveLeaderboard!;
    private static long Counter(DataType type) => DataManager.Instance.GetData(type)!.Value;
    /// <summary>
    /// The count doesn't carry over a restart: the test of a repeated end expects one League_Ended
    /// before it and none after.
    /// </summary>
    private static int Logged(string name) => AnalyticsProbe.AppEvents().Count(e => e.Name == name);

    /// <summary>
    /// Has to run before the boot, since a season's end can be told during start-up. QuitAndRestart
    /// calls it again after Runtime.Reset; a single recorded end after a restart relies on the
    /// earlier handlers being gone by then.
    /// </summary>
    private void Listen()
    {
        LeaderboardsManager.OnLeagueEnded += b => _ended.Add(b);
        LeaderboardsManager.OnLeagueUpdated += (b, _, _) => _updated.Add(b);
        // The league result the flow opens, in place before the first main menu shows.
        Manager.OnLocalManagersInitialized += () => _result = ResultStandIn();
    }

    /// <summary>Past the tutorial, three games played and the day's reward taken: the main menu refreshes the league.</summary>
    private void BootIntoTheLeague()
    {
        Listen();
        BootPastTutorial();
        DataManager.Instance.AddOpenedDailyReward();
        DataManager.Instance.SetDataValue(DataType.GAMES_PLAYED, 3);
    }

    /// <summary>
    /// The game goes to the background (the save-all writes the file) and is closed; <paramref name="edit"/>
    /// may change the file; it starts again <paramref name="away"/> later on the same save.
    /// </summary>
    private void QuitAndRestart(TimeSpan away, Action<SaveFile>? edit = null)
    {
        // Read before the reset; the new host starts its clock at this moment, so the game finds
        // that the time away has passed.
        var at = Host.UtcNow + away;
        Host.SendToBackground();
        Host.Step(1);
        Runtime.Reset();
        SceneManager.ClearRegistrations();
        // The reset puts the data folder back to the player's own: the test keeps to its temporary one.
        Application.PersistentDataPath = DataFolder;
        // The edit must follow the save-all, which would overwrite it, and come before the boot,
        // which reads the file.
        if (edit != null) SaveFileProbe.Write(SavePath, edit);
        _ended.Clear();
        _updated.Clear();
        Listen();
        Host = new HeadlessHost(utcStart: at);
        BootToMain();
        // A restart may meet a due daily reward before the main menu, so either state ends the
        // wait, and an open reward is closed below.
        Assert.True(Host.RunUntil(() => GlobalManager.Instance.State is STATE.MAIN_MENU or STATE.DAILYREWARD_MENU, 120), "no main menu after the restart");
        Host.RunSeconds(1.5f);
        if (Ui.DailyRewardMenu is { GameObject.ActiveSelf: true } reward) reward.Hide(true);
    }

    /// <summary>
    /// Sorted by name, so two tables match on names, points and skins whatever the order of their
    /// rows; ranks and the end time are not compared.
    /// </summary>
    private static (string Name, long Points, InventoryObject.TYPE Skin)[] Rows(Leaderboard board) =>
        board.Scores.Select(s => (s.PlayerName, s.Points, s.PlayerSkinInventoryObjectType)).OrderBy(r => r.PlayerName, StringComparer.Ordinal).ToArray();

    [Fact]
    public void AFirstStartOpensASilverSeasonOfFiftyWithThePlayerAtNothingAndPlayersWearingOwnedCharacters()
    {
        BootToMain();
        var now = HelperManager.UnixTimeNow(true);

        Assert.Equal((TYPE.LOCAL, LEAGUE.SILVER, 50), (Board.Type, Board.League, Board.Scores.Count));
        // The lower bound allows for up to five seconds spent in the boot; the upper one is the
        // full twelve hours.
        Assert.InRange(Board.EndTime - now, 43200 - 5, 43200);
        var player = Player(Board);
        Assert.Equal(("YOU", 0L, InventoryObject.TYPE.NONE), (player.PlayerName, player.Points, player.PlayerSkinInventoryObjectType));
        var others = Board.Scores.Where(s => !s.IsPlayer).ToList();
        // Counting distinct names checks two things at once: 49 other players, and no name used
        // twice.
        Assert.Equal(49, others.Select(s => s.PlayerName).Distinct().Count());
        Assert.All(others, s => Assert.Contains(s.PlayerName, HumanNameTable.Names));
        Assert.All(others, s => Assert.InRange(s.Points, 0, 9));
        var owned = PoolManager.Instance.GetInventoryObjects(includeLocked: false, includeUnlocked: true, includeUsable: true,
            [InventoryCategory.TYPE.CHARACTERS], validateDataRequirement: false, dataRequirement: null, exactMatch: false).Select(i => i.Type).ToList();
        Assert.NotEmpty(owned);
        Assert.All(others, s => Assert.Contains(s.PlayerSkinInventoryObjectType, owned));
        // The ranks run in list order, so Scores itself is already sorted.
        Assert.Equal(Enumerable.Range(0, 50), Board.Scores.Select(s => s.Rank));
        Assert.True(League.TimerTaskActive);
        var started = AnalyticsProbe.AppEvents().Single(e => e.Name == "League_Started");
        Assert.Equal("SILVER", started.Values["League"]);
    }

    [Fact]
    public void PendingMedalsAddUpUntilTheNextRefreshCountsThem()
    {
        BootIntoTheLeague();
        var before = Player(Board).Points;

        League.AddPlayerMedals(3);
        League.AddPlayerMedals(1);
        // The first refresh adds 3 + 1 = 4. The second must add nothing; if the pending medals
        // were not cleared it would give before + 8.
        League.RefreshLeaderboard();
        League.RefreshLeaderboard();

        Assert.Equal(before + 4, Player(Board).Points);
        Assert.Equal(0, League.MedalsToAdd);
    }

    [Fact]
    public void ASavedSeasonComesBackAsItWasAndTheProfileShowsItsLeague()
    {
        BootIntoTheLeague();
        League.CreateLocalLeaderboard(LEAGUE.DIAMOND);
        // Past what 32 bits hold: the end time is kept whole.
        Board.EndTime = 5_000_000_000;
        // Medals become points at the refresh, so the snapshot of the rows is taken after it: the
        // new season's 0 plus 17.
        League.AddPlayerMedals(17);
        League.RefreshLeaderboard();
        var rows = Rows(Board);

        // Back within ten minutes: no growth, so the table is exactly the stored one.
        QuitAndRestart(TimeSpan.FromMinutes(5));

        Assert.Equal((LEAGUE.DIAMOND, 5_000_000_000L), (Board.League, Board.EndTime));
        Assert.Equal(rows, Rows(Board));
        Assert.Equal(17, Player(Board).Points);
        var file = SaveFileProbe.Open(SavePath);
        Assert.Equal(5_000_000_000L, file.Load(League.GetLeaderboardEndTimeVariable(), 0L));
        // The player is stored apart from the others: 49 scores in the list, and the player's 17
        // under its own key.
        Assert.Equal(49, file.Load<List<int>?>(League.GetLeaderboardScoresVariable(), null)!.Count);
        Assert.Equal(17, file.Load(League.GetLeaderboardPlayerScoreVariable(), 0));

        // The profile's ladder marks the restored league, not a default one.
        var profile = ScreenFixture.Get(Ui.ProfileMenu, ProfileLayout.Build);
        profile.Show(true);
        Assert.Equal(0f, profile.CurrentLeague!.AnchoredPosition.X);
    }

    /// <summary>Ways a stored league can be damaged, each written into the file between two runs.</summary>
    public static TheoryData<string, Action<SaveFile>> Damage => new()
    {
        { "more names than scores", f => f.Save("leaderboard_Scores", Enumerable.Range(0, 48).ToList()) },
        { "fewer skins than names", f => f.Save("leaderboard_Skins", Enumerable.Range(0, 10).ToList()) },
        { "no such league", f => f.Save("leaderboard_League", 9) },
        { "a league below silver", f => f.Save("leaderboard_League", -3) },
        { "scores of the wrong kind", f => f.Save("leaderboard_Scores", "1,2,3") },
        { "a nameless player", f => f.Save("leaderboard_Players", Enumerable.Range(0, 49).Select(i => i == 7 ? "" : "N" + i).ToList()) },
        { "more players than the table holds", f =>
            {
                // The three lists agree in length here, so their count alone, 60 against the 49
                // others of a full table, is what makes them unfit.
                f.Save("leaderboard_Players", Enumerable.Range(0, 60).Select(i => "N" + i).ToList());
                f.Save("leaderboard_Scores", Enumerable.Range(0, 60).ToList());
                f.Save("leaderboard_Skins", Enumerable.Repeat(0, 60).ToList());
            }
        },
        { "no end time", f => f.Save("leaderboard_EndTime", 0L) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedStoredLeagueIsDroppedForANewSilverSeasonAndNothingElseIsLost(string damage, Action<SaveFile> edit)
    {
        BootIntoTheLeague();
        // Gold and 40 points differ from what a new silver season has, so a season restored in
        // spite of the damage would fail the checks below.
        League.CreateLocalLeaderboard(LEAGUE.GOLD);
        League.AddPlayerMedals(40);
        League.RefreshLeaderboard();
        // The added coins move the wallet away from its starting amount, so a save lost along with
        // the league would show.
        DataManager.Instance.GetWallet(Resource.TYPE.COIN)!.Amount += 321;
        var kept = (Coins: DataManager.Instance.GetWalletAmount(Resource.TYPE.COIN), Experience: Counter(DataType.PLAYER_EXPERIENCE),
            Games: Counter(DataType.GAMES_PLAYED), DataManager.Instance.UserId);

        QuitAndRestart(TimeSpan.FromMinutes(1), edit);

        Assert.Contains(Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("league", StringComparison.OrdinalIgnoreCase));
        Assert.Equal((LEAGUE.SILVER, 50, 0L), (Board.League, Board.Scores.Count, Player(Board).Points));
        Assert.InRange(Board.EndTime - HelperManager.UnixTimeNow(true), 43200 - 5, 43200);
        Assert.False(Board.HasEnded, damage);
        Assert.Equal(kept, (DataManager.Instance.GetWalletAmount(Resource.TYPE.COIN), Counter(DataType.PLAYER_EXPERIENCE),
            Counter(DataType.GAMES_PLAYED), DataManager.Instance.UserId));
        // A dropped season is not reported as ended, even in the row whose end time of 0 lies in
        // the past.
        Assert.Empty(_ended);
    }

    [Fact]
    public void ASeasonThatEndedWhileTheGameWasClosedEndsOnRestoreWithoutGrowthAndShowsItsResultOnTheMainMenu()
    {
        BootIntoTheLeague();
        League.CreateLocalLeaderboard(LEAGUE.GOLD);
        // The season has an hour left and the game stays closed for two, so it ends an hour before
        // the restart. Two hours is also well past the ten minutes without growth, so equal rows
        // below show that an ended season doesn't grow.
        Board.EndTime = HelperManager.UnixTimeNow(true) + 3600;
        var rows = Rows(Board);
        var leagues = Counter(DataType.PLAYER_LEAGUES);

        QuitAndRestart(TimeSpan.FromHours(2));

        Assert.True(Board.HasEnded);
        // Board is the restored object here, so the match also shows that the new run told the
        // end.
        Assert.Equal([Board], _ended);
        Assert.DoesNotContain(Board, _updated);
        Assert.Equal(rows, Rows(Board));
        Assert.Equal(leagues + 1, Counter(DataType.PLAYER_LEAGUES));
        // The end was told during the start-up; the main menu's refresh shows its result.
        Assert.True(Showing(_result), "the league result never opened");
        Assert.Equal(STATE.MAIN_MENU, GlobalManager.Instance.State);
    }

    [Fact]
    public void ASeasonEndsOnceHoweverOftenItsEndIsFoundAlsoAcrossARestart()
    {
        BootIntoTheLeague();
        var leagues = Counter(DataType.PLAYER_LEAGUES);
        // An end one second in the past counts as ended, without moving the clock.
        Board.EndTime = HelperManager.UnixTimeNow(true) - 1;

        League.RefreshLeaderboard();
        League.RefreshLeaderboard();
        // Two refreshes and this direct call find the same end; the counter, the analytics event
        // and the callback must still move by one.
        League.LeaderboardLeagueEnded();

        Assert.Equal(leagues + 1, Counter(DataType.PLAYER_LEAGUES));
        Assert.Equal(1, Logged("League_Ended"));
        Assert.Single(_ended);
        Assert.True(Showing(_result));

        // Quit before the result started the next season: the restored season is still the ended one.
        QuitAndRestart(TimeSpan.FromMinutes(1));

        Assert.True(Board.HasEnded);
        // The counter is saved and stays at one more than before, while the event count and _ended
        // belong to the new run and stay empty: the season has to come back marked as already
        // told.
        Assert.Equal(leagues + 1, Counter(DataType.PLAYER_LEAGUES));
        Assert.Equal(0, Logged("League_Ended"));
        Assert.Empty(_ended);
        // Its result still comes.
        Assert.True(Showing(_result), "the league result never opened after the restart");
    }

    [Fact]
    public void TheTimerEndsTheSeasonOnTheMainMenuOnceTheClockHasPassedItsEnd()
    {
        BootIntoTheLeague();
        var leagues = Counter(DataType.PLAYER_LEAGUES);
        var endedInTime = new List<bool>();
        // Notes whether the end had really passed when the event came; a countdown firing early
        // would record false.
        LeaderboardsManager.OnLeagueEnded += b => endedInTime.Add(b.HasEnded);
        Board.EndTime = HelperManager.UnixTimeNow(true) + 3;
        // Coming back stops the old countdown and the refresh starts one for the time left.
        Host.SendToBackground();
        Host.Step(1);
        Host.BringToForeground();
        Host.Step(2);
        Assert.True(League.TimerTaskActive);

        Assert.True(Host.RunUntil(() => Showing(_result), 60 * 8), "the season's end never opened its result");

        // One entry, and it is true: the end was told once, and not before its time.
        Assert.Equal([true], endedInTime);
        Assert.False(League.TimerTaskActive);
        Assert.Equal(leagues + 1, Counter(DataType.PLAYER_LEAGUES));
        Assert.Equal(STATE.MAIN_MENU, GlobalManager.Instance.State);
    }
}
