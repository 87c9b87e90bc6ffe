using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>The base of a text-input widget over the toolkit's input field on the same object.</summary>
public class UIInput : Behaviour
{
    private bool _initialized;
    public InputField? InputField;
    private string _value = string.Empty;

    public bool Initialized => _initialized;
    public string Value => _value;

    protected override void OnCreate() => Init();

    protected override void OnEnable()
    {
        if (!_initialized) Init();
    }

    public virtual void Init()
    {
        if (_initialized) return;
        InputField ??= GetComponent<InputField>();
        if (InputField != null)
        {
            InputField.OnValueChanged.AddListener(OnValueChanged);
            InputField.OnEndEdit.AddListener(OnEndEdit);
            InputField.OnSelect.AddListener(OnSelect);
            InputField.OnDeselect.AddListener(OnDeselect);
        }
        _initialized = true;
    }

    public virtual void OnValueChanged(string value) => _value = value;

    public virtual void OnEndEdit(string value) { }

    public virtual void OnSelect(string value) { }

    public virtual void OnDeselect(string value) { }

    /// <summary>Writes the text into the field; the field's change callback updates <see cref="Value"/>.</summary>
    public void Set(string value)
    {
        if (!_initialized) Init();
        if (InputField != null) InputField.Text = value;
    }
}
