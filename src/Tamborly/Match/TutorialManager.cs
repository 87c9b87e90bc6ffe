using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Services;

namespace Tamborly.Match;

/// <summary>
/// The first-run tutorial, twelve phases (0 to 11). Its phase is stored as "TutorialPhase" only once
/// it is complete, so an interrupted tutorial starts again from phase 0.
/// </summary>
public sealed class TutorialManager : GenericSingleton<TutorialManager>
{
    public delegate void TutorialStarted();
    public delegate void TutorialPhaseStarted(int phase);
    public delegate void TutorialPhaseCompleted(int phase);
    public delegate void TutorialEnded();

    public static event TutorialStarted? OnTutorialStarted;
    public static event TutorialPhaseStarted? OnTutorialPhaseStarted;
    public static event TutorialPhaseCompleted? OnTutorialPhaseCompleted;
    public static event TutorialEnded? OnTutorialEnded;

    public const int LastPhase = 11;
    public const int TUTORIAL_PHASES = 12;
    public const string SAVE_KEY = "TutorialPhase";

    private int _tutorialPhase;
    private bool _ended;

    public int TutorialPhase
    {
        get => _tutorialPhase;
        private set => _tutorialPhase = value;
    }

    public bool TutorialCompleted => _tutorialPhase > LastPhase;

    public override void Init()
    {
        if (Initialized) return;
        _tutorialPhase = 0;
        Initialized = true;
    }

    protected override void OnEnable() => Manager.OnLocalManagersInitialized += OnLocalManagersInitialized;

    protected override void OnDisable() => Manager.OnLocalManagersInitialized -= OnLocalManagersInitialized;

    private void OnLocalManagersInitialized() => Load();

    /// <summary>Starts the tutorial on a first run; a completed one stays completed.</summary>
    private void Load()
    {
        if (!Initialized) return;
        var storage = StorageManager.Instance;
        if (storage.Exists(SAVE_KEY)) _tutorialPhase = storage.LoadInt(SAVE_KEY);
        if (TutorialCompleted)
        {
            _ended = true;
            return;
        }
        _ended = false;
        if (_tutorialPhase == 0)
        {
            AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Tutorial_Started);
            OnTutorialStarted?.Invoke();
        }
        AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Tutorial_Step_Started, _tutorialPhase);
        OnTutorialPhaseStarted?.Invoke(_tutorialPhase);
    }

    /// <summary>Sets the phase directly, for tests and the development switches; a phase above 11 counts as completed.</summary>
    public void SetPhase(int phase)
    {
        _tutorialPhase = phase;
        _ended = TutorialCompleted;
    }

    /// <summary>Completes the current phase and begins the next; after the last one the tutorial ends.</summary>
    public void NextPhase()
    {
        if (!Initialized || _tutorialPhase > LastPhase) return;
        var left = _tutorialPhase;
        AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Tutorial_Step_Completed, left);
        OnTutorialPhaseCompleted?.Invoke(left);
        _tutorialPhase = left + 1;
        if (left == LastPhase)
        {
            EndTutorial();
            return;
        }
        AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Tutorial_Step_Started, _tutorialPhase);
        OnTutorialPhaseStarted?.Invoke(_tutorialPhase);
    }

    /// <summary>Completes the tutorial, once: a second call (the last phase's listener and the last NextPhase both end it) does nothing.</summary>
    public void EndTutorial()
    {
        if (_ended) return;
        _ended = true;
        _tutorialPhase = TUTORIAL_PHASES;
        Save();
        AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Tutorial_Completed);
        OnTutorialEnded?.Invoke();
    }

    /// <summary>Writes the phase only once the tutorial is complete.</summary>
    public override void Save()
    {
        if (!Initialized || _tutorialPhase <= LastPhase) return;
        StorageManager.Instance.SaveInt(SAVE_KEY, _tutorialPhase);
    }
}
