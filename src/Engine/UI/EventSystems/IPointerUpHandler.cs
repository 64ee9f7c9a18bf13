namespace Engine.UI.EventSystems;

/// <summary>The press that went down on the object was released (wherever the pointer is).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
