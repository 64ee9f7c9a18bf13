using System.Collections;
using com.zorvane.Common;
using Engine;

namespace com.zorvane.SDK.UI;

/// <summary>
/// A grid list whose elements carry a toggle: a click on an element reports (its data index, its toggle's state at
/// the click) to the host's handler, which keeps the single or multiple selection (the toggle host).
/// </summary>
public class UIToggleScrollViewContent : UISmartScrollViewContent
{
    public bool IsSingleToggle;

    /// <summary>In single selection, clicking the selected element may clear the selection.</summary>
    public bool SingleIsCanAllNoSelect;

    /// <summary>The selected data index in single selection; −1 for none.</summary>
    [NonSerialized]
    public int SingleSelectedIndex = -1;

    [NonSerialized]
    private Action<int, bool>? _setElementToggle;

    /// <summary>The host's click handler of (data index, toggle on).</summary>
    public Action<int, bool>? SetElementToggleAction
    {
        get => _setElementToggle;
        set => _setElementToggle = value;
    }

    /// <summary>Stores the selection mode, the click handler and the starting selection; the host calls it before it starts the list.</summary>
    public void Init(bool isSingleToggle, Action<int, bool>? onSetElementToggle, int singleSelectedIndex, bool singleIsCanAllNoSelect)
    {
        IsSingleToggle = isSingleToggle;
        _setElementToggle = onSetElementToggle;
        SingleSelectedIndex = singleSelectedIndex;
        SingleIsCanAllNoSelect = singleIsCanAllNoSelect;
    }

    /// <summary>
    /// Single selection: every shown toggle is on exactly when its element shows <paramref name="dataIndex"/>.
    /// Multiple selection: the element of that index takes <paramref name="isOn"/>, the others stay.
    /// </summary>
    public void SetToggle(int dataIndex, bool isOn)
    {
        foreach (var shown in ActiveElements)
        {
            if (shown is not UIToggleContentElement { Toggle: { } toggle } element || EngineObject.IsMissing(element)) continue;
            if (IsSingleToggle) toggle.IsOn = element.DataIndex == dataIndex;
            else if (element.DataIndex == dataIndex) toggle.IsOn = isOn;
        }
    }

    /// <summary>A toggle element is always made by <see cref="CreateElementAsync"/>, which wires its click.</summary>
    public override bool TryCreateElementNow(int dataIndex, Action<UIContentElement>? completeAction) => false;

    /// <summary>
    /// Creates a toggle element: its click reports to the host's handler. Like every list, a second creation for an
    /// index whose creation is under way ends at once (the one-by-one fill asks twice for one index).
    /// </summary>
    public override IEnumerator CreateElementAsync(int dataIndex, Action<UIContentElement>? completeAction)
    {
        if (!_dataIndexs.Add(dataIndex)) yield break;
        SceneObject? instance = null;
        yield return AddChildAsync(Content, spawned => instance = spawned);
        if (instance == null)
        {
            LogManager.LogError("添加元素失败");
            yield break;
        }
        var element = instance.GetComponent<UIToggleContentElement>() ?? AutoInjectUI.TouchAutoInjectUI<UIToggleContentElement>(instance)!;
        element.WrapContent = this;
        element.DataIndex = dataIndex;
        if (element.ClickToggle is { } click)
            click.OnClickDelegate = (_, _) => _setElementToggle?.Invoke(element.DataIndex, element.Toggle is { } toggle && toggle.IsOn);
        ActiveElements.Add(element);
        _dataIndexs.Remove(dataIndex);
        completeAction?.Invoke(element);
    }

    /// <summary>Stops the element's click from reporting, then the list's removal.</summary>
    public override void DeleteElement(int elementIndex)
    {
        if (elementIndex < 0 || elementIndex >= ActiveElements.Count) return;
        if (ActiveElements[elementIndex] is UIToggleContentElement { Toggle: not null, ClickToggle: { } click }) click.OnClickDelegate = null;
        else LogManager.LogError(SceneObjectHelper.ToString(SceneObject), "没有找到Toggle组件");
        base.DeleteElement(elementIndex);
    }
}
