using System.Globalization;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.Tasks;
using Tamborly.Services;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Match;

public sealed partial class GameManager
{
    /// <summary>Real seconds a requested between-rounds interstitial has to open before play goes on without it.</summary>
    public const float INTERSTITIAL_OPEN_TIMEOUT = 3f;

    private TaskHandle? _taskAdWatch;
    private long _timeUpPlayerEnergy, _timeUpOpponentEnergy;
    private bool _adDisplayStarted;

    /// <summary>Prepares a match: rounds, both fighters, the arena. Refused while a set-up runs.</summary>
    public void InitGame(bool reset)
    {
        if (IsState(MANAGER_STATE.INITIALIZING_GAME)) return;
        SetState(MANAGER_STATE.INITIALIZING_GAME, true);
        SetState(MANAGER_STATE.PLAYING, false);
        OnGameInitStarted?.Invoke();
        _taskInit = TaskScheduler.Run(InitGameTimer(reset), nameof(InitGameTimer));
    }

    private IEnumerator<Wait> InitGameTimer(bool reset)
    {
        var tournament = TournamentManager.Instance.ActiveTournament;
        Round = 1;
        if (tournament == null || tournament.Match > MATCHES_WITH_ONE_ROUND)
        {
            _maxRounds = 3;
            _roundsToWin = (int)MathF.Ceiling(_maxRounds * 0.5f);
        }
        else
        {
            _maxRounds = 1;
            _roundsToWin = 1;
        }
        _hits = 0;

        if (PlayerScript != null)
        {
            PlayerScript.Setup();
            PlayerScript.SetupGameState();
        }
        if (OpponentScript != null)
        {
            OpponentScript.Setup();
            OpponentScript.SetupGameState();
        }
        TournamentManager.Instance.ActivateMatchEnvironment();
        Arena?.SetActive(true);
        PrepareBalls();

        yield return Wait.OneFrame;
        SetState(MANAGER_STATE.INITIALIZING_GAME, false);
        OnGameInitCompleted?.Invoke();
    }

    private bool _ballsPrepared;
    private static readonly List<GameObject> BallScratch = new();
    private GameObject[] _idleBalls = Array.Empty<GameObject>();

    // The pooled balls come to life once, before the first match: their bodies, shapes and listeners are
    // made here, not one by one at their first throws in play. Each match then makes the balls' copies of
    // both riders' looks and powerups before play. The powerups' table is made here too.
    private void PrepareBalls()
    {
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(Characters.PowerupKind).TypeHandle);
        var pools = PoolManager.Instance;
        if (!_ballsPrepared)
        {
            _ballsPrepared = true;
            for (var i = pools.IdleInGameObjects(IngameObject.TYPE.THROW_BALL); i > 0; i--)
            {
                var ball = pools.GetInGameObject(IngameObject.TYPE.THROW_BALL);
                if (ball == null) break;
                BallScratch.Add(ball);
            }
            foreach (var ball in BallScratch) pools.ReturnInGameObject(IngameObject.TYPE.THROW_BALL, ball);
            BallScratch.Clear();
        }
        Characters.ThrowableObject.PreparePowerupLook(PlayerCharacter?.Powerup);
        Characters.ThrowableObject.PreparePowerupLook(OpponentCharacter?.Powerup);
        var idle = pools.IdleInGameObjects(IngameObject.TYPE.THROW_BALL);
        if (_idleBalls.Length < idle) _idleBalls = new GameObject[idle];
        pools.CopyIdleInGameObjects(IngameObject.TYPE.THROW_BALL, _idleBalls);
        for (var i = 0; i < idle; i++)
        {
            var ball = _idleBalls[i]?.GetComponent<Characters.ThrowableObject>();
            ball?.PrepareLook(PlayerScript?.HeldBallLook);
            ball?.PrepareLook(OpponentScript?.HeldBallLook);
        }
        Array.Clear(_idleBalls);
    }

    /// <summary>Prepares the tutorial match against the coach.</summary>
    public void InitTutorialGame()
    {
        if (IsState(MANAGER_STATE.INITIALIZING_GAME)) return;
        SetState(MANAGER_STATE.INITIALIZING_GAME, true);
        SetState(MANAGER_STATE.PLAYING, false);
        OnGameInitStarted?.Invoke();
        _taskInit = TaskScheduler.Run(InitTutorialGameTimer(), nameof(InitTutorialGameTimer));
    }

    private IEnumerator<Wait> InitTutorialGameTimer()
    {
        Round = 1;
        _roundsToWin = 1;
        _hits = 0;
        if (PlayerScript != null)
        {
            PlayerScript.SetupTutorial();
            PlayerScript.SetupTutorialState();
        }
        if (OpponentScript != null)
        {
            OpponentScript.SetupTutorial();
            OpponentScript.SetupTutorialState();
        }
        Arena?.SetActive(true);

        yield return Wait.OneFrame;
        SetState(MANAGER_STATE.INITIALIZING_GAME, false);
        OnGameInitCompleted?.Invoke();
    }

    /// <summary>Gameplay camera, hit count cleared, then the round message (which starts play when it has shown).</summary>
    public void StartRound()
    {
        InitGameplayCamera();
        _hits = 0;
        ReserveEffects(PlayerScript);
        ReserveEffects(OpponentScript);
        UIManager.Instance.ShowRoundMessage(Round, _maxRounds);
    }

    private static readonly List<ParticleSystem> ParticleScratch = new();

    // The riders' own effects (a stun's stars, a powerup's fire) make their room before play, not when first shown.
    private static void ReserveEffects(Component? rider)
    {
        if (rider == null || rider.IsDestroyed) return;
        rider.GameObject.GetComponentsInChildren(ParticleScratch, includeInactive: true);
        foreach (var system in ParticleScratch) system.Reserve();
        ParticleScratch.Clear();
    }

    public void StartGame()
    {
        SetState(MANAGER_STATE.PLAYING, true);
        IsRoundDecided = false;
        SetGameplayState(STATE.GAMEPLAY_PLAYING);
        gameContinue = GAME_CONTINUE.NONE;
        gameMode = GAME_MODE.MODE_1;
        OnGameStarted?.Invoke();
        PlayCameraGroupAnimation();
    }

    /// <summary>The round clock ran out: after 3 s the side with more energy takes the round (a tie goes to the player).</summary>
    public void RoundTimeUp()
    {
        if (IsRoundDecided || GlobalManager.Instance.State == STATE.GAMEPLAY_ENDING) return;
        IsRoundDecided = true;
        // The round goes by the energy shown when the clock ran out, whatever lands in the wait.
        _timeUpPlayerEnergy = PlayerCharacter?.Energy ?? 0;
        _timeUpOpponentEnergy = OpponentCharacter?.Energy ?? 0;
        SetGameplayState(STATE.GAMEPLAY_ENDING);
        OnGameEnding?.Invoke();
        StopCameraGroupAnimation();
        _taskMatchEnd = TaskScheduler.Run(RoundEndTimer(true), nameof(RoundEndTimer));
    }

    private IEnumerator<Wait> RoundEndTimer(bool timeUp)
    {
        yield return Wait.Seconds(3f);

        var player = PlayerCharacter;
        var opponent = OpponentCharacter;
        if (!TutorialManager.Instance.TutorialCompleted)
        {
            TutorialManager.Instance.NextPhase();
            PlayCameraZoom(Data.Animation.TYPE.CAMERA_ZOOM_PLAYER);
            PlayerScript?.WinAnimation();
            ShowConfetti();
            UIManager.Instance.ShowWinMessage();
            AudioManager.Instance.PlaySound(Sound.TYPE.GAME_WIN);
        }
        else
        {
            if (timeUp && player != null && opponent != null)
            {
                var playerTakes = _timeUpPlayerEnergy >= _timeUpOpponentEnergy;
                if (playerTakes) player.RoundWins++;
                else opponent.RoundWins++;
                UIManager.Instance.AddRoundWin(playerTakes, 0.1f);
            }

            if ((player?.RoundWins ?? 0) < _roundsToWin && (opponent?.RoundWins ?? 0) < _roundsToWin)
            {
                var played = (player?.RoundWins ?? 0) + (opponent?.RoundWins ?? 0);
                var ads = AdManager.Instance;
                if (TournamentManager.Instance.OkToShowRoundEndAd(player?.RoundWins ?? 0, opponent?.RoundWins ?? 0)
                    && ads.IsInterstitialAdAvailable()
                    && ads.OkToShowInterstitialAds()
                    && !IsState(MANAGER_STATE.WAITING_FOR_AD_END))
                {
                    SetState(MANAGER_STATE.WAITING_FOR_AD_END, true);
                    _adDisplayStarted = false;
                    TaskScheduler.Stop(_taskAdWatch);
                    _taskAdWatch = TaskScheduler.Run(InterstitialWatchTimer(), nameof(InterstitialWatchTimer));
                    ads.ShowInterstitialAd("Interstitial After Round " + played.ToString(CultureInfo.InvariantCulture));
                }
                else
                {
                    ContinueToNextRound();
                }
                yield break;
            }

            if (PlayerWonMatch)
            {
                PlayCameraZoom(Data.Animation.TYPE.CAMERA_ZOOM_PLAYER);
                PlayerScript?.WinAnimation();
                ShowConfetti();
                UIManager.Instance.ShowWinMessage();
                AudioManager.Instance.PlaySound(Sound.TYPE.GAME_WIN);
            }
            else
            {
                PlayCameraZoom(Data.Animation.TYPE.CAMERA_ZOOM_OPPONENT);
                OpponentScript?.WinAnimation();
                AudioManager.Instance.PlaySound(Sound.TYPE.GAME_LOSE);
            }
        }

        AudioManager.Instance.FadeOutMusic();
        yield return Wait.Seconds(4f);
        OnGameEnded?.Invoke();
    }

    /// <summary>The match's end closes in on the side that won; whatever the camera still did is stopped first.</summary>
    private void PlayCameraZoom(Data.Animation.TYPE type)
    {
        if (CameraAnimatedObject == null) return;
        CameraAnimatedObject.StopAnimation(false);
        CameraAnimatedObject.Animate(type);
    }

    private void ContinueToNextRound()
    {
        Round++;
        UIManager.Instance.RefreshGameplayUI();
        PlayerScript?.SetupGameState();
        OpponentScript?.SetupGameState();
        StartRound();
    }

    private void OnAdDisplayEnded()
    {
        if (!IsState(MANAGER_STATE.WAITING_FOR_AD_END)) return;
        SetState(MANAGER_STATE.WAITING_FOR_AD_END, false);
        TaskScheduler.Stop(_taskAdWatch);
        ContinueToNextRound();
    }

    private void OnAdDisplayStarted()
    {
        if (IsState(MANAGER_STATE.WAITING_FOR_AD_END)) _adDisplayStarted = true;
    }

    /// <summary>The between-rounds interstitial could not be shown: the next round starts anyway.</summary>
    private void OnInterstitialAdDisplayFailed()
    {
        if (!IsState(MANAGER_STATE.WAITING_FOR_AD_END) || _adDisplayStarted) return;
        SetState(MANAGER_STATE.WAITING_FOR_AD_END, false);
        TaskScheduler.Stop(_taskAdWatch);
        ContinueToNextRound();
    }

    // The advert service reports a failed show only through its own failure event, and a show can
    // also fail silently; an interstitial that has not opened within this real time counts as failed.
    private IEnumerator<Wait> InterstitialWatchTimer()
    {
        yield return Wait.RealSeconds(INTERSTITIAL_OPEN_TIMEOUT);
        OnInterstitialAdDisplayFailed();
    }

    /// <summary>The powerup chosen before a match: NONE clears the player's powerup.</summary>
    public void OnSelectedPowerupUpdated(InventoryObject.TYPE type)
    {
        var player = PlayerCharacter;
        if (type == InventoryObject.TYPE.NONE)
        {
            if (player != null) player.Powerup = null;
            return;
        }
        var item = PoolManager.Instance.GetInventoryObject(type);
        if (item == null || player == null) return;
        player.Powerup = item;
        UIManager.Instance.RefreshPlayerPowerups(item);
    }
}
