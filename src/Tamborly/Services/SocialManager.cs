using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Platform;

namespace Tamborly.Services;

/// <summary>
/// Signs the local user in to the game service on request, answers whether the user is signed in and
/// gives the user's id. Sign-in is never started at start-up, only by opening the achievements view.
/// </summary>
public sealed class SocialManager : GenericSingleton<SocialManager>
{
    public enum MANAGER_STATE
    {
        NONE = 0,
        LOGGING_IN_TO_GOOGLE_PLAY = 1,
        LOGGING_IN_TO_GAME_CENTER = 2,
    }

    public delegate void GooglePlayGamesLogInSuccess();
    public delegate void GooglePlayGamesLogOutSuccess();
    public delegate void GooglePlayGamesLogInFailed();

    public static event GooglePlayGamesLogInSuccess? OnGooglePlayGamesLogInSuccess;
    public static event GooglePlayGamesLogOutSuccess? OnGooglePlayGamesLogOutSuccess;
    public static event GooglePlayGamesLogInFailed? OnGooglePlayGamesLogInFailed;

    private bool[]? _managerStates;
    private IGameService? _gameService;

    /// <summary>The game service client, made on first use.</summary>
    public IGameService GameService
    {
        get
        {
            if (_gameService != null) return _gameService;
            _gameService = Engine.Platform.GameService.CreateClient();
            // The local service's view is drawn by the game.
            if (_gameService is LocalGameService local) local.AchievementsViewOpened += () => DesktopAchievementsView.Open(local);
            return _gameService;
        }
    }

    public override void Init()
    {
        if (Initialized) return;
        _managerStates = new bool[Enum.GetValues<MANAGER_STATE>().Length];
        _ = GameService;
        Initialized = true;
    }

    protected override void OnEnable()
    {
        GlobalManager.OnGlobalManagersInitialized += OnGlobalManagersInitialized;
        AdConsentManager.OnAdConsentInitialized += OnAdConsentInitialized;
    }

    protected override void OnDisable()
    {
        GlobalManager.OnGlobalManagersInitialized -= OnGlobalManagersInitialized;
        AdConsentManager.OnAdConsentInitialized -= OnAdConsentInitialized;
    }

    private void OnGlobalManagersInitialized() { }

    private void OnAdConsentInitialized() => Initialized = true;

    public bool IsManagerState(MANAGER_STATE state) => _managerStates != null && _managerStates[(int)state];

    private void SetManagerState(MANAGER_STATE state, bool value)
    {
        _managerStates ??= new bool[Enum.GetValues<MANAGER_STATE>().Length];
        _managerStates[(int)state] = value;
    }

    /// <summary>Starts a sign-in of the local user, unless signed in already or one is running.</summary>
    public void GooglePlayGamesLogIn()
    {
        if (IsLoggedInToGooglePlay() || IsManagerState(MANAGER_STATE.LOGGING_IN_TO_GOOGLE_PLAY)) return;
        SetManagerState(MANAGER_STATE.LOGGING_IN_TO_GOOGLE_PLAY, true);
        GameService.Authenticate(success =>
        {
            if (success)
            {
                OnGooglePlayGamesLogInSuccess?.Invoke();
                DataManager.Instance.SettingsGooglePlayGamesPlayerIsLoggedIn = true;
            }
            else
            {
                // Said once, through the event and the remembered state; nothing tries again.
                OnGooglePlayGamesLogInFailed?.Invoke();
                DataManager.Instance.SettingsGooglePlayGamesPlayerIsLoggedIn = false;
            }
            SetManagerState(MANAGER_STATE.LOGGING_IN_TO_GOOGLE_PLAY, false);
        });
    }

    /// <summary>Forgets the sign-in in the player data; the game service itself is not asked to sign out.</summary>
    public void GooglePlayGamesLogOut()
    {
        DataManager.Instance.SettingsGooglePlayGamesPlayerIsLoggedIn = false;
        OnGooglePlayGamesLogOutSuccess?.Invoke();
        SetManagerState(MANAGER_STATE.LOGGING_IN_TO_GOOGLE_PLAY, false);
    }

    /// <summary>The game service's own answer whether the local user is signed in.</summary>
    public bool IsLoggedInToGooglePlay() => GameService.IsAuthenticated;

    /// <summary>The local user's id while signed in, else the empty text.</summary>
    public string GetPlayerId() => IsLoggedInToGooglePlay() ? GameService.PlayerId : string.Empty;
}
