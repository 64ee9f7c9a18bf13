/*
 * Turns event-system calls into callback lists that can be filled at run time. ExecuteEvents finds
 * this component through the handler interfaces and calls the matching On method, which passes its
 * own EventTriggerType to Relay, and Relay invokes the entries in Triggers with that type. Because
 * the class implements all sixteen handler interfaces, an enabled trigger on an active object
 * counts as a handler even with no entries, so ExecuteHierarchy stops at it and parents don't get
 * the event.
 */
namespace Engine.UI.EventSystems;

/// <summary>
/// Receives every pointer, drag, drop, scroll, selection, submit and cancel event of its object and
/// relays each to the callbacks registered for its type. Subclasses override the handlers they want
/// to treat differently.
/// </summary>
public class EventTrigger : Script, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler,
    IScrollHandler, IUpdateSelectedHandler, ISelectHandler, IDeselectHandler, ISubmitHandler, ICancelHandler
{
    /// <summary>One registered callback list.</summary>
    public sealed class Entry
    {
        public EventTriggerType EventId { get; set; }
        public UiEvent<BaseEventData> Callback { get; } = new();
    }

    /// <summary>
    /// The attribute targets the property's backing field, so serializers that honour NonSerialized
    /// skip the registered entries.
    /// </summary>
    [field: NonSerialized]
    public List<Entry> Triggers { get; } = new();

    /// <summary>Adds <paramref name="callback"/> for events of <paramref name="type"/>.</summary>
    public void AddListener(EventTriggerType type, Action<BaseEventData> callback)
    {
        // Reuses the first entry of this type, so repeated calls share one callback list.
        var entry = Triggers.FirstOrDefault(e => e.EventId == type);
        if (entry == null) Triggers.Add(entry = new Entry { EventId = type });
        entry.Callback.AddListener(callback);
    }

    private void Relay(EventTriggerType type, BaseEventData data)
    {
        // Iterates over a snapshot, so a callback may add or remove entries without breaking the
        // loop; an entry added meanwhile first runs on the next event. Entries sharing a type all
        // run, in list order.
        foreach (var entry in Triggers.ToArray())
            if (entry.EventId == type) entry.Callback.Invoke(data);
    }

    /// <summary>
    /// An override that skips the base call silences the callbacks registered for that type.
    /// </summary>
    public virtual void OnPointerEnter(PointerEventData eventData) => Relay(EventTriggerType.PointerEnter, eventData);
    public virtual void OnPointerExit(PointerEventData eventData) => Relay(EventTriggerType.PointerExit, eventData);
    public virtual void OnPointerDown(PointerEventData eventData) => Relay(EventTriggerType.PointerDown, eventData);
    public virtual void OnPointerUp(PointerEventData eventData) => Relay(EventTriggerType.PointerUp, eventData);
    public virtual void OnPointerClick(PointerEventData eventData) => Relay(EventTriggerType.PointerClick, eventData);
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => Relay(EventTriggerType.InitializePotentialDrag, eventData);
    public virtual void OnBeginDrag(PointerEventData eventData) => Relay(EventTriggerType.BeginDrag, eventData);
    public virtual void OnDrag(PointerEventData eventData) => Relay(EventTriggerType.Drag, eventData);
    public virtual void OnEndDrag(PointerEventData eventData) => Relay(EventTriggerType.EndDrag, eventData);
    public virtual void OnDrop(PointerEventData eventData) => Relay(EventTriggerType.Drop, eventData);
    public virtual void OnScroll(PointerEventData eventData) => Relay(EventTriggerType.Scroll, eventData);
    /// <summary>
    /// From here on the data is typed only as BaseEventData, so callbacks can't count on a
    /// PointerEventData cast.
    /// </summary>
    public virtual void OnUpdateSelected(BaseEventData eventData) => Relay(EventTriggerType.UpdateSelected, eventData);
    public virtual void OnSelect(BaseEventData eventData) => Relay(EventTriggerType.Select, eventData);
    public virtual void OnDeselect(BaseEventData eventData) => Relay(EventTriggerType.Deselect, eventData);
    public virtual void OnSubmit(BaseEventData eventData) => Relay(EventTriggerType.Submit, eventData);
    public virtual void OnCancel(BaseEventData eventData) => Relay(EventTriggerType.Cancel, eventData);
}
