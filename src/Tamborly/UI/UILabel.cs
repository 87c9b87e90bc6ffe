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

    // Listening for the whole life of the label, not at each showing. Only a label shown with Localize set
    // takes the language up, as before.
    private bool _listening;

    // Every label hears of a new language through one subscription, in the order the labels came alive:
    // a subscription each would allocate as each label first comes alive, some of them first in play.
    private static readonly List<UILabel> Alive = new(AliveCapacity);
    private static bool _subscribed;
    private const int AliveCapacity = 2048;

    static UILabel() => Runtime.Resetting += static () =>
    {
        Alive.Clear();
        _subscribed = false;
    };

    protected override void OnCreate()
    {
        if (!_subscribed)
        {
            LocalizationManager.OnLanguageActivated += TellAlive;
            _subscribed = true;
        }
        Alive.Add(this);
        Init();
    }

    protected override void OnDestroy() => Alive.Remove(this);

    private static void TellAlive(Language language)
    {
        // The labels alive when the language came in, as an event's own list would hold them: one made on
        // the way hears of it by its own enable, one destroyed on the way still hears it.
        foreach (var label in Alive.ToArray()) label.OnLanguageActivated(language);
    }

    public virtual void Init()
    {
        if (_initialized) return;
        Label ??= GetComponent<Text>();
        _initialized = true;
    }

    protected override void OnEnable()
    {
        if (!_initialized) Init();
        if (Localize) _listening = true;
        RefreshLocalization();
    }

    protected override void OnDisable()
    {
        if (Localize) _listening = false;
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

    private void OnLanguageActivated(Language language)
    {
        if (_listening) RefreshLocalization();
    }
}
