/*
 * Exercises the managers' one-instance rule, the clearing of static events by Runtime.Reset, and
 * GlobalManager's state and input blocker. Managers are reached through the static Instance, and a
 * first read or AddComponent is enough to bring one up without a boot. The reset test alone boots
 * the game, twice, with Runtime.Reset between the runs.
 */
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using Tamborly.Tests.Shared;

namespace Tamborly.Tests.Core;

public sealed class SingletonTests : GameTestBase
{
    [Fact]
    public void ReadingAMissingInstanceCreatesOneNamedAfterTheType()
    {
        // No AudioManager exists yet, so this read has to create the object, add the component and
        // finish its initialisation before returning; no frame is stepped.
        var first = AudioManager.Instance;
        Assert.Equal("AudioManager", first.GameObject.Name);
        Assert.Same(first, AudioManager.Instance);
        Assert.True(first.Initialized);
        Assert.Single(GameObject.FindObjectsByType<AudioManager>());
    }

    [Fact]
    public void SecondComponentOfARegisteredTypeRemovesItsOwnObject()
    {
        var first = new GameObject("first").AddComponent<AudioManager>();
        var secondObject = new GameObject("second");
        // A second component on the same object shows that a duplicate takes its whole GameObject
        // down, not only itself.
        var bystander = secondObject.AddComponent<Tamborly.Engine.UI.RectTransform>();
        secondObject.AddComponent<AudioManager>();

        Assert.True(secondObject.IsDestroyed);
        Assert.True(bystander.IsDestroyed);
        Assert.Same(first, AudioManager.Instance);
    }

    [Fact]
    public void AResetOfARunningGameLeavesNoListenerOnAnyStaticEventAndTheNextBootComesUp()
    {
        BootPastTutorial();
        using (var listeners = new StaticEventListeners(typeof(TamborlyGame).Assembly, typeof(Runtime).Assembly))
        {
            Assert.Empty(listeners.Unclearable);
            // Its one listener takes itself off, so no hand-kept list ever cleared it.
            Assert.Contains("Tamborly.Screens.UITournamentsScrollViewItem.OnTournamentRewardedAdEntryClicked", listeners.Events);

            Runtime.Reset();

            // A listener marked to survive may stay, but only on an event under the engine's
            // namespace; game events must end with none.
            Assert.Empty(listeners.Heard(markedToSurvive: false));
            Assert.All(listeners.Heard(markedToSurvive: true), e => Assert.StartsWith("Tamborly.Engine.", e));
        }

        // The managers listen to one another as they start: the next run must hear all of it again.
        SceneManager.ClearRegistrations();
        Application.PersistentDataPath = DataFolder;
        Host = new HeadlessHost();
        BootPastTutorial();
        Assert.DoesNotContain(Logs, l => l.Level >= LogLevel.Error);
    }

    [Theory]
    [InlineData(STATE.GAMEPLAY_PLAYING, true)]
    [InlineData(STATE.GAMEPLAY_PLAYING_CONTINUE, true)]
    [InlineData(STATE.GAMEPLAY_PAUSED, false)]
    [InlineData(STATE.GAMEPLAY_ENDING, false)]
    [InlineData(STATE.GAMEPLAY_LOADING_CONTINUE, false)]
    [InlineData(STATE.MAIN_MENU, false)]
    public void IsPlayingOnlyInThePlayingStates(STATE state, bool playing)
    {
        var global = GlobalManager.Instance;
        global.State = state;
        Assert.Equal(playing, global.IsPlaying);
    }

    [Fact]
    public void InputBlockerWithoutOverlayDoesNothing()
    {
        var global = GlobalManager.Instance;
        // Nothing has set the state, so INITIALIZING is the value a new GlobalManager starts with.
        Assert.Equal(STATE.INITIALIZING, global.State);
        global.ShowInputBlocker();
        global.HideInputBlocker();
        Assert.DoesNotContain(Logs, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void StateEnumerationHasItsNinetySevenMembers()
    {
        var values = Enum.GetValues<STATE>();
        Assert.Equal(97, values.Length);
        // GetValues sorts by number, so count and range alone would still pass if members swapped
        // places; the two named values pin positions.
        Assert.Equal(96, (int)STATE.LEADERBOARD_MENU);
        Assert.Equal(79, (int)STATE.IN_APP_PURCHASE_NOT_ENOUGH_CURRENCY_MENU_LOADING);
        Assert.Equal(Enumerable.Range(0, 97), values.Select(v => (int)v));
    }
}
