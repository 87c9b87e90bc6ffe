using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.Input;
using Tamborly.Engine.Tasks;

namespace Tamborly.Match;

/// <summary>
/// Keeps a match on screen until the menus exist: once the game scene is up it starts a match
/// (best of three, outside any cup), starts the next one when it ends, and passes the mouse to the
/// player's fighter as the full-screen touch area.
/// </summary>
public sealed class MatchScaffold : Behaviour
{
    /// <summary>Off in tests that check start-up and saving without a match running.</summary>
    public static bool AutoStart = true;

    public float StartDelay = 0.6f;
    public float NextMatchDelay = 2.5f;

    private TaskHandle? _task;

    protected override void OnEnable()
    {
        Manager.OnLocalManagersInitialized += OnLocalManagersInitialized;
        GameManager.OnGameInitCompleted += OnGameInitCompleted;
        GameManager.OnGameEnded += OnGameEnded;
    }

    protected override void OnDisable()
    {
        Manager.OnLocalManagersInitialized -= OnLocalManagersInitialized;
        GameManager.OnGameInitCompleted -= OnGameInitCompleted;
        GameManager.OnGameEnded -= OnGameEnded;
        TaskScheduler.Stop(_task);
    }

    private void OnLocalManagersInitialized()
    {
        if (!AutoStart) return;
        // There is no tutorial to play yet, so play proper matches from the start.
        var tutorial = TutorialManager.Instance;
        if (!tutorial.TutorialCompleted) tutorial.SetPhase(TutorialManager.TUTORIAL_PHASES);
        StartMatch();
    }

    private void StartMatch()
    {
        GlobalManager.Instance.State = STATE.GAMEPLAY_LOADING;
        TournamentManager.Instance.ActiveTournament = null;
        GameManager.Instance.InitGame(false);
    }

    private void OnGameInitCompleted()
    {
        TaskScheduler.Stop(_task);
        _task = TaskScheduler.Run(After(StartDelay, GameManager.Instance.StartRound), "MatchScaffold.StartRound");
    }

    private void OnGameEnded()
    {
        TaskScheduler.Stop(_task);
        _task = TaskScheduler.Run(After(NextMatchDelay, StartMatch), "MatchScaffold.NextMatch");
    }

    private static IEnumerator<Wait> After(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    protected override void Update()
    {
        var player = GameManager.Instance.PlayerScript;
        if (player == null) return;
        if (Input.GetMouseButtonDown(0)) player.OnFullscreenFingerDown();
        if (Input.GetMouseButtonUp(0)) player.OnFullscreenFingerUp();
    }
}
