using Engine;
using Engine.UI.EventSystems;

namespace com.zorvane.Common;

/// <summary>What can be filled by the automatic UI injection with its own click handler.</summary>
public interface IAutoInjectUI
{
    /// <summary>The root below which the marked fields' children are found.</summary>
    Transform Transform { get; }

    RectTransform? RectBox { get; }

    /// <summary>The click handler that every injected button of this object calls.</summary>
    void OnClick(SceneObject go, PointerEventData eventData);
}
