/*
 * Shows a selected state through an icon label and an object, both refreshed by UpdateSelection on
 * enabling and whenever Selected is set. A click selects this button first and then tells the
 * group, which deselects the others by index.
 */
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.UI.Flow;

namespace Tamborly.UI;

/// <summary>One of a set of mutually exclusive buttons.</summary>
public class UIRadioButton : UIButton
{
    public Text? IconLabel;
    public GameObject? SelectedObject;
    private bool _selected;
    public UIRadioButtonGroup? Group;
    private int _index;
    private int _value;

    public bool Selected
    {
        get => _selected;
        set
        {
            _selected = value;
            UpdateSelection();
        }
    }

    public int Index { get => _index; set => _index = value; }
    public int Value { get => _value; set => _value = value; }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateSelection();
    }

    public void UpdateSelection()
    {
        if (IconLabel != null) IconLabel.Value = _selected ? UIManager.ICON_OK : string.Empty;
        SelectedObject?.SetActive(_selected);
    }

    public override void OnClick()
    {
        // The selected button does nothing at all, not even its sound.
        if (_selected) return;
        base.OnClick();
        // Set before the group is told, so its listeners already read this button's value from
        // GetSelectedValue.
        Selected = true;
        Group?.SelectionChanged(_index);
    }
}
