using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>One tab of a tab bar; the selected tab takes its own colour block.</summary>
public class UITabButton : UIButton
{
    public UILabel? Label;
    private bool _selected;
    public UITabButtonGroup? Group;
    private int _index;
    private int _value;
    public ColorBlock UnselectedColors = ColorBlock.DefaultColorBlock;
    public ColorBlock SelectedColors = ColorBlock.DefaultColorBlock;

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

    public void UpdateSelection()
    {
        if (!Initialized) Init();
        if (Button != null) Button.Colors = _selected ? SelectedColors : UnselectedColors;
    }

    public void SetLabel(string text) => Label?.SetText(text);

    public override void OnClick()
    {
        // The selected tab still sounds and runs its callbacks; only the selection stays.
        base.OnClick();
        if (_selected)
        {
            Group?.SelectedTabClicked(_index);
            return;
        }
        Selected = true;
        Group?.SelectionChanged(_index);
    }
}
