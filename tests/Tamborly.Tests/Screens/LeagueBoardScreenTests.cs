using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Tweening;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.Tests.UI;
using Tamborly.UI;
using Tamborly.UI.Flow;
using static Tamborly.Tests.Screens.LeagueFixture;

namespace Tamborly.Tests.Screens;

/// <summary>The league board: the season's rows in order with the player's marked, the two dividers, the rewards by place and the time left.</summary>
public sealed class LeagueBoardScreenTests : GameTestBase
{
    private static UIManager Ui => UIManager.Instance;
    private static UILeaderboardMenuLeague Board => Ui.LeaderboardLeagueMenu!;

    private static List<UILeaderboardScrollViewItem> Items() =>
        Board.UIScrollView!.ScrollViewItems.Cast<UILeaderboardScrollViewItem>().ToList();

    /// <summary>The list as the player reads it, top to bottom: a place ("1".."50"), or "+" and "-" for the promotion and demotion dividers.</summary>
    private static List<string> Reading() =>
        Items().Where(i => i.GameObject.ActiveSelf).Select(i => i.Score == null
            ? (i.Promotion!.ActiveSelf ? "+" : i.Demotion!.ActiveSelf ? "-" : "?")
            : i.RankLabel!.GetText()).ToList();

    private static List<string> Places(int from, int to) => Enumerable.Range(from, to - from + 1).Select(p => p.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();

    private void Open()
    {
        Ui.ShowLeaderboardLeagueMenu();
        Host.Step(2);
    }

    public static TheoryData<Leaderboard.LEAGUE, bool, bool> Leagues => new()
    {
        // League, then whether it shows the promotion divider and the demotion divider.
        { Leaderboard.LEAGUE.SILVER, true, false },
        { Leaderboard.LEAGUE.GOLD, true, true },
        { Leaderboard.LEAGUE.PLATINUM, true, true },
        { Leaderboard.LEAGUE.CHAMPION, false, true },
    };

    [Theory]
    [MemberData(nameof(Leagues))]
    public void TheFiftyRowsReadInOrderWithTheDividersAtTheEdgesOfTheZonesTheResultUses(Leaderboard.LEAGUE league, bool promotion, bool demotion)
    {
        BootPastTutorial();
        Season(league, playerRank: 12);

        Open();

        var expected = Places(1, 10);
        if (promotion) expected.Add("+");
        expected.AddRange(Places(11, 40));
        if (demotion) expected.Add("-");
        expected.AddRange(Places(41, 50));
        Assert.Equal(expected, Reading());
        // The demotion divider stands over exactly the places the season's end demotes from.
        var leagues = LeaderboardsManager.Instance;
        if (demotion)
        {
            Assert.False(leagues.IsPlayerDemoted(39));
            Assert.True(leagues.IsPlayerDemoted(40));
        }
        Assert.Equal(promotion, leagues.IsPlayerPromoted(9));
        Assert.False(leagues.IsPlayerPromoted(10));
        ShownMenus.Assert("the league board", Ui.MainMenu, Board);
    }

    [Fact]
    public void ThePlayersRowSaysYouIsLitAndInFocusAndEveryRowShowsTheCoinsItsPlaceWouldWin()
    {
        BootPastTutorial();
        Season(Leaderboard.LEAGUE.GOLD, playerRank: 30);

        Open();

        var rows = Items().Where(i => i.Score != null).ToList();
        Assert.Equal(50, rows.Count);
        var you = Assert.Single(rows, r => r.Score!.IsPlayer);
        Assert.Equal("31", you.RankLabel!.GetText());
        Assert.Equal(LocalizationManager.Instance.Get("YOU"), you.NameLabel!.GetText());
        Assert.Equal("You", you.NameLabel.GetText());
        Assert.Equal(you.PlayerColor, you.Backgrounds[0].Color);
        Assert.All(rows.Where(r => r != you), r => Assert.Equal(r.OpponentColor, r.Backgrounds[0].Color));
        Assert.Same(you, Board.UIScrollView!.FocusedItem);
        // In focus means in view: the player's row lies inside the list's window.
        var view = Board.UIScrollView.GetComponent<Engine.UI.RectTransform>()!.GetScreenRect();
        var row = you.GetComponent<Engine.UI.RectTransform>()!.GetScreenRect();
        Assert.True(row.Y >= view.Y && row.Y + row.Height <= view.Y + view.Height, $"the player's row {row} is outside the list {view}");

        // Gold pays one and a half times the silver coins, floored to 50; nothing from place 41 on.
        var coins = new Dictionary<int, int> { [0] = 6000, [1] = 4500, [2] = 3750, [3] = 3250, [10] = 2450, [24] = 900, [25] = 750, [39] = 750, [40] = 0, [49] = 0 };
        foreach (var (rank, amount) in coins)
            Assert.Equal(amount.ToString(System.Globalization.CultureInfo.InvariantCulture), rows[rank].RewardLabel!.GetText());
        // The points, and the badge colours of the first three places.
        Assert.Equal("1000", rows[0].ScoreLabel!.GetText());
        Assert.Equal(rows[0].RankColors[0], rows[0].RankImage!.Color);
        Assert.Equal(rows[2].RankColors[2], rows[2].RankImage!.Color);
        Assert.Equal(rows[3].RankColors[3], rows[3].RankImage!.Color);
    }

    public static TheoryData<int, string[]> ShortTables => new()
    {
        // Entries (gold league), then the list as read: a table of ten is all demotion places.
        { 10, new[] { "-", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10" } },
        { 11, new[] { "1", "-", "2", "3", "4", "5", "6", "7", "8", "9", "10", "+", "11" } },
        { 5, new[] { "1", "2", "3", "4", "5" } },
    };

    [Theory]
    [MemberData(nameof(ShortTables))]
    public void AShortTableKeepsTheDividersWhereTheirZonesBegin(int count, string[] reading)
    {
        BootPastTutorial();
        Season(Leaderboard.LEAGUE.GOLD, playerRank: 0, count: count);

        Open();

        Assert.Equal(reading, Reading());
    }

    [Fact]
    public void TheTimerCountsDownToTheSeasonsEndAndTheRibbonNamesTheLeague()
    {
        BootPastTutorial();
        Season(Leaderboard.LEAGUE.DIAMOND, playerRank: 3, endsIn: 2 * 86400 - 30);

        Open();

        Assert.Equal("1d 23h", Board.TimerLabel!.GetText());
        Assert.Equal("Diamond League", Board.LevelIcon!.NameLabel!.Value);
        Assert.Contains("<sprite index=4>", Board.InfoLabel!.GetText());
        Board.Hide(true);

        Season(Leaderboard.LEAGUE.SILVER, playerRank: 3, endsIn: 3600 + 90);
        Open();
        Assert.Equal("1h 1m", Board.TimerLabel.GetText());
        Host.AdvanceClock(TimeSpan.FromSeconds(60));
        Host.RunSeconds(60);
        Assert.Equal("1h", Board.TimerLabel.GetText());
        Assert.Equal("Silver League", Board.LevelIcon.NameLabel.Value);
    }

    [Fact]
    public void OnlyARankChangeSlidesThePlayersRowInAndOnlyOnce()
    {
        BootPastTutorial();
        Season(Leaderboard.LEAGUE.SILVER, playerRank: 4);

        // From the main menu's button: the row stands still.
        Open();
        var you = Items().Single(i => i.Score is { IsPlayer: true });
        Assert.Equal(0f, you.ItemContainer!.LocalPosition.X);
        Assert.False(TweenEngine.IsTweening(you.ItemContainer.GameObject));
        Board.Hide(true);

        // The flow opens it after the rank moved: the row comes in from the left.
        Board.PlayerRankChanged = true;
        Board.Show(true);
        Host.Step(1);
        you = Items().Single(i => i.Score is { IsPlayer: true });
        Assert.True(you.ItemContainer!.LocalPosition.X < -500f, "the row should start off to the left");
        Host.RunSeconds(1f);
        Assert.Equal(0f, you.ItemContainer.LocalPosition.X, 3);
        Assert.False(Board.PlayerRankChanged);

        // Shown again at once (the league refreshed under it): the request was used up.
        Board.Show(true);
        Host.Step(1);
        you = Items().Single(i => i.Score is { IsPlayer: true });
        Assert.Equal(0f, you.ItemContainer!.LocalPosition.X);
    }

    [Fact]
    public void CloseGivesTheRowsBackAndOpeningAgainOrShowingOverItselfListsEachEntryOnce()
    {
        BootPastTutorial();
        var board = Season(Leaderboard.LEAGUE.GOLD, playerRank: 7);
        Open();
        Assert.Equal(52, Items().Count);

        Host.RunSeconds(1f);
        TapWidget(Board.CloseButton!);
        Assert.False(Board.GameObject.ActiveSelf);
        Assert.Empty(Board.UIScrollView!.ScrollViewItems);
        ShownMenus.Assert("board closed", Ui.MainMenu);

        Open();
        Assert.Equal(52, Items().Count);
        // Points came in while it shows: showing it again lists the new order, each entry once.
        board.Scores.Single(s => s.IsPlayer).Points += 1000;
        LeaderboardsManager.Instance.SortAndUpdateLeaderboard();
        Board.Show(true);
        Host.Step(2);
        Assert.Equal(52, Items().Count);
        Assert.Equal(new[] { "1", "2" }, Reading().Take(2));
        Assert.True(Items().First(i => i.Score != null).Score!.IsPlayer);
    }

    [Fact]
    public void FromTheThirdGameTheBoardOpensOnTheFirstUpdateAndFromTheLeagueButtonAndItsCloseButtonBringsTheMenuBack()
    {
        BootPastTutorial();
        DataManager.Instance.SetDataValue(Tamborly.Data.Data.TYPE.GAMES_PLAYED, DataManager.MIN_GAMES_BEFORE_SHOW_LEAGUE);
        // Today's gift already opened: the main menu goes on to the league.
        DataManager.Instance.AddOpenedDailyReward();
        Season(Leaderboard.LEAGUE.SILVER, playerRank: 20);
        Ui.MainMenu!.Show(true);
        // The league button's beat on the third game plays out.
        Host.RunSeconds(3f);
        // The first league update after start-up opens the board by itself.
        ShownMenus.Assert("the first league update", Ui.MainMenu, Board);
        TapWidget(Board.CloseButton!);
        ShownMenus.Assert("closed by the player", Ui.MainMenu);
        var button = ((UIMainMenuFull)Ui.MainMenu).LeagueButton!;
        Assert.True(button.GameObject.ActiveInHierarchy, "no league button from the third game");

        TapWidget(button);
        Host.RunSeconds(1f);

        ShownMenus.Assert("the board from the league button", Ui.MainMenu, Board);
        Assert.Equal(STATE.MAIN_MENU, GlobalManager.Instance.State);
        var you = Items().Single(i => i.Score is { IsPlayer: true });
        Assert.Equal(0f, you.ItemContainer!.LocalPosition.X);

        TapWidget(Board.CloseButton!);
        ShownMenus.Assert("board closed", Ui.MainMenu);
    }
}
