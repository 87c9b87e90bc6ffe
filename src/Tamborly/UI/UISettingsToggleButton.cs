/*
 * Shows one of two objects according to a boolean user setting and flips that setting on click.
 * Init finds the labels, writes their glyphs and hides both objects; OnEnable reads the stored
 * value, OnClick toggles it through DataManager, and both pass the result to SetState, which
 * initialises on demand.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.UI.Flow;

namespace Tamborly.UI;

/// <summary>Toggles one boolean user setting and shows its on or off look.</summary>
public class UISettingsToggleButton : UIButton
{
    public Settings.TYPE SettingsType;
    public bool SetIconAutomatically = true;
    public GameObject? On;
    public Text? OnLabel;
    public GameObject? Off;
    public Text? OffLabel;

    public static (string On, string Off) Glyphs(Settings.TYPE type) => type switch
    {
        Settings.TYPE.MUSIC => (UIManager.ICON_MUSIC_ON, UIManager.ICON_MUSIC_OFF),
        Settings.TYPE.SOUND => (UIManager.ICON_SOUNDS_ON, UIManager.ICON_SOUNDS_OFF),
        Settings.TYPE.FACECAMERA => (UIManager.ICON_FACECAM_ON, UIManager.ICON_FACECAM_OFF),
        Settings.TYPE.MICROPHONE => (UIManager.ICON_MICROPHONE_ON, UIManager.ICON_MICROPHONE_OFF),
        Settings.TYPE.NOTIFICATIONS => (UIManager.ICON_NOTIFICATION_ON, UIManager.ICON_NOTIFICATION_OFF),
        Settings.TYPE.VIBRATIONS => (UIManager.ICON_VIBRATION_ON, UIManager.ICON_VIBRATION_OFF),
        _ => (string.Empty, string.Empty),
    };

    public override void Init()
    {
        if (Initialized) return;
        base.Init();
        var (onGlyph, offGlyph) = Glyphs(SettingsType);
        if (On != null)
        {
            // An assigned label is kept; the search passes true to include inactive children, as
            // the object may start hidden.
            OnLabel ??= On.GetComponentInChildren<Text>(true);
            if (OnLabel != null && SetIconAutomatically) OnLabel.Value = onGlyph;
            On.SetActive(false);
        }
        if (Off != null)
        {
            OffLabel ??= Off.GetComponentInChildren<Text>(true);
            if (OffLabel != null && SetIconAutomatically) OffLabel.Value = offGlyph;
            Off.SetActive(false);
        }
        // Without a Button the flag stays false, so the next SetState or click runs Init again.
        Initialized = Button != null;
    }

    protected override void OnEnable()
    {
        // When no entry is found for the type, the look is left as it is.
        if (DataManager.Instance.GetSettings(SettingsType) is { } settings) SetState(settings.Value);
    }

    public void SetState(bool on)
    {
        if (!Initialized) Init();
        // Both objects are needed; with one missing, neither is switched.
        if (On == null || Off == null) return;
        On.SetActive(on);
        Off.SetActive(!on);
    }

    public override void OnClick()
    {
        if (!Initialized) Init();
        base.OnClick();
        SetState(DataManager.Instance.ToggleSettings(SettingsType));
    }
}
