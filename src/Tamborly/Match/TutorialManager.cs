using Tamborly.Core;

namespace Tamborly.Match;

/// <summary>The first-run tutorial. Its phase is stored as "TutorialPhase"; above 11 it is complete.</summary>
public sealed class TutorialManager : GenericSingleton<TutorialManager>
{
    public const int LastPhase = 11;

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

    public override void Save() => StorageManager.Instance.SaveInt("TutorialPhase", _tutorialPhase);
}
