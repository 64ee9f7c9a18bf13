using Engine;

namespace com.zorvane.SDK.UI;

/// <summary>
/// A plain object that stands for one child of a window or of another element view. The automatic UI
/// injection builds it from (child transform, the window's click delegate), fills its marked fields from
/// that child and then calls <see cref="OnRegister"/>.
/// </summary>
public interface IUIElementView
{
    Transform Transform { get; }

    EventTriggerListener.PointerDelegate? OnClickDelegate { get; }

    void OnRegister();
}
