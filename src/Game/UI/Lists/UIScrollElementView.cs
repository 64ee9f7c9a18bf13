using System.Collections;
using Engine;

namespace com.zorvane.SDK.UI;

/// <summary>
/// The scroll element host: an element view that finds the scroll list content under its object when it registers
/// (active objects only) and drives it. A window's host overrides the element template, the item count and what to
/// do with a placed element (and, when it wants, with one that leaves), starts the list with
/// <see cref="InitUIWrapContent"/> and passes the window's refresh, reset and scroll requests on. Without a content
/// every operation does nothing.
/// </summary>
public class UIScrollElementView : UIElementView, IUIContentElementView
{
    /// <summary>The list content; none until registration, or when none was found.</summary>
    public UIScrollViewContent? UIWrapContent;

    public UIScrollElementView(Transform elementViewTransform, EventTriggerListener.PointerDelegate? onClickDelegate)
        : base(elementViewTransform, onClickDelegate) { }

    public override void OnRegister() =>
        UIWrapContent = Transform.SceneObject.GetComponentInChildren<UIScrollViewContent>(includeInactive: false);

    public virtual string GetElementTemplateResourcePath() => string.Empty;

    public virtual int ElementCount() => 0;

    public virtual void OnInitializeElement(SceneObject sceneObject, int dataIndex) { }

    public virtual void OnDestroyElement(SceneObject sceneObject, int dataIndex) { }

    /// <summary>Starts the list (or, with the same template, refreshes it in place) with this host's template, count and callbacks.</summary>
    public void InitUIWrapContent(Action? setUpdateContentSize = null, bool isNeedDestroyWhenDespawn = false) =>
        UIWrapContent?.Init(GetElementTemplateResourcePath(), ElementCount(), OnInitializeElement, OnDestroyElement, setUpdateContentSize, null,
            isNeedDestroyWhenDespawn, null, false, null);

    public void AddUIWrapContent(int addDataCount) => UIWrapContent?.AddElements(addDataCount);

    public void Reset() => UIWrapContent?.Reset();

    /// <summary>Calls the destroy callback for each shown element with its index; the elements stay.</summary>
    public void DestroyAll() => UIWrapContent?.OnDestroyAllElements();

    public void RefreshAll() => UIWrapContent?.RefreshAll();

    public void Refresh(int dataIndex) => UIWrapContent?.Refresh(dataIndex);

    public UIContentElement? GetByDataIndex(int dataIndex) => UIWrapContent?.GetByDataIndex(dataIndex);

    public void SetScrollbarValue(float value, float changeTime = 0f) => UIWrapContent?.SetScrollbarValue(value, changeTime);

    public float GetScrollbarValue() => UIWrapContent?.GetScrollbarValue() ?? 0f;

    /// <summary>Waits a frame when there is no content yet, then for the content's shown window.</summary>
    public IEnumerator WaitForFinishInitializeElementAsync()
    {
        if (UIWrapContent == null) yield return null;
        if (UIWrapContent != null) yield return UIWrapContent.WaitForSetUpdateRectElementAsync();
    }
}
