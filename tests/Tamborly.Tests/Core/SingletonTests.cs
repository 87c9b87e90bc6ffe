using Tamborly.Core;
using Tamborly.Engine.Core;

namespace Tamborly.Tests.Core;

public sealed class SingletonTests : GameTestBase
{
    [Fact]
    public void ReadingAMissingInstanceCreatesOneNamedAfterTheType()
    {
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
        var bystander = secondObject.AddComponent<Tamborly.Engine.UI.RectTransform>();
        secondObject.AddComponent<AudioManager>();

        Assert.True(secondObject.IsDestroyed);
        Assert.True(bystander.IsDestroyed);
        Assert.Same(first, AudioManager.Instance);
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
        Assert.Equal(96, (int)STATE.LEADERBOARD_MENU);
        Assert.Equal(79, (int)STATE.IN_APP_PURCHASE_NOT_ENOUGH_CURRENCY_MENU_LOADING);
        Assert.Equal(Enumerable.Range(0, 97), values.Select(v => (int)v));
    }
}
