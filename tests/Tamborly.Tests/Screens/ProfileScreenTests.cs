/*
 * Checks what the profile screen draws from the league data and how it treats the cup panels it
 * takes from the object pool. Profile boots the game and returns the screen; the tests set the
 * league or stock the pool first and only then call Show, which fills the screen. The pool is
 * shared by the whole game, so the last test follows the panels by identity through two showings
 * and a hide.
 */
using Tamborly.Content.Screens;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Data;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Tests.Screens;

/// <summary>The profile: the league ladder, the current-league marker and the cup medal panels it borrows from the pool.</summary>
public sealed class ProfileScreenTests : GameTestBase
{
    private UIProfileMenuFull Profile()
    {
        BootPastTutorial();
        Host.RunSeconds(1.5f);
        return ScreenFixture.Get(UIManager.Instance.ProfileMenu, ProfileMenuFullLayout.Build);
    }

    /// <summary>
    /// The marker moves in steps of 165 along the ladder, with DIAMOND in the middle at 0 and
    /// CHAMPION two steps right at 330.
    /// </summary>
    [Theory]
    [InlineData(Leaderboard.LEAGUE.SILVER, -330f)]
    [InlineData(Leaderboard.LEAGUE.DIAMOND, 0f)]
    [InlineData(Leaderboard.LEAGUE.PLATINUM, 165f)]
    [InlineData(Leaderboard.LEAGUE.CHAMPION, 330f)]
    public void LeaguesUpToTheHighestReachedAreLitAndTheMarkerSitsUnderTheCurrentOne(Leaderboard.LEAGUE current, float markerX)
    {
        var profile = Profile();
        // The highest league stays at GOLD in each row while the current one varies, so the lit
        // icons must not follow the current league. Even with CHAMPION running only the first two
        // are lit.
        DataManager.Instance.GetData(Tamborly.Data.Data.TYPE.PLAYER_HIGHEST_LEAGUE)!.Set((long)Leaderboard.LEAGUE.GOLD);
        LeaderboardsManager.Instance.ActiveLeaderboard = new Leaderboard { Type = Leaderboard.TYPE.LOCAL, League = current };
        // Read before Show, to prove that the marker moves sideways only.
        var markerY = profile.CurrentLeague!.AnchoredPosition.Y;

        profile.Show(true);

        Assert.Equal(STATE.PROFILE_MENU, GlobalManager.Instance.State);
        // An icon counts as lit when its background has the palette colour at its own position in
        // the list.
        var lit = profile.LeagueIcons!.Select(i => i.Background!.Color == ProfileMenuFullLayout.LeagueColors[profile.LeagueIcons!.IndexOf(i)]).ToArray();
        Assert.Equal(new[] { true, true, false, false, false }, lit);
        Assert.Equal((markerX, markerY), (profile.CurrentLeague.AnchoredPosition.X, profile.CurrentLeague.AnchoredPosition.Y));
    }

    [Fact]
    public void WithoutARunningLeagueTheMarkerStaysPut()
    {
        var profile = Profile();
        // CHAMPION would put the marker at 330 if the league were read, so a marker that stays put
        // shows that type NONE is respected.
        LeaderboardsManager.Instance.ActiveLeaderboard = new Leaderboard { Type = Leaderboard.TYPE.NONE, League = Leaderboard.LEAGUE.CHAMPION };
        var before = profile.CurrentLeague!.AnchoredPosition;
        profile.Show(true);
        Assert.Equal(before, profile.CurrentLeague.AnchoredPosition);
    }

    /// <summary>Makes every panel the pool hands out a medal panel, whatever the scene's template is.</summary>
    private static HashSet<GameObject> MedalPanelsInThePool(int count)
    {
        var panels = new List<GameObject>();
        // All panels are taken out before any goes back; returning each at once could hand out the
        // same one again.
        for (var i = 0; i < count; i++) panels.Add(PoolManager.Instance.GetUIObject(UIObject.TYPE.TOURNAMENT_STATS)!);
        foreach (var panel in panels)
        {
            if (panel.GetComponent<UITournamentStats>() == null) panel.AddComponent<UITournamentStats>();
            PoolManager.Instance.ReturnUIObject(UIObject.TYPE.TOURNAMENT_STATS, panel);
        }
        return panels.ToHashSet();
    }

    [Fact]
    public void ShownTwiceAndHiddenTheProfileHandsBackEveryCupPanelItTook()
    {
        var profile = Profile();
        // Must be at least the number of cups, or the profile would take panels that are not in
        // this set.
        var pooled = MedalPanelsInThePool(8);
        var cups = TournamentManager.Instance.Tournaments!.Length;

        profile.Show(true);
        Assert.Equal(cups, profile.TournamentGrid!.Children.Count);
        Assert.True(profile.TournamentStatsTitle!.ActiveSelf);
        // The tab chosen again while the profile is in front shows it again: no second set of panels.
        profile.Show(true);
        Assert.Equal(cups, profile.TournamentGrid.Children.Count);
        // The grid's children and the screen's own list are checked separately, since a second
        // Show could double either of them.
        Assert.Equal(cups, profile.TournamentStats.Count);
        Assert.All(profile.TournamentStats, card => Assert.Contains(card.GameObject, pooled));

        profile.Hide(true);
        Assert.Empty(profile.TournamentGrid.Children);
        Assert.Empty(profile.TournamentStats);
        // Draws as many panels as were stocked. If the profile had kept one, the pool would have
        // to supply another object and the sets would differ.
        var again = Enumerable.Range(0, pooled.Count).Select(_ => PoolManager.Instance.GetUIObject(UIObject.TYPE.TOURNAMENT_STATS)!).ToHashSet();
        Assert.Equal(pooled, again);
    }
}
