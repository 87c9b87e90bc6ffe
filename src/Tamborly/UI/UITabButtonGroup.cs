/*
 * Keeps the selection of a row of tab buttons and reports it to the owner through callbacks. Init
 * links each button to the group and gives it its position; a pressed tab then calls back into
 * SelectionChanged or, if it was already selected, SelectedTabClicked.
 */
using Tamborly.Engine.Core;

namespace Tamborly.UI;

/// <summary>A tab bar: exactly one tab selected, reported by its value.</summary>
public class UITabButtonGroup : Behaviour
{
    private bool _initialized;
    public UITabButton[]? Buttons;
    public Action<int>? OnSelectionChangedAction;

    /// <summary>The selected tab pressed again, by its value: the selection stays, the owner may bring its screen back.</summary>
    public Action<int>? OnSelectedTabClickedAction;
    public int DefaultSelectedTab;
    public Action? OnShowAction;
    public Action? OnHideAction;

    public bool Initialized => _initialized;

    protected override void OnCreate() => Init();

    public virtual void Init()
    {
        if (_initialized) return;
        // Buttons assigned beforehand are kept; otherwise the children are searched, inactive ones
        // included.
        Buttons ??= GameObject.GetComponentsInChildren<UITabButton>(true).ToArray();
        for (var i = 0; i < Buttons.Length; i++)
        {
            var button = Buttons[i];
            button.Group = this;
            button.Index = i;
            // Value starts equal to the position and overwrites an earlier one, so an owner
            // wanting its own values must set them after Init.
            button.Value = i;
            // Setting Selected only recolours the button, so the default tab is chosen without
            // raising OnSelectionChangedAction.
            button.Selected = i == DefaultSelectedTab;
        }
        _initialized = true;
    }

    public virtual void Show(bool instant)
    {
        // When not instant, the object's active state is left alone and only the callback runs.
        if (instant) GameObject.SetActive(true);
        OnShowAction?.Invoke();
    }

    public virtual void Hide(bool instant)
    {
        // Runs before the object is switched off, so the handler still finds the bar active.
        OnHideAction?.Invoke();
        if (instant) GameObject.SetActive(false);
    }

    public virtual void Select(int index) => SelectionChanged(index);

    public virtual void SelectionChanged(int index)
    {
        if (Buttons == null || Buttons.Length == 0) return;
        // The pressed tab has already marked itself; this pass clears the others, and must finish
        // before GetSelectedValue looks for the selected one.
        foreach (var button in Buttons) button.Selected = button.Index == index;
        OnSelectionChangedAction?.Invoke(GetSelectedValue());
    }

    public virtual void SelectedTabClicked(int index)
    {
        if (Buttons == null || index < 0 || index >= Buttons.Length) return;
        OnSelectedTabClickedAction?.Invoke(Buttons[index].Value);
    }

    public virtual int GetSelectedValue()
    {
        if (Buttons == null) return 0;
        foreach (var button in Buttons)
            if (button.Selected) return button.Value;
        return 0;
    }
}
