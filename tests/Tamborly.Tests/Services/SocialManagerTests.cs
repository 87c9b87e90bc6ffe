/*
 * Checks how the social manager signs in and out against a fake game service that answers only
 * when told. The constructor installs the fake before any test boots and records the manager's
 * events as text, so a test can compare what was heard with the remembered setting and the
 * service's own state.
 */
using Tamborly.Data;
using Tamborly.Engine.Platform;
using Tamborly.Services;

namespace Tamborly.Tests.Services;

/// <summary>Signing in to the game service: one sign-in at a time, the remembered state, the player id.</summary>
public sealed class SocialManagerTests : GameTestBase
{
    private readonly FakeGameService _service = new();
    private readonly List<string> _events = new();

    public SocialManagerTests()
    {
        GameService.Factory = () => _service;
        SocialManager.OnGooglePlayGamesLogInSuccess += () => _events.Add("signed in");
        SocialManager.OnGooglePlayGamesLogInFailed += () => _events.Add("sign-in failed");
        SocialManager.OnGooglePlayGamesLogOutSuccess += () => _events.Add("signed out");
    }

    private static SocialManager Social => SocialManager.Instance;

    [Theory]
    [InlineData(true, "signed in")]
    [InlineData(false, "sign-in failed")]
    public void TwoSignInRequestsStartOneAndItsOutcomeIsRemembered(bool success, string heard)
    {
        BootToMain();
        // Nothing signs in by itself at start-up.
        Assert.Empty(_service.SignIns);
        // The remembered state starts as the opposite of the expected one, so the check below
        // passes only if the outcome was really written.
        DataManager.Instance.SettingsGooglePlayGamesPlayerIsLoggedIn = !success;

        Social.GooglePlayGamesLogIn();
        // The first request is still waiting for its answer, so this one must be dropped rather
        // than reach the service.
        Social.GooglePlayGamesLogIn();
        Assert.Single(_service.SignIns);
        Assert.True(Social.IsManagerState(SocialManager.MANAGER_STATE.LOGGING_IN_TO_GOOGLE_PLAY));

        _service.AnswerSignIns(success);
        Assert.Equal(new[] { heard }, _events);
        Assert.Equal(success, DataManager.Instance.SettingsGooglePlayGamesPlayerIsLoggedIn);
        Assert.False(Social.IsManagerState(SocialManager.MANAGER_STATE.LOGGING_IN_TO_GOOGLE_PLAY));
        Assert.Equal(success ? "fake-player" : string.Empty, Social.GetPlayerId());

        // A failed sign-in is not tried again by itself; a new request may.
        Social.GooglePlayGamesLogIn();
        // Answering emptied the list, so it counts only the last request: none after a success,
        // because the player is already signed in, and one after a failure.
        Assert.Equal(success ? 0 : 1, _service.SignIns.Count);
    }

    [Fact]
    public void SigningInWhileSignedInDoesNothing()
    {
        BootToMain();
        // Set on the service directly, so the manager sees a signed-in player without having
        // raised an event.
        _service.IsAuthenticated = true;
        Social.GooglePlayGamesLogIn();
        Assert.Empty(_service.SignIns);
        Assert.Empty(_events);
    }

    [Fact]
    public void SigningOutForgetsTheStateUntilTheNextSaveAsksTheServiceAgain()
    {
        BootToMain();
        Social.GooglePlayGamesLogIn();
        _service.AnswerSignIns(true);

        Social.GooglePlayGamesLogOut();
        Assert.Equal(new[] { "signed in", "signed out" }, _events);
        Assert.False(DataManager.Instance.SettingsGooglePlayGamesPlayerIsLoggedIn);
        // The service itself was not asked to sign out.
        Assert.True(Social.IsLoggedInToGooglePlay());

        // Saving copies the service's state into the setting; the fake still counts as signed in,
        // so the setting turns true again.
        DataManager.Instance.Save();
        Assert.True(DataManager.Instance.SettingsGooglePlayGamesPlayerIsLoggedIn);
    }
}
