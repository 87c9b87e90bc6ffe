using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>The game's text widget over one rich-text label; optionally bound to a localisation key.</summary>
public class UILabel : Behaviour
{
    private bool _initialized;
    public Text? Label;
    public bool Localize;
    public string LocalizationKey = string.Empty;

    public bool Initialized
    {
        get => _initialized;
        protected set => _initialized = value;
    }

    protected override void OnCreate() => Init();

    public virtual void Init()
    {
        if (_initialized) return;
        Label ??= GetComponent<Text>();
        _initialized = true;
    }

    protected override void OnEnable()
    {
        if (!_initialized) Init();
        if (Localize) LocalizationManager.OnLanguageActivated += OnLanguageActivated;
        RefreshLocalization();
    }

    protected override void OnDisable()
    {
        if (Localize) LocalizationManager.OnLanguageActivated -= OnLanguageActivated;
    }

    public virtual string GetText()
    {
        if (!_initialized) Init();
        return Label?.Value ?? string.Empty;
    }

    public virtual void SetText(string text)
    {
        if (!_initialized) Init();
        // A label added after this widget is picked up at first use.
        Label ??= GetComponent<Text>();
        if (Label != null) Label.Value = text ?? string.Empty;
    }

    public virtual void RefreshLocalization()
    {
        if (!Localize || string.IsNullOrEmpty(LocalizationKey) || Label == null) return;
        RefreshLocalizationFonts();
        Label.Value = LocalizationManager.Instance.Get(LocalizationKey);
    }

    public virtual void RefreshLocalizationFonts()
    {
        if (Label == null) return;
        // Every language of the game is drawn with the one system font.
    }

    private void OnLanguageActivated(Language language) => RefreshLocalization();
}
