using System.Numerics;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tweening;
using Tamborly.Engine.UI;

namespace Tamborly.Match;

// The scenes built around the same objects: the post-game podium, the cheat-to-win move, the main
// menu and the stats screen, and the stage framework's hook.
public sealed partial class GameManager
{
    public GameObject? PostGamePodium;
    public Vector3 PostGameWinnerPosition = new(0f, 1.1f, 0f);
    public Vector3 PostGameLoserPosition = new(2.2f, 0.55f, 0f);
    public GameObject? PostGameConfetti;
    public Text? WinnerNameLabel, LoserNameLabel;

    public Vector3 CameraPostGamePosition = new(0f, 3.4f, -9.5f);
    public Vector3 CameraPostGameRotation = new(6f, 0f, 0f);
    public Vector3 CameraGroupPostGameWinPosition = Vector3.Zero;
    public Vector3 CameraGroupPostGameWinRotation = new(0f, 15f, 0f);
    public Vector3 CameraGroupPostGameLosePosition = new(1.6f, 0f, 0f);
    public Vector3 CameraGroupPostGameLoseRotation = new(0f, -12f, 0f);

    /// <summary>The stage handed over by a stage activation; nothing in the game activates one yet.</summary>
    public object? Stage;

    /// <summary>The podium after a match: the winner on top, the loser beside it, confetti for a won match.</summary>
    public void InitPostGameScene()
    {
        if (Camera == null) return;
        StopCameraAnimations();
        Camera.LocalPosition = CameraPostGamePosition;
        Camera.LocalEulerAngles = CameraPostGameRotation;
        PostGamePodium?.SetActive(true);
        var player = PlayerCharacter;
        var opponent = OpponentCharacter;
        if (PlayerWonMatch)
        {
            PlayerScript?.ResultsWinAnimation(PostGameWinnerPosition);
            OpponentScript?.ResultsLoseAnimation(PostGameLoserPosition);
            PostGameConfetti?.SetActive(true);
            SetLabels(player?.Name, opponent?.Name);
            PoseCameraGroup(CameraGroupPostGameWinPosition, CameraGroupPostGameWinRotation);
        }
        else
        {
            OpponentScript?.ResultsWinAnimation(PostGameWinnerPosition);
            PlayerScript?.ResultsLoseAnimation(PostGameLoserPosition);
            PostGameConfetti?.SetActive(false);
            SetLabels(opponent?.Name, player?.Name);
            PoseCameraGroup(CameraGroupPostGameLosePosition, CameraGroupPostGameLoseRotation);
        }
    }

    /// <summary>The cheat-to-win turn: the camera group swings to the winner's side; confetti once the turn is done.</summary>
    public void AnimateFromLoseToWinPosition()
    {
        if (CameraGroup == null) return;
        TweenEngine.MoveLocal(CameraGroup.GameObject, CameraGroupPostGameWinPosition, 1f);
        var angles = CameraGroup.LocalEulerAngles;
        TweenEngine.Rotate(CameraGroup.GameObject, new Vector3(angles.X, 15f, angles.Z), 1f)
            .SetOnComplete(() => PostGameConfetti?.SetActive(true));
    }

    public void InitMainMenuScene()
    {
        PostGamePodium?.SetActive(false);
        PostGameConfetti?.SetActive(false);
        FXConfetti?.SetActive(false);
        CameraPosition = 0;
        EnvironmentManager.Instance.ShowDefaultEnvironment();
        Arena?.SetActive(false);
        PlayerScript?.SetupMainMenuState();
        OpponentScript?.SetupMainMenuState();
        TournamentManager.Instance.ResetActiveTournamentEnvironments();
    }

    public void InitInventoryMenuScene()
    {
        CameraPosition = 0;
        Arena?.SetActive(false);
    }

    /// <summary>The stage framework's activation: the gameplay camera, then the init events a frame apart.</summary>
    public void OnStageActivated(object stage)
    {
        if (IsState(MANAGER_STATE.INITIALIZING_STAGE)) return;
        SetState(MANAGER_STATE.INITIALIZING_STAGE, true);
        OnInitStarted?.Invoke();
        Stage = stage;
        _taskInit = Engine.Tasks.TaskScheduler.Run(GameStageActivationTimer(), nameof(GameStageActivationTimer));
    }

    private IEnumerator<Engine.Tasks.Wait> GameStageActivationTimer()
    {
        InitGameplayCamera();
        yield return Engine.Tasks.Wait.OneFrame;
        SetState(MANAGER_STATE.INITIALIZING_STAGE, false);
        OnInitCompleted?.Invoke();
    }

    private void SetLabels(string? winner, string? loser)
    {
        if (WinnerNameLabel != null) WinnerNameLabel.Value = winner ?? string.Empty;
        if (LoserNameLabel != null) LoserNameLabel.Value = loser ?? string.Empty;
    }

    private void PoseCameraGroup(Vector3 position, Vector3 rotation)
    {
        if (CameraGroup == null) return;
        CameraGroup.LocalPosition = position;
        CameraGroup.LocalEulerAngles = rotation;
    }
}
