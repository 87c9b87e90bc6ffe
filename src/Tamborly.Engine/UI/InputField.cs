/*
 * Holds a string edited from the keyboard while focused and mirrors it into two optional text
 * components. A click or ActivateInputField starts the focus, Update then feeds each frame's input
 * to Edit, and DeactivateInputField is the single way out. Typed, assigned and silent changes all
 * pass through Set, which applies the limit and refreshes the display.
 */
using Tamborly.Engine.Core;
using Tamborly.Engine.Input;

namespace Tamborly.Engine.UI;

/// <summary>
/// A one-line text field: a tap focuses it, typed characters go in, Backspace deletes, Return ends
/// the edit and so does a press anywhere else. Escape ends it too, leaving the back key to the field.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string _text = string.Empty;
    /// <summary>
    /// Tells Update that this frame's press landed on the field. The pointer event must arrive
    /// before Update, which clears the flag at its end.
    /// </summary>
    private bool _pressedHere;

    public Text? TextComponent;
    /// <summary>Shown while the field is empty.</summary>
    public Text? Placeholder;
    /// <summary>0 for no limit.</summary>
    public int CharacterLimit;

    public bool IsFocused { get; private set; }

    public UIEvent<string> OnValueChanged { get; private set; } = new();
    public UIEvent<string> OnEndEdit { get; private set; } = new();
    public UIEvent<string> OnSelect { get; private set; } = new();
    public UIEvent<string> OnDeselect { get; private set; } = new();

    public string Text
    {
        get => _text;
        set => Set(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        _pressedHere = true;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable() || IsFocused) return;
        ActivateInputField();
    }

    public void ActivateInputField()
    {
        if (IsFocused) return;
        IsFocused = true;
        OnSelect.Invoke(_text);
    }

    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        // Cleared before the events fire, so a handler that calls this method again returns at
        // once instead of raising them twice.
        IsFocused = false;
        OnEndEdit.Invoke(_text);
        OnDeselect.Invoke(_text);
    }

    protected override void Update()
    {
        base.Update();
        if (IsFocused)
        {
            if (!IsInteractable() || (Engine.Input.Input.GetMouseButtonDown(0) && !_pressedHere)) DeactivateInputField();
            else Edit();
        }
        _pressedHere = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // A field disabled during an edit still reports its end, and does not come back focused.
        DeactivateInputField();
    }

    private void Edit()
    {
        var text = _text;
        var typed = Engine.Input.Input.InputString;
        foreach (var c in typed)
            if (!char.IsControl(c)) text += c;
        // Removes both halves of a surrogate pair, so an emoji stored as two chars goes in one
        // press. Characters typed this frame are already appended and are deleted first.
        if (Engine.Input.Input.GetKeyDown(KeyCode.Backspace) && text.Length > 0)
            text = char.IsLowSurrogate(text[^1]) && text.Length > 1 ? text[..^2] : text[..^1];
        // An untouched string keeps its reference, which skips Set on idle frames. Typing and
        // deleting within one frame gives a new but equal string, for which Set raises no event.
        if (!ReferenceEquals(text, _text)) Set(text, notify: true);
        if (Engine.Input.Input.GetKeyDown(KeyCode.Return) || Engine.Input.Input.GetKeyDown(KeyCode.Escape)) DeactivateInputField();
    }

    private void Set(string? value, bool notify)
    {
        value ??= string.Empty;
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        // Compared after the cut: with a limit of 3, typing "d" after "abc" gives "abc" again and
        // no notification.
        var changed = value != _text;
        _text = value;
        if (TextComponent != null) TextComponent.Value = value;
        if (Placeholder != null) Placeholder.GameObject.SetActive(value.Length == 0);
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    /// <summary>
    /// Fresh events keep a copy from sharing listeners with the field it was copied from.
    /// </summary>
    private protected override void ResetCopyState()
    {
        base.ResetCopyState();
        OnValueChanged = new UIEvent<string>();
        OnEndEdit = new UIEvent<string>();
        OnSelect = new UIEvent<string>();
        OnDeselect = new UIEvent<string>();
    }
}
