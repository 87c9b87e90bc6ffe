/*
 * Ties the interface to the static events of the canvases, the match and the characters, and finds
 * canvases by type. Enabling subscribes the handlers and disabling removes the same ones; the
 * shop's events go through SubscribeShop. When the canvas of type UI reports its configuration,
 * the full-screen overlay fades away and uncovers the scene.
 */
using Tamborly.Core;
using Tamborly.Characters;
using Tamborly.Engine.Core;
using Tamborly.Match;

namespace Tamborly.UI;

/// <summary>The screen flow. For now it reveals the game scene once its interface canvas is configured.</summary>
public sealed partial class UIManager : GenericSingleton<UIManager>
{
    private UICanvas[]? _canvases;

    /// <summary>The game scene's canvases, as the scene builder made them.</summary>
    public void SetCanvases(params UICanvas[] canvases) => _canvases = canvases;

    /// <summary>
    /// Returns the first canvas of that type in the order given to SetCanvases, or null when none
    /// matches or none were set.
    /// </summary>
    public UICanvas? GetCanvas(UICanvas.TYPE canvas)
    {
        if (_canvases == null) return null;
        foreach (var c in _canvases)
            if (c != null && c.Type == canvas) return c;
        return null;
    }

    public override void Init()
    {
        if (Initialized) return;
        Initialized = true;
    }

    protected override void OnEnable()
    {
        // The events are static, so each subscription here needs its counterpart in OnDisable; a
        // missed one would keep this object referenced and called after it is disabled.
        UICanvas.OnCanvasConfigUpdated += OnCanvasConfigUpdated;
        GameManager.OnGameInitCompleted += OnMatchInitCompleted;
        GameManager.OnGameStarted += OnGameStarted;
        CharacterScript.OnCharacterEnergyUpdated += OnCharacterEnergyUpdated;
        CharacterScript.OnCharacterDied += OnCharacterDied;
        CharacterScript.OnCharacterPowerupUpdated += OnCharacterPowerupUpdated;
        SubscribeShop(true);
    }

    protected override void OnDisable()
    {
        UICanvas.OnCanvasConfigUpdated -= OnCanvasConfigUpdated;
        GameManager.OnGameInitCompleted -= OnMatchInitCompleted;
        GameManager.OnGameStarted -= OnGameStarted;
        CharacterScript.OnCharacterEnergyUpdated -= OnCharacterEnergyUpdated;
        CharacterScript.OnCharacterDied -= OnCharacterDied;
        CharacterScript.OnCharacterPowerupUpdated -= OnCharacterPowerupUpdated;
        SubscribeShop(false);
    }

    private void OnCanvasConfigUpdated(UICanvas uiCanvas)
    {
        // Other canvases raise the same static event and must not start the reveal.
        if (uiCanvas.Type != UICanvas.TYPE.UI) return;
        GlobalManager.Instance.OverlayCanvas?.FadeOutOverlay(GameConfig.COLOR_TRANSITION_FULL, 1f, 0f, 0f, true, null);
    }
}
