using System.Collections;
using Engine;
using Engine.Maths;

namespace com.zorvane.SDK.UI;

/// <summary>
/// The host of a map list: it finds the map under its object when it registers (active objects only), maps each data
/// index to an element kind with <see cref="GetElementIndexFunc"/> and reads and sets the two-axis scroll position.
/// </summary>
public class UIScrollMapElementView : UIElementView, IUIContentElementView
{
    public UIMapScrollViewContent? UIMapWrapContent;

    public UIScrollMapElementView(Transform elementViewTransform, EventTriggerListener.PointerDelegate? onClickDelegate)
        : base(elementViewTransform, onClickDelegate) { }

    public override void OnRegister() =>
        UIMapWrapContent = Transform.SceneObject.GetComponentInChildren<UIMapScrollViewContent>(includeInactive: false);

    public virtual string GetElementTemplateResourcePath() => string.Empty;

    public virtual int ElementCount() => 0;

    public virtual void OnInitializeElement(SceneObject sceneObject, int dataIndex) { }

    public virtual void OnDestroyElement(SceneObject sceneObject, int dataIndex) { }

    /// <summary>The element kind of a data index; 0 in the base.</summary>
    public virtual int GetElementIndexFunc(int dataIndex) => 0;

    public void InitUIWrapContent(Action? setUpdateContentSize = null) =>
        UIMapWrapContent?.Init(GetElementTemplateResourcePath(), ElementCount(), OnInitializeElement, OnDestroyElement, setUpdateContentSize,
            GetElementIndexFunc, false, null, false, null);

    /// <summary>Adds a listener of two-axis scroll positions to the map's scroll rect.</summary>
    public void OnValueChangedAddListener(Action<Vector2> listener)
    {
        if (UIMapWrapContent?.ScrollRect is { IsAlive: true } scroll) scroll.OnValueChanged.AddListener(listener);
    }

    public void SetScrollbarValue(Vector2 value, float changeTime = 0f) => UIMapWrapContent?.SetScrollbarValue(value, changeTime);

    public Vector2 GetScrollbarValue() => UIMapWrapContent?.GetScrollbarValue() ?? Vector2.zero;

    public IEnumerator WaitForFinishInitializeElementAsync()
    {
        if (UIMapWrapContent != null) yield return UIMapWrapContent.WaitForSetUpdateRectElementAsync();
    }
}
