namespace Engine.UI.EventSystems;

/// <summary>A press landed on the object that would get a drag; before any movement.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
