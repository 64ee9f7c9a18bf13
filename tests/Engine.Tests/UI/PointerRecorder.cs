/*
 * Turns the pointer callbacks an object receives into plain strings in a list, so that a test can
 * check which events came, and in what order, by comparing text. Each callback passes a fixed word
 * to Note, which puts the object's name in front of it; the event data is ignored. The second
 * script leaves out the drag and drop interfaces, so a test can see where events go when an object
 * takes clicks but not drags.
 */
using Engine.UI.EventSystems;

namespace Engine.Tests.UI;

/// <summary>Writes every pointer event its object receives into a shared journal as "Name:Event".</summary>
internal sealed class PointerRecorder : Script, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    /// <summary>
    /// Settable so that several recorders can share one list, where their events interleave in the
    /// order of arrival; the default list holds one object's events alone.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    private void Note(string what) => Journal.Add(Name + ":" + what);

    public void OnPointerEnter(PointerEventData eventData) => Note("Enter");
    public void OnPointerExit(PointerEventData eventData) => Note("Exit");
    public void OnPointerDown(PointerEventData eventData) => Note("Down");
    public void OnPointerUp(PointerEventData eventData) => Note("Up");
    public void OnPointerClick(PointerEventData eventData) => Note("Click");
    public void OnInitializePotentialDrag(PointerEventData eventData) => Note("InitDrag");
    public void OnBeginDrag(PointerEventData eventData) => Note("BeginDrag");
    public void OnDrag(PointerEventData eventData) => Note("Drag");
    public void OnEndDrag(PointerEventData eventData) => Note("EndDrag");
    public void OnDrop(PointerEventData eventData) => Note("Drop");
}

/// <summary>Records presses and clicks only: an object without drag handlers.</summary>
internal sealed class ClickRecorder : Script, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Journal { get; set; } = new();

    private void Note(string what) => Journal.Add(Name + ":" + what);

    public void OnPointerEnter(PointerEventData eventData) => Note("Enter");
    public void OnPointerExit(PointerEventData eventData) => Note("Exit");
    public void OnPointerDown(PointerEventData eventData) => Note("Down");
    public void OnPointerUp(PointerEventData eventData) => Note("Up");
    public void OnPointerClick(PointerEventData eventData) => Note("Click");
}
