/*
 * Checks the tutorial overlay, which shows one card per phase and either takes the player's taps
 * or leaves them to the game underneath. Most tests get the menu from Overlay, then set a phase or
 * show a card directly and look at the visible card and its OK button. The last one makes no such
 * shortcut at the start: it lets a first run open the tutorial itself and goes by taps from card 0
 * through a coached match to phase 5. The phase held by TutorialManager and the card shown by the
 * menu are separate values, so several checks compare both.
 */
using System.Numerics;
using Tamborly.Content.Screens;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Core;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Tests.Screens;

/// <summary>The tutorial overlay: which card each phase shows, which cards carry OK, and what OK does.</summary>
public sealed class TutorialScreenTests : GameTestBase
{
    // The phases that wait for the game itself: the throws, the post-game OK, the upgrade, the cup entry.
    private static readonly int[] WithoutOk = { 3, 4, 8, 11 };

    /// <summary>
    /// Boots to the main menu, lets it run for a moment and returns the overlay already shown, so a
    /// test can start with its own phase.
    /// </summary>
    private UITutorialMenu Overlay()
    {
        BootToMain();
        Host.RunSeconds(1.5f);
        var menu = ScreenFixture.Get(UIManager.Instance.TutorialMenu, TutorialMenuLayout.Build);
        menu.Show(true);
        return menu;
    }

    // Screen points count from the bottom left, as the canvas does.
    private static Vector2 Screen(Vector2 canvas) =>
        new(canvas.X / 1080f * Tamborly.Engine.Core.Screen.Width, canvas.Y / 1920f * Tamborly.Engine.Core.Screen.Height);

    /// <summary>
    /// Climbs from the object that was hit to the root, looking for the menu. A null hit skips the
    /// loop and gives false, so a tap that meets nothing counts as not held by the overlay.
    /// </summary>
    private static bool IsPartOf(GameObject? hit, UIMenu menu)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t == menu.Transform) return true;
        return false;
    }

    [Fact]
    public void EachPhaseShowsItsOwnCardAndOnlyCardsThatWaitForTheGameLetTapsThrough()
    {
        var menu = Overlay();
        Assert.Equal(TutorialManager.TUTORIAL_PHASES, menu.TutorialScreens.Count);

        for (var phase = 0; phase < TutorialManager.TUTORIAL_PHASES; phase++)
        {
            // Calls the menu's handler directly. TutorialManager is not moved, so no other part of
            // the game reacts to the phases run through here.
            menu.OnTutorialPhaseStarted(phase);
            if (phase == UITutorialMenu.POST_GAME_PHASE)
            {
                // The match's end card waits for the post-game screen, which shows it.
                Assert.Equal(-1, menu.VisibleScreen);
                menu.ShowScreen(phase);
            }
            // Longer than the 1.1 second delay of the third card's OK, so that button is out as
            // well when the buttons are checked.
            Host.RunSeconds(1.5f);
            Assert.Equal(phase, menu.VisibleScreen);
            // The search includes inactive labels, and Single demands exactly one with the phase's
            // key, such as TUTORIAL_3.
            var text = menu.TutorialScreens[phase]!.GetComponentsInChildren<UILabel>(true).Single(l => l.LocalizationKey == "TUTORIAL_" + phase);
            Assert.False(string.IsNullOrWhiteSpace(text.GetText()), $"phase {phase} has no text");

            var waits = WithoutOk.Contains(phase);
            // The pattern is false for a missing button too, so a card built without OK and one
            // with a hidden OK both count as waiting.
            Assert.Equal(!waits, menu.OkButtons[phase] is { GameObject.ActiveInHierarchy: true });
            // Anywhere on the screen, its own words included, a waiting card leaves the tap to the screen under it; a card with OK keeps it.
            var card = menu.TutorialScreens[phase]!.Transform.Find("Card")!.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
            // Three places are probed: where the finger points, or a spot at mid-width when the
            // card has no finger; the middle of the card; and a point 60 pixels in from its lower
            // left corner.
            var points = new[]
            {
                Screen(TutorialMenuLayout.FingerTarget(phase) ?? new Vector2(540, 700)),
                new Vector2(card.X + card.Width / 2, card.Y + card.Height / 2),
                new Vector2(card.X + 60, card.Y + 60),
            };
            foreach (var point in points)
                Assert.Equal(!waits, IsPartOf(EventSystem.Current!.Raycast(point), menu));
        }
    }

    [Fact]
    public void TheThirdCardsOkAppearsOnlyAfterOnePointOneSeconds()
    {
        var menu = Overlay();
        // Phases count from 0, so phase 2 is the third card.
        menu.OnTutorialPhaseStarted(2);
        var ok = menu.OkButtons[2]!.GameObject;

        Host.Step(1);
        Assert.True(menu.TutorialScreens[2]!.ActiveSelf);
        Assert.False(ok.ActiveSelf);
        // One frame and 1.0 second stay below the 1.1 second delay; the 0.15 seconds that follow
        // pass it.
        Host.RunSeconds(1.0f);
        Assert.False(ok.ActiveSelf);
        Host.RunSeconds(0.15f);
        Assert.True(ok.ActiveSelf);
    }

    [Fact]
    public void OkHidesTheCardAndMovesTheTutorialToTheNextPhaseWhoseCardFollows()
    {
        var menu = Overlay();
        // The manager and the menu are both put on phase 9, because OK moves the manager on from
        // its own phase and the card must match it.
        TutorialManager.Instance.SetPhase(9);
        menu.ShowScreen(9);
        Host.RunSeconds(0.5f);

        Host.TapOn(menu.OkButtons[9]!);

        Assert.Equal(10, TutorialManager.Instance.TutorialPhase);
        Assert.Equal(10, menu.VisibleScreen);
    }

    [Fact]
    public void ACompletedTutorialTakesItsCardsAwaySoNothingIsLeftHoldingTheTaps()
    {
        var menu = Overlay();
        Assert.True(menu.GameObject.ActiveSelf);
        // The last valid phase is TUTORIAL_PHASES - 1, so this value means the tutorial is over.
        TutorialManager.Instance.SetPhase(TutorialManager.TUTORIAL_PHASES);
        Host.Step(1);
        Assert.False(menu.GameObject.ActiveSelf);
    }

    [Fact]
    public void APhaseWithoutACardHidesThemAll()
    {
        var menu = Overlay();
        // Card 5 is shown first, so that -1 afterwards proves a card was taken away and not merely
        // that none had been shown.
        menu.ShowScreen(5);
        menu.ShowScreen(TutorialManager.TUTORIAL_PHASES);
        Assert.Equal(-1, menu.VisibleScreen);
    }

    [Fact]
    public void AFirstRunWalksTheCoachsFirstCardsByTapsIntoTheCoachedMatchWhereATapThrows()
    {
        BootToMain();
        Host.RunSeconds(1.5f);
        // The menu comes straight from the manager and is not shown by the test: a first run has
        // to open it by itself.
        var menu = UIManager.Instance.TutorialMenu!;
        Assert.True(menu.GameObject.ActiveSelf);
        Assert.Equal((0, 0), (TutorialManager.Instance.TutorialPhase, menu.VisibleScreen));

        Host.TapOn(menu.OkButtons[0]!);
        Assert.Equal((1, 1), (TutorialManager.Instance.TutorialPhase, menu.VisibleScreen));
        Assert.True(GlobalManager.Instance.IsPlaying, "the coached match starts with the second card");

        Host.RunSeconds(0.5f);
        Host.TapOn(menu.OkButtons[1]!);
        Assert.Equal((2, 2), (TutorialManager.Instance.TutorialPhase, menu.VisibleScreen));
        // Before its OK shows, a tap where it will be changes nothing.
        Host.TapOn(menu.OkButtons[2]!);
        Assert.Equal(2, TutorialManager.Instance.TutorialPhase);
        // Now the delay of the third card has passed, so the same tap that did nothing before goes
        // through.
        Host.RunSeconds(1.2f);
        Host.TapOn(menu.OkButtons[2]!);
        Assert.Equal((3, 3), (TutorialManager.Instance.TutorialPhase, menu.VisibleScreen));

        // The throwing card waits: a tap where its finger points throws the ball the player holds.
        var player = GameManager.Instance.PlayerScript!;
        Assert.True(Host.RunUntil(() => player.ThrowableObjects.Count > 0, 600), "the player never caught a new ball");
        // Remembers the object itself instead of the number held, since the player may catch
        // another ball soon after the throw.
        var before = player.ThrowableObjects[0];
        Host.Tap(Screen(TutorialMenuLayout.FingerTarget(3)!.Value));
        Host.Step(2);
        Assert.DoesNotContain(before, player.ThrowableObjects);
        Assert.Equal(3, menu.VisibleScreen);

        // The knock-out ends the coached match; over the post-game screen the finger points at its OK.
        var opponent = GameManager.Instance.OpponentScript!;
        // Damages the opponent directly, so the match ends without being played out.
        opponent.AddDamage(null, Tamborly.Data.Bodypart.TYPE.HEAD, debug: true);
        var postGame = (UIPostGameMenuOpponentMatch)UIManager.Instance.PostGameMenu!;
        Assert.True(Host.RunUntil(() => postGame.GameObject.ActiveSelf, 60 * 20), "the post-game screen never showed");
        Host.RunSeconds(1.5f);
        Assert.Equal((4, 4), (TutorialManager.Instance.TutorialPhase, menu.VisibleScreen));
        var ok = postGame.OkButton!.GetComponent<RectTransform>()!.GetScreenRect();
        var finger = Screen(TutorialMenuLayout.FingerTarget(4)!.Value);
        // Heights count upwards from the bottom edge, so the finger may stand up to 40 pixels
        // below the button, but not above it or beside it.
        Assert.True(finger.X >= ok.X && finger.X <= ok.X + ok.Width && finger.Y >= ok.Y - 40 && finger.Y <= ok.Y + ok.Height,
            $"the finger at {finger} misses OK at {ok}");
        // The tap lands on the post-game button although the tutorial card lies over it, which
        // works only because card 4 lets taps through.
        Host.TapOn(postGame.OkButton);
        Assert.True(Host.RunUntil(() => TutorialManager.Instance.TutorialPhase == 5, 600), "OK under the coach's card did not go on");
    }
}
