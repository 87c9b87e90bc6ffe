using Tamborly.Engine.Core;
using Tamborly.Engine.Tweening;
using Tamborly.Match;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The tutorial overlay: one panel per phase, shown as each phase starts; an OK button moves the tutorial on.</summary>
public class UITutorialMenu : UIMenu
{
    public const int DELAYED_OK_PHASE = 2;
    public const float DELAYED_OK_SECONDS = 1.1f;

    /// <summary>The phase of the coached match's end: its card talks about the post-game screen, and waits for it.</summary>
    public const int POST_GAME_PHASE = 4;

    /// <summary>One panel per phase, indexed by phase.</summary>
    public List<GameObject?> TutorialScreens = new();

    /// <summary>One entry per phase; null where the panel waits for the game instead of an OK.</summary>
    public List<UIButton?> OkButtons = new();

    public override void Init()
    {
        if (Initialized) return;
        foreach (var button in OkButtons)
            if (button != null) button.OnClickAction = OkButtonClicked;
        Initialized = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        TutorialManager.OnTutorialStarted += OnTutorialStarted;
        TutorialManager.OnTutorialPhaseStarted += OnTutorialPhaseStarted;
        TutorialManager.OnTutorialPhaseCompleted += OnTutorialPhaseCompleted;
        TutorialManager.OnTutorialEnded += OnTutorialEnded;
    }

    protected override void OnDisable()
    {
        TutorialManager.OnTutorialStarted -= OnTutorialStarted;
        TutorialManager.OnTutorialPhaseStarted -= OnTutorialPhaseStarted;
        TutorialManager.OnTutorialPhaseCompleted -= OnTutorialPhaseCompleted;
        TutorialManager.OnTutorialEnded -= OnTutorialEnded;
        base.OnDisable();
    }

    // Once the tutorial is complete its cards have nothing left to say; left up, a dimmed card would hold every tap.
    protected override void Update()
    {
        if (TutorialManager.Instance.TutorialCompleted) Hide(true);
    }

    public override void Show(bool instant)
    {
        ShowScreen(TutorialManager.Instance.TutorialPhase);
        base.Show(true);
    }

    public override void Hide(bool instant) => base.Hide(true);

    /// <summary>The panel of the given phase alone; an index without a panel leaves all of them hidden.</summary>
    public void ShowScreen(int index)
    {
        HideAllScreens();
        if (index < 0 || index >= TutorialScreens.Count) return;
        TutorialScreens[index]?.SetActive(true);
    }

    public void HideAllScreens()
    {
        foreach (var screen in TutorialScreens)
        {
            if (screen == null) continue;
            TweenEngine.Cancel(screen);
            screen.SetActive(false);
        }
    }

    /// <summary>The panel that is showing, or -1.</summary>
    public int VisibleScreen
    {
        get
        {
            for (var i = 0; i < TutorialScreens.Count; i++)
                if (TutorialScreens[i] is { ActiveSelf: true }) return i;
            return -1;
        }
    }

    public void OkButtonClicked()
    {
        HideAllScreens();
        TutorialManager.Instance.NextPhase();
    }

    public void OnTutorialStarted() { }

    public void OnTutorialPhaseStarted(int phase)
    {
        // Over the win banner it would tell of a button not there yet; the post-game's show brings it.
        if (phase == POST_GAME_PHASE)
        {
            HideAllScreens();
            return;
        }
        ShowScreen(phase);
        if (phase != DELAYED_OK_PHASE || phase >= TutorialScreens.Count || TutorialScreens[phase] is not { } screen) return;
        // The player first watches what the panel talks about, then OK appears.
        var ok = phase < OkButtons.Count ? OkButtons[phase] : null;
        ok?.GameObject.SetActive(false);
        TweenEngine.Value(screen, 0f, 1f, DELAYED_OK_SECONDS).SetOnComplete(() => ok?.GameObject.SetActive(true));
    }

    public void OnTutorialPhaseCompleted(int phase) { }

    public void OnTutorialEnded() { }
}
