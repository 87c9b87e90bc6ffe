/*
 * Checks the achievements view of the local game service: its rows, its progress texts, and how it
 * handles taps and the back key while it covers the game. The constructor installs a service with
 * short delays, which has to happen before a test boots the game. OpenSignedIn then brings the
 * view up by asking for it twice, once to sign in and once to show it. Progress goes in through
 * AchievementsManager and is read back from the view after the report delay has passed.
 */
using Tamborly.Engine.Platform;
using Tamborly.Match;
using Tamborly.Services;
using Tamborly.Tests.UI;

namespace Tamborly.Tests.Services;

/// <summary>The local game service's achievements view drawn over the game: a row per achievement with the service's progress, and its close.</summary>
public sealed class DesktopAchievementsViewTests : GameTestBase
{
    public DesktopAchievementsViewTests()
    {
        // Half a second to sign in leaves time to observe that no view is up yet. A report takes
        // 0.1 s, so the 0.3 s waits in the tests outlast it.
        GameService.Factory = () => new LocalGameService(new LocalGameServiceOptions { SignInDelaySeconds = 0.5f, ReportDelaySeconds = 0.1f });
    }

    private static LocalGameService Service => (LocalGameService)SocialManager.Instance.GameService;

    private void OpenSignedIn()
    {
        // While signed out, this request only starts the sign-in and doesn't open the view
        // afterwards, hence the second call once the login is confirmed.
        AchievementsManager.Instance.ShowAchievements();
        Assert.True(Host.RunUntil(() => SocialManager.Instance.IsLoggedInToGooglePlay(), 120), "never signed in");
        AchievementsManager.Instance.ShowAchievements();
        Host.Step(2);
    }

    [Fact]
    public void TheViewListsEachAchievementWithItsProgressAndCloses()
    {
        BootPastTutorial();
        AchievementsManager.Instance.ShowAchievements();
        Host.RunSeconds(0.2f);
        // Signing in comes first; the view waits for a second request.
        Assert.Null(DesktopAchievementsView.Current);

        OpenSignedIn();
        var view = DesktopAchievementsView.Current!;
        Assert.True(view.Showing);
        Assert.Equal(1, view.RowCount);
        Assert.Equal("Cup Winner", view.RowTitle(0));
        Assert.Equal("Win your first cup.", view.RowInfo(0));
        Assert.Equal("0%", view.RowProgress(0));
        // The view shows the first eight characters of the player's id.
        Assert.Equal("Signed in as player " + Service.PlayerId[..8], view.PlayerText);
        LayoutAudit.AssertClean(view.GameObject, "the achievements view");

        view.CloseButton!.Press();
        Host.Step();
        Assert.False(view.Showing);
        // The view and the service each report whether it is showing, and closing must change
        // both.
        Assert.False(Service.AchievementsViewShowing);

        AchievementsManager.Instance.SetAchievementProgress(Achievement.TYPE.ACHIEVEMENT_1, 42.7f);
        Host.RunSeconds(0.3f);
        AchievementsManager.Instance.ShowAchievements();
        Host.Step(2);
        Assert.True(view.Showing);
        // The text drops the fraction instead of rounding, so 42.7 reads "42%", while the bar
        // keeps it and fills to 0.427.
        Assert.Equal("42%", view.RowProgress(0));
        Assert.Equal(0.427f, view.RowFill(0), 3);

        view.CloseButton.Press();
        AchievementsManager.Instance.CompleteAchievement(Achievement.TYPE.ACHIEVEMENT_1);
        Host.RunSeconds(0.3f);
        AchievementsManager.Instance.ShowAchievements();
        Host.Step(2);
        // A completed achievement shows a word in place of "100%", with the bar full.
        Assert.Equal("Unlocked", view.RowProgress(0));
        Assert.Equal(1f, view.RowFill(0), 3);
    }

    [Fact]
    public void TheViewTakesTheTapsMeantForTheGameBehind()
    {
        BootPastTutorial();
        OpenSignedIn();
        var tabs = Tamborly.UI.Flow.UIManager.Instance.MainTabButtons!;
        // ToList takes a snapshot before the taps. Without it the query would run at the
        // comparison, read the state after the taps on both sides, and match whatever had
        // happened.
        var selected = tabs.Buttons!.Select(b => b.Selected).ToList();
        foreach (var tab in tabs.Buttons!) TapWidget(tab);
        Assert.Equal(selected, tabs.Buttons!.Select(b => b.Selected));
        Assert.True(DesktopAchievementsView.Current!.Showing);
    }

    [Fact]
    public void TheBackKeyClosesTheViewAndNothingBehindIt()
    {
        BootPastTutorial();
        OpenSignedIn();
        Host.TapKey(Tamborly.Engine.Input.KeyCode.Escape);
        Host.Step(2);
        Assert.False(DesktopAchievementsView.Current!.Showing);
        Assert.False(Service.AchievementsViewShowing);
        // The same key press must not also reach the main menu, where back opens the exit menu.
        Assert.False(Tamborly.UI.Flow.UIManager.Instance.ExitGameMenu!.GameObject.ActiveInHierarchy);

        // With the view closed, back over the main menu asks to leave as before.
        Host.TapKey(Tamborly.Engine.Input.KeyCode.Escape);
        Host.Step(2);
        Assert.True(Tamborly.UI.Flow.UIManager.Instance.ExitGameMenu!.GameObject.ActiveInHierarchy);
    }
}
