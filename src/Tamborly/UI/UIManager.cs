using Tamborly.Core;
using Tamborly.Characters;
using Tamborly.Engine.Core;
using Tamborly.Match;

namespace Tamborly.UI;

/// <summary>The screen flow. For now it reveals the game scene once its interface canvas is configured.</summary>
public sealed partial class UIManager : GenericSingleton<UIManager>
{
    public override void Init()
    {
        if (Initialized) return;
        Initialized = true;
    }

    // The head-up display's recovery meter; the display itself is not in yet.
    public void ShowRecovery(long maxRecoveryTaps) { }

    public void HideRecovery(bool showMessage) { }

    protected override void OnEnable()
    {
        UICanvas.OnCanvasConfigUpdated += OnCanvasConfigUpdated;
        GameManager.OnGameInitCompleted += OnMatchInitCompleted;
        GameManager.OnGameStarted += OnMatchGameStarted;
        CharacterScript.OnCharacterDied += OnMatchCharacterDied;
        CharacterScript.OnCharacterEnergyUpdated += OnMatchEnergyUpdated;
        SubscribeShop(true);
    }

    protected override void OnDisable()
    {
        UICanvas.OnCanvasConfigUpdated -= OnCanvasConfigUpdated;
        GameManager.OnGameInitCompleted -= OnMatchInitCompleted;
        GameManager.OnGameStarted -= OnMatchGameStarted;
        CharacterScript.OnCharacterDied -= OnMatchCharacterDied;
        CharacterScript.OnCharacterEnergyUpdated -= OnMatchEnergyUpdated;
        SubscribeShop(false);
    }

    private void OnCanvasConfigUpdated(UICanvas uiCanvas)
    {
        if (uiCanvas.Type != UICanvas.TYPE.UI) return;
        GlobalManager.Instance.OverlayCanvas?.FadeOutOverlay(GameConfig.COLOR_TRANSITION_FULL, 1f, 0f, 0f, true, null);
    }
}
