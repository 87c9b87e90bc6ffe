/*
 * Walks through the game's screens and runs a layout audit on each once it has come to rest. A
 * walk is an ordered list of named steps sharing one running game, so a step starts from what the
 * one before left open and often has to close it first. Offences are gathered under the step's
 * name and fail the test together at the end. The main menu's beating button is audited apart, at
 * its largest size and without the settling time.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Tests.UI;

/// <summary>
/// Every screen a player reaches, shown in turn in the running game and left to settle: no text
/// runs out of its box or off the screen, and no two live buttons lie over each other.
/// </summary>
public sealed class ScreensReadWholeTests : GameTestBase
{
    private static UIManager Ui => UIManager.Instance;

    /// <summary>
    /// Lets opening animations finish, since a card still flying in would be audited half off the
    /// screen or over other buttons.
    /// </summary>
    private void Settle(float seconds = 1.2f) => Host.RunSeconds(seconds);

    /// <summary>Runs each step, lets it settle and collects what the audit finds, so one run names every faulty screen.</summary>
    private void Walk(params (string Name, Action Show)[] steps)
    {
        var found = new List<string>();
        foreach (var (name, show) in steps)
        {
            show();
            Settle();
            foreach (var offence in LayoutAudit.Offences()) found.Add(name + ": " + offence);
        }
        // Joined by line breaks, with the step's name in front of each offence, so the failure
        // message reads as a list of screens.
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    [Fact]
    public void TheTabScreensAndTheirPopUpsReadWhole()
    {
        BootPastTutorial();
        DataManager.Instance.SetResource(Resource.TYPE.COIN, 2400);
        // The order matters: the pop-up steps hide the pop-up before them, because two cards left
        // open would have their buttons reported as overlapping. The first step does nothing, so
        // that the menu is audited just as the boot leaves it.
        Walk(
            ("main menu", () => { }),
            ("profile", () => Ui.OnMainTabChanged(0)),
            ("stats", () => Ui.OnMainTabChanged(2)),
            ("stats list", () => TapWidget(((UIStatsMenuFull)Ui.StatsMenu!).SelectedItemButtons[1])),
            ("stats grips list", () =>
            {
                var stats = (UIStatsMenuFull)Ui.StatsMenu!;
                // Closes the list that the step before opened; with no handler set, the call does
                // nothing.
                stats.CloseButton!.OnClickAction?.Invoke();
                // Half a second for that list to go away, or it could take the tap meant for the
                // button under it.
                Host.Step(30);
                TapWidget(stats.SelectedItemButtons[5]);
            }),
            ("main menu again", () => Ui.OnMainTabChanged(1)),
            ("settings", Ui.ShowSettingsMenu),
            ("exit", () => { Ui.SettingsMenu!.Hide(true); Ui.ShowExitGameMenu(); }),
            ("reminders", () => { Ui.ExitGameMenu!.Hide(true); Ui.EnableNotificationsMenu!.Show(true); }),
            ("not enough coins", () => { Ui.EnableNotificationsMenu!.Hide(true); Ui.ShowInAppPurchaseNotEnoughCurrencyMenu(); }),
            ("cup list", () => { Ui.InAppPurchaseNotEnoughCurrencyMenu?.Hide(true); Ui.MainMenuPlayClicked(); }));
    }

    /// <summary>
    /// A growing button can run into its neighbour for a few frames that a settled audit would
    /// miss, so this test waits for that moment and audits there.
    /// </summary>
    [Fact]
    public void TheMainMenuReadsWholeAtThePeakOfTheLeagueButtonsBeat()
    {
        BootPastTutorial();
        // The third game: the league button shows and beats, the coin advert just below it.
        DataManager.Instance.SetDataValue(Tamborly.Data.Data.TYPE.GAMES_PLAYED, DataManager.MIN_GAMES_BEFORE_SHOW_LEAGUE);
        // With the reward already opened, its card does not come up over the menu when the menu is
        // shown again.
        DataManager.Instance.AddOpenedDailyReward();
        var menu = (UIMainMenuFull)Ui.MainMenu!;
        // Hidden and shown again so that the menu takes up the game count just written.
        menu.Hide(true);
        menu.Show(true);
        // The refresh may open the league board over the menu; the menu is what is judged.
        if (Ui.LeaderboardLeagueMenu is { GameObject.ActiveSelf: true } board) board.Hide(true);
        Assert.True(menu.RewardedAdButton!.GameObject.ActiveInHierarchy, "no coin advert beside the league button");
        var beat = menu.LeagueButtonAnimatedObject!;

        // Sixty frames give the pulse a second to come within 0.01 of its full scale; an exact
        // match could be missed between two frames.
        Assert.True(Host.RunUntil(() => beat.Transform.LocalScale.X >= Tamborly.Content.Screens.MainMenuFullLayout.LeaguePulseScale - 0.01f, 60),
            "the league button never beat");

        // Audited in the same frame, because a settling pause would let the button shrink again.
        LayoutAudit.AssertClean("the league button's beat at its peak");
    }

    /// <summary>
    /// One walk from the pre-game into a running round and on to the pause screen, which comes last
    /// because it needs the round.
    /// </summary>
    [Fact]
    public void ThePreGameTheMatchAndThePauseScreenReadWhole()
    {
        BootPastTutorial();
        DataManager.Instance.SetResource(Resource.TYPE.COIN, 2400);
        Walk(
            ("pre-game", () => TournamentManager.Instance.StartTournament(TournamentManager.Instance.Tournaments![0])),
            ("match", () =>
            {
                // The match starts behind these two screens. Either may be open or already gone,
                // so they are hidden when active.
                if (Ui.PreGameMenu is { GameObject.ActiveSelf: true } preGame) preGame.Hide(true);
                if (Ui.SelectItemMenu is { GameObject.ActiveSelf: true } select) select.Hide(true);
                // Waits up to 20 seconds of game time, so that the audit sees the round itself and
                // not its introduction.
                Assert.True(Host.RunUntil(() => GlobalManager.Instance.IsPlaying, 60 * 20), "the round never started");
                // The player's fighter carries a powerup, so its button shows beside the fighters.
                Ui.PlayerPowerupButton!.GameObject.SetActive(true);
                // Showing the button does not by itself make it live, and the overlap check is
                // about live buttons.
                Ui.PlayerPowerupButton.Enable();
            }),
            ("pause", Ui.OnPauseButtonClicked));
    }

    /// <summary>
    /// Follows the chain a level-up sets off, from the level card through the unlocked cup and
    /// items to claiming them, and then opens the daily reward and a cup result directly.
    /// </summary>
    [Fact]
    public void TheLevelUpTheUnlocksTheDailyRewardAndTheResultScreensReadWhole()
    {
        BootPastTutorial();
        var levelUp = (UILevelUpMenuFull)Ui.LevelUpMenu!;
        var unlock = Ui.ItemUnlockedMenu!;
        Walk(
            ("level up", () =>
            {
                // Level 4 opens the second cup and three items.
                DataManager.Instance.GetData(Tamborly.Data.Data.TYPE.PLAYER_EXPERIENCE)!.Set(180);
                levelUp.Show(true);
                Ui.MainMenu?.Hide(true);
            }),
            ("unlocked cup", () => levelUp.OkButtonClicked()),
            ("unlocked items", () => unlock.OkButtonClicked()),
            ("claimed items", () => unlock.ClaimItems()),
            ("daily reward", () =>
            {
                // Claiming may already have closed the unlock screen, so it is hidden just when it
                // is still active.
                if (unlock.GameObject.ActiveSelf) unlock.Hide(true);
                Host.RunSeconds(1f);
                Ui.DailyRewardMenu!.Show(true);
            }),
            ("cup result", () =>
            {
                Ui.DailyRewardMenu!.Hide(true);
                Ui.MainMenu?.GameObject.SetActive(false);
                Ui.MainTab?.SetActive(false);
                var cups = TournamentManager.Instance;
                var cup = cups.GetTournament(Tournament.TYPE.TOURNAMENT_0)!;
                cups.StartTournament(cup);
                // Set after the cup has started, so the result screen finds an active cup that
                // stands as ended and won, without its matches being played.
                cup.Match = 5;
                cup.State = Tournament.STATE.ENDED_PLAYER_WIN;
                Ui.TournamentResultMenu!.Show(true);
            }));
    }

    [Fact]
    public void EveryCoachPanelReadsWhole()
    {
        BootPastTutorial();
        var tutorial = Ui.TutorialMenu!;
        // The number of steps comes from the layout's panel table, so an added panel is audited
        // without a change here. Panels count from 0, and each step keeps its own index because
        // Select passes a new one to every call.
        var steps = Enumerable.Range(0, Tamborly.Content.Screens.TutorialMenuLayout.Panels.Length)
            .Select(i => ("coach panel " + i, (Action)(() =>
            {
                // The menu is inactive after a finished tutorial, so the first step opens it;
                // later steps just switch the panel.
                if (!tutorial.GameObject.ActiveSelf) tutorial.Show(true);
                tutorial.ShowScreen(i);
            })))
            .ToArray();
        Walk(steps);
    }
}
