namespace Engine.UI.EventSystems;

/// <summary>A press and release on the same object, without a drag in between taking it over.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
