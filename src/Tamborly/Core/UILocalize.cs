using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.Core;

/// <summary>Puts the text of one key into one label when enabled; later language changes are not followed.</summary>
public sealed class UILocalize : Behaviour
{
    public Text? Label;
    public string Key = string.Empty;

    protected override void OnEnable()
    {
        if (Label == null || string.IsNullOrEmpty(Key)) return;
        Label.Value = LocalizationManager.Instance.Get(Key);
    }
}
