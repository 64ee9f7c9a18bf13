using System.Collections;
using Engine;

namespace com.zorvane.SDK.UI;

/// <summary>
/// The host of a variable-size line list: it finds the list under its object when it registers (inactive objects
/// included) and maps each data index to an element kind with <see cref="GetElementIndexFunc"/>.
/// </summary>
public class UIScrollMultiElementView : UIElementView, IUIContentElementView
{
    public UIMultiSmartScrollViewContent? UiMultiWrapContent;

    public UIScrollMultiElementView(Transform elementViewTransform, EventTriggerListener.PointerDelegate? onClickDelegate)
        : base(elementViewTransform, onClickDelegate) { }

    public override void OnRegister() =>
        UiMultiWrapContent = Transform.SceneObject.GetComponentInChildren<UIMultiSmartScrollViewContent>(includeInactive: true);

    public virtual string GetElementTemplateResourcePath() => string.Empty;

    public virtual int ElementCount() => 0;

    public virtual void OnInitializeElement(SceneObject sceneObject, int dataIndex) { }

    public virtual void OnDestroyElement(SceneObject sceneObject, int dataIndex) { }

    /// <summary>The element kind of a data index; 0 in the base.</summary>
    public virtual int GetElementIndexFunc(int dataIndex) => 0;

    /// <summary>Starts the list with this host's template, count, callbacks and kind mapping; <paramref name="isReinit"/> rebuilds it.</summary>
    public void InitUIWrapContent(Action? setUpdateContentSize = null, bool isReinit = false) =>
        UiMultiWrapContent?.Init(GetElementTemplateResourcePath(), ElementCount(), OnInitializeElement, OnDestroyElement, setUpdateContentSize,
            GetElementIndexFunc, false, null, isReinit, null);

    public void AddUIWrapContent(int addDataCount) => UiMultiWrapContent?.AddElements(addDataCount);

    public void Reset() => UiMultiWrapContent?.Reset();

    public void RefreshAll() => UiMultiWrapContent?.RefreshAll();

    public void Refresh(int dataIndex) => UiMultiWrapContent?.Refresh(dataIndex);

    public UIContentElement? GetByDataIndex(int dataIndex) => UiMultiWrapContent?.GetByDataIndex(dataIndex);

    public void SetScrollbarValue(float value, float changeTime = 0f) => UiMultiWrapContent?.SetScrollbarValue(value, changeTime);

    public float GetScrollbarValue() => UiMultiWrapContent?.GetScrollbarValue() ?? 0f;

    public IEnumerator WaitForFinishInitializeElementAsync()
    {
        if (UiMultiWrapContent != null) yield return UiMultiWrapContent.WaitForSetUpdateRectElementAsync();
    }
}
