namespace Engine.UI.EventSystems;

/// <summary>Base of the handler interfaces the event system looks for on the objects under the pointer.</summary>
public interface IEventSystemHandler
{
}
