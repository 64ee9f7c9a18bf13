namespace Engine.UI.EventSystems;

/// <summary>What every event carries: the event system that sent it and whether a handler used it.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem? eventSystem)
    {
        EventSystem = eventSystem;
    }

    public EventSystem? EventSystem { get; }

    /// <summary>The object selected in the event system.</summary>
    public SceneObject? SelectedObject => EventSystem?.CurrentSelectedObject;

    public bool Used { get; private set; }

    public void Use() => Used = true;

    public void Reset() => Used = false;
}
