/*
 * Steps an index through a list of choices with two buttons and hands the chosen object to a
 * callback. Setup and both buttons go through SetValue, which stores the index, shows it and
 * notifies. Without a list, the index can rise freely and no callback runs.
 */
using System.Globalization;
using Tamborly.Engine.Core;

namespace Tamborly.UI;

/// <summary>A debug picker: a title, the current index and two buttons stepping through a list of choices.</summary>
public class UIDebugChangeValue : Behaviour
{
    public UILabel? TitleLabel;
    public UILabel? ValueLabel;
    public UIButton? DecreaseButton;
    public UIButton? IncreaseButton;
    public object[]? Objects;
    public int Index;
    public Action<int, object>? OnValueChangedAction;

    protected override void OnCreate()
    {
        if (DecreaseButton != null) DecreaseButton.OnClickAction = DecreaseButtonClicked;
        if (IncreaseButton != null) IncreaseButton.OnClickAction = IncreaseButtonClicked;
    }

    public void Setup(string title, int index, object[]? objects, Action<int, object>? onValueChangedAction)
    {
        TitleLabel?.SetText(title);
        Objects = objects;
        OnValueChangedAction = onValueChangedAction;
        // Comes last because it uses the list and callback just stored; the callback therefore
        // runs during Setup for a valid starting index.
        SetValue(index);
    }

    public void SetValue(int index)
    {
        // Stored and shown even when outside the list; the range check below guards just the
        // callback.
        Index = index;
        ValueLabel?.SetText(index.ToString(CultureInfo.InvariantCulture));
        // An empty list has no choice to hand over, whatever the index.
        if (Objects != null && OnValueChangedAction != null && index >= 0 && index < Objects.Length)
            OnValueChangedAction(index, Objects[index]);
    }

    public void DecreaseButtonClicked()
    {
        var index = Math.Max(Index - 1, 0);
        // At 0 the clamped index is unchanged, so the callback is not repeated.
        if (index != Index) SetValue(index);
    }

    public void IncreaseButtonClicked()
    {
        var index = Index + 1;
        if (Objects != null)
        {
            var last = Objects.Length - 1;
            // With three choices, index 2 stops here. An empty list makes last -1, so index 0
            // stops too.
            if (Index >= last) return;
            index = Math.Min(index, last);
        }
        SetValue(index);
    }
}
