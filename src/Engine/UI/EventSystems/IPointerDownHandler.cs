namespace Engine.UI.EventSystems;

/// <summary>A press began over the object.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
