using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.UI.Flow;

namespace Tamborly.UI;

/// <summary>A checkbox: a click flips it, redraws, then runs the button's click.</summary>
public class UICheckboxButton : UIButton
{
    public Text? IconLabel;
    public GameObject? CheckedObject;
    private bool _checked;

    public bool Checked
    {
        get => _checked;
        set
        {
            _checked = value;
            Redraw();
        }
    }

    protected override void OnEnable()
    {
        Clicked = false;
        Redraw();
    }

    public override void OnClick()
    {
        if (!Initialized) Init();
        if (Clicked) return;
        // The callbacks see the new state.
        Checked = !_checked;
        base.OnClick();
    }

    private void Redraw()
    {
        if (IconLabel != null) IconLabel.Value = _checked ? UIManager.ICON_OK : string.Empty;
        CheckedObject?.SetActive(_checked);
    }
}
