/*
 * Passes pointer events to listeners held in entries, each pairing an event type with a callback.
 * The class implements the handler interface of every pointer event, so EventSystem asks Listens,
 * not the interfaces, whether it takes one. An accepted event arrives at its handler method, and
 * Fire invokes the matching callbacks.
 */
using Tamborly.Engine.Core;

namespace Tamborly.Engine.UI;

/// <summary>Calls listeners for chosen pointer events of its object.</summary>
public sealed class EventTrigger : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public sealed class Entry
    {
        public EventTriggerType EventID;
        public UIEvent<PointerEventData> Callback = new();
    }

    /// <summary>
    /// The list may hold several entries for one type: AddListener extends the first match, while
    /// Fire invokes them all.
    /// </summary>
    public List<Entry> Triggers = new();

    /// <summary>Adds a listener for an event, making its entry when there is none.</summary>
    public void AddListener(EventTriggerType type, Action<PointerEventData> listener)
    {
        foreach (var entry in Triggers)
        {
            if (entry.EventID != type) continue;
            entry.Callback.AddListener(listener);
            return;
        }
        var added = new Entry { EventID = type };
        added.Callback.AddListener(listener);
        Triggers.Add(added);
    }

    /// <summary>Whether any entry listens for the event; a trigger hears only what it has entries for.</summary>
    public bool Listens(EventTriggerType type)
    {
        // An entry counts even when its callback has no listeners, so it can still stop a press or
        // drag from reaching a handler higher up the hierarchy.
        for (var i = 0; i < Triggers.Count; i++)
            if (Triggers[i].EventID == type) return true;
        return false;
    }

    private void Fire(EventTriggerType type, PointerEventData data)
    {
        // The list is read again on each pass, so a matching entry appended by a callback is also
        // invoked during the same event.
        for (var i = 0; i < Triggers.Count; i++)
            if (Triggers[i].EventID == type) Triggers[i].Callback.Invoke(data);
    }

    // A copy hears the same events, with listeners of its own.
    private protected override void ResetCopyState()
    {
        // Entries are rebuilt in order with only their event types, each with a new callback, so
        // listeners added to the copy do not end up in the source's entries.
        var entries = new List<Entry>(Triggers.Count);
        foreach (var entry in Triggers) entries.Add(new Entry { EventID = entry.EventID });
        Triggers = entries;
    }

    public void OnPointerEnter(PointerEventData eventData) => Fire(EventTriggerType.PointerEnter, eventData);
    public void OnPointerExit(PointerEventData eventData) => Fire(EventTriggerType.PointerExit, eventData);
    public void OnPointerDown(PointerEventData eventData) => Fire(EventTriggerType.PointerDown, eventData);
    public void OnPointerUp(PointerEventData eventData) => Fire(EventTriggerType.PointerUp, eventData);
    public void OnPointerClick(PointerEventData eventData) => Fire(EventTriggerType.PointerClick, eventData);
    public void OnInitializePotentialDrag(PointerEventData eventData) => Fire(EventTriggerType.InitializePotentialDrag, eventData);
    public void OnBeginDrag(PointerEventData eventData) => Fire(EventTriggerType.BeginDrag, eventData);
    public void OnDrag(PointerEventData eventData) => Fire(EventTriggerType.Drag, eventData);
    public void OnEndDrag(PointerEventData eventData) => Fire(EventTriggerType.EndDrag, eventData);
    public void OnScroll(PointerEventData eventData) => Fire(EventTriggerType.Scroll, eventData);
}
