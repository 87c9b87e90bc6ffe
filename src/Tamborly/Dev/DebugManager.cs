using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Input;
using Tamborly.UI;

namespace Tamborly.Dev;

/// <summary>
/// Developer tools: a canvas of cheat buttons, the device report and tab pages. Hidden when it starts;
/// its toggle only works in a development run (<see cref="ToolsEnabled"/>).
/// </summary>
public sealed partial class DebugManager : GenericSingleton<DebugManager>
{
    public delegate void DebugMenuOpened();
    public delegate void DebugMenuClosed();
    public delegate void DebugMenuDataChanged();

    public static event DebugMenuOpened? OnDebugMenuOpened;
    public static event DebugMenuClosed? OnDebugMenuClosed;
    public static event DebugMenuDataChanged? OnDebugMenuDataChanged;

    /// <summary>Opens and closes the tools when they are enabled.</summary>
    public const KeyCode ToggleKey = KeyCode.F2;

    public const float FPS_UPDATE_INTERVAL = 0.1f;

    /// <summary>Set by the desktop's --dev: the toggle opens the canvas. A shipped game leaves it off.</summary>
    public static bool ToolsEnabled { get; set; }

    public GameObject? DebugCanvas;
    public GameObject? Overlay;
    public UIButton? OpenDebugMenuButton;
    public UILabel? ValuesLabel;
    public GameObject? LabelTemplate;
    public GameObject? SliderScrollView;

    /// <summary>The tunable simulation numbers; empty unless a tool fills it.</summary>
    public DebugValue[] DebugValues = Array.Empty<DebugValue>();

    public List<UISlider>? DebugSliderScripts;
    public UITabButtonGroup? TabButtonGroup;
    public Transform[]? TabContent;

    public UIButton? AddCoinsButton1;
    public UIButton? AddCoinsButton2;
    public UIButton? AddCoinsButton3;
    public UIButton? AddXPButton1;
    public UIButton? AddXPButton2;
    public UIButton? AddXPButton3;
    public UIButton? AddMedalsButton1;
    public UIButton? AddMedalsButton2;
    public UIButton? AddMedalsButton3;
    public UIButton? KillPlayerButton;
    public UIButton? KillOpponentButton;

    /// <summary>The canvas is showing.</summary>
    public bool IsOpen => DebugCanvas is { ActiveSelf: true };

    public override void Init()
    {
        if (Initialized) return;
        DebugValues = Array.Empty<DebugValue>();
        if (TabButtonGroup != null) TabButtonGroup.OnSelectionChangedAction = OnTabButtonSelectionChanged;
        SetDeviceInfoText();
        DebugCanvas?.SetActive(false);
        if (OpenDebugMenuButton != null)
        {
            OpenDebugMenuButton.OnClickAction = ToggleDebugMenu;
            OpenDebugMenuButton.GameObject.SetActive(false);
        }
        Bind(AddCoinsButton1, AddCoins1);
        Bind(AddCoinsButton2, AddCoins2);
        Bind(AddCoinsButton3, AddCoins3);
        Bind(AddXPButton1, AddXP1);
        Bind(AddXPButton2, AddXP2);
        Bind(AddXPButton3, AddXP3);
        Bind(AddMedalsButton1, AddMedals1);
        Bind(AddMedalsButton2, AddMedals2);
        Bind(AddMedalsButton3, AddMedals3);
        Bind(KillPlayerButton, KillPlayer);
        Bind(KillOpponentButton, KillOpponent);
        Initialized = true;
    }

    private static void Bind(UIButton? button, Action action)
    {
        if (button != null) button.OnClickAction = action;
    }

    protected override void OnEnable() => GlobalManager.OnGlobalManagersInitialized += OnGlobalManagersInitialized;

    protected override void OnDisable() => GlobalManager.OnGlobalManagersInitialized -= OnGlobalManagersInitialized;

    private void OnGlobalManagersInitialized() { }

    protected override void Update()
    {
        if (ToolsEnabled && Input.GetKeyUp(ToggleKey)) ToggleDebugMenu();
    }

    /// <summary>Shows or hides the canvas; does nothing unless the tools are enabled.</summary>
    public void ToggleDebugMenu()
    {
        if (!ToolsEnabled || DebugCanvas == null) return;
        var open = !DebugCanvas.ActiveSelf;
        DebugCanvas.SetActive(open);
        if (open)
        {
            // The report is written again: the window may have opened since the manager started.
            SetDeviceInfoText();
            OnDebugMenuOpened?.Invoke();
        }
        else
        {
            OnDebugMenuClosed?.Invoke();
        }
    }

    public void InitDebugValues() { }

    public void CreateFPSDebugUI() { }

    /// <summary>
    /// The value of the first authored slider of that type (0 when none is); without sliders, the
    /// first tunable of that type, else 0.
    /// </summary>
    public float GetValue(DebugValue.TYPE type)
    {
        if (DebugSliderScripts is { Count: > 0 } sliders)
        {
            foreach (var slider in sliders)
                if (slider != null && slider.Type == type) return slider.Value;
            return 0f;
        }
        foreach (var value in DebugValues)
            if (value != null && value.Type == type) return value.Value;
        return 0f;
    }

    /// <summary>Shows page i exactly when i is the selected tab.</summary>
    public void OnTabButtonSelectionChanged(int button)
    {
        if (TabContent == null) return;
        for (var i = 0; i < TabContent.Length; i++)
            TabContent[i]?.GameObject.SetActive(i == button);
    }
}
