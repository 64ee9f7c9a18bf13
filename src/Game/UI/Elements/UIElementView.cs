using Engine;

namespace com.zorvane.SDK.UI;

/// <summary>The base element view: its child's transform and rectangle, and the click delegate of the window that built it.</summary>
public class UIElementView : IUIElementView
{
    public UIElementView(Transform elementViewTransform, EventTriggerListener.PointerDelegate? onClickDelegate)
    {
        Transform = elementViewTransform;
        RectBox = elementViewTransform.SceneObject.RectTransform;
        OnClickDelegate = onClickDelegate;
    }

    public virtual Transform Transform { get; set; }

    /// <summary>The rectangle of the same object, taken at construction.</summary>
    public RectTransform? RectBox { get; set; }

    public virtual EventTriggerListener.PointerDelegate? OnClickDelegate { get; set; }

    /// <summary>Called once the element view's own fields are filled; nothing in the base.</summary>
    public virtual void OnRegister() { }
}
