using Tamborly.Core;
using Tamborly.Engine.Core;

namespace Tamborly.Match;

/// <summary>The first-run tutorial. Its phase is stored as "TutorialPhase"; above 11 it is complete.</summary>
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

    static TutorialManager()
    {
        Runtime.Resetting += static () =>
        {
            OnTutorialStarted = null;
            OnTutorialPhaseStarted = null;
            OnTutorialPhaseCompleted = null;
            OnTutorialEnded = null;
        };
    }

    private int _tutorialPhase;

    public int TutorialPhase => _tutorialPhase;

    public bool TutorialCompleted => _tutorialPhase > LastPhase;

    public override void Init()
    {
        if (Initialized) return;
        Initialized = true;
    }

    protected override void OnEnable() => Manager.OnLocalManagersInitialized += OnLocalManagersInitialized;

    protected override void OnDisable() => Manager.OnLocalManagersInitialized -= OnLocalManagersInitialized;

    private void OnLocalManagersInitialized() => _tutorialPhase = StorageManager.Instance.LoadInt("TutorialPhase");

    /// <summary>Sets the phase directly; the tutorial flow and tests use it.</summary>
    public void SetPhase(int phase) => _tutorialPhase = phase;

    /// <summary>Starts the tutorial at its first phase.</summary>
    public void StartTutorial()
    {
        _tutorialPhase = 0;
        OnTutorialStarted?.Invoke();
        OnTutorialPhaseStarted?.Invoke(0);
    }

    /// <summary>Completes the current phase and begins the next; after the last one the tutorial ends.</summary>
    public void NextPhase()
    {
        if (!Initialized || _tutorialPhase > LastPhase) return;
        OnTutorialPhaseCompleted?.Invoke(_tutorialPhase);
        _tutorialPhase++;
        if (_tutorialPhase > LastPhase) EndTutorial();
        else OnTutorialPhaseStarted?.Invoke(_tutorialPhase);
    }

    public void EndTutorial()
    {
        _tutorialPhase = TUTORIAL_PHASES;
        Save();
        OnTutorialEnded?.Invoke();
    }

    public override void Save() => StorageManager.Instance.SaveInt("TutorialPhase", _tutorialPhase);
}
