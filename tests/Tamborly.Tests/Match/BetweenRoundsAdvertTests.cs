using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Platform;
using Tamborly.Match;
using Tamborly.Services;
using Tamborly.Tests.Services;

namespace Tamborly.Tests.Match;

/// <summary>The interstitial between rounds over a scripted advert network: the next round starts whether it shows or not.</summary>
public sealed class BetweenRoundsAdvertTests : GameTestBase
{
    private readonly FakeAdMediationSdk _sdk = new();

    public BetweenRoundsAdvertTests() => AdMediation.Factory = () => _sdk;

    private static GameManager Game => GameManager.Instance;
    private static STATE State => GlobalManager.Instance.State;

    /// <summary>The first round of a cup's final (best of three) decided at time-up, with an interstitial ready.</summary>
    private void FirstRoundDecided()
    {
        BootPastTutorial();
        Assert.True(Host.RunUntil(() => AdManager.Instance.Initialized, 600), "the advert manager never became ready");
        _sdk.RaiseInterstitialReady();
        DataManager.Instance.SetDataValue(Tamborly.Data.Data.TYPE.GAMES_PLAYED, 3);
        var cups = TournamentManager.Instance;
        cups.StartTournament(cups.GetTournament(Tournament.TYPE.TOURNAMENT_0));
        cups.ActiveTournament!.Match = 4;
        // The flow set the match up as the cup's first when it started; set it up again as its final.
        Host.Step(2);
        Game.InitGame(false);
        Host.Step(2);
        Game.StartRound();
        Assert.True(Host.RunUntil(() => State == STATE.GAMEPLAY_PLAYING, 600), "the round never started");
        Game.RoundTimeUp();
        Host.RunSeconds(3.1f);
        Assert.Contains(_sdk.Calls, c => c.StartsWith("ShowInterstitial", StringComparison.Ordinal));
        Assert.True(Game.IsState(GameManager.MANAGER_STATE.WAITING_FOR_AD_END));
        Assert.Equal(1, Game.Round);
    }

    private void AssertNextRoundStarts(int maxFrames = 600)
    {
        Assert.True(Host.RunUntil(() => State == STATE.GAMEPLAY_PLAYING, maxFrames), "the next round never started");
        Assert.Equal(2, Game.Round);
        Assert.False(Game.IsState(GameManager.MANAGER_STATE.WAITING_FOR_AD_END));
    }

    [Fact]
    public void AShownInterstitialStartsTheNextRoundWhenItCloses()
    {
        FirstRoundDecided();
        _sdk.RaiseInterstitialOpened();
        Host.RunSeconds(5f);
        Assert.Equal(1, Game.Round);

        _sdk.RaiseInterstitialClosed();
        AssertNextRoundStarts();
    }

    [Fact]
    public void AnInterstitialThatFailsToShowStillLetsTheNextRoundStart()
    {
        FirstRoundDecided();
        _sdk.RaiseInterstitialShowFailed();
        // At once, on the failure: well before an advert that never opens would be given up on.
        AssertNextRoundStarts(maxFrames: (int)(60 * (GameManager.INTERSTITIAL_OPEN_TIMEOUT - 0.5f)));
    }

    [Fact]
    public void AnInterstitialThatNeverOpensStillLetsTheNextRoundStart()
    {
        FirstRoundDecided();
        Host.RunSeconds(GameManager.INTERSTITIAL_OPEN_TIMEOUT - 0.5f);
        Assert.Equal(1, Game.Round);
        AssertNextRoundStarts();
    }
}
