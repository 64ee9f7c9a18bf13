using Engine;

namespace com.zorvane.SDK.UI;

/// <summary>
/// The host of a toggle list: single selection (kept by the list as its selected index) or multiple selection (kept
/// here, at most <see cref="_maxMultiToggleCount"/> indices), with an optional pre-check that may refuse a click and a
/// callback after every change of selection.
/// </summary>
public class UIScrollToggleElementView : UIScrollElementView
{
    /// <summary>The selected indices in multiple selection; none in single selection.</summary>
    public HashSet<int>? MultiSelected;

    private Action? _onSelectedChanged;
    private Func<int, bool, bool>? _surePreFunc;
    private int _maxMultiToggleCount;

    public UIScrollToggleElementView(Transform elementViewTransform, EventTriggerListener.PointerDelegate? onClickDelegate)
        : base(elementViewTransform, onClickDelegate) { }

    /// <summary>The list content when it is a toggle list, else none.</summary>
    public UIToggleScrollViewContent? UIToggleWrapContent => UIWrapContent as UIToggleScrollViewContent;

    public int SingleSelectedIndex => UIToggleWrapContent?.SingleSelectedIndex ?? -1;

    /// <summary>
    /// Starts the selection and the list: the limit, callback and pre-check are kept; multiple selection starts with the
    /// given indices (repeats counted once); then the list starts and the change callback runs once.
    /// </summary>
    public void Init(Action? onSelectedChanged, bool isSingleToggle, int defaultSingleSelectedIndex = -1, bool singleIsCanAllNoSelect = false,
        Func<int, bool, bool>? surePreFunc = null, int maxMultiToggleCount = int.MaxValue, List<int>? dataIndexs = null, bool isNeedDestroyWhenDespawn = false)
    {
        _maxMultiToggleCount = maxMultiToggleCount;
        _onSelectedChanged = onSelectedChanged;
        _surePreFunc = surePreFunc;
        if (isSingleToggle) MultiSelected = null;
        else
        {
            MultiSelected = new HashSet<int>();
            if (dataIndexs != null) foreach (int index in dataIndexs) MultiSelected.Add(index);
        }
        UIToggleWrapContent?.Init(isSingleToggle, OnSetElementToggle, defaultSingleSelectedIndex, singleIsCanAllNoSelect);
        InitUIWrapContent(null, isNeedDestroyWhenDespawn);
        _onSelectedChanged?.Invoke();
    }

    /// <summary>The list's click handler: clicks outside the items, or refused by the pre-check, change nothing.</summary>
    public void OnSetElementToggle(int dataIndex, bool isOn)
    {
        if (dataIndex < 0 || dataIndex >= ElementCount()) return;
        if (_surePreFunc != null && !_surePreFunc(dataIndex, isOn)) return;
        SetElementToggle(dataIndex, isOn);
    }

    /// <summary>
    /// Multiple selection flips the index (refused when the limit is reached and the index is not selected).
    /// Single selection selects the clicked element that was off, or, where allowed, clears the selection when the
    /// clicked one was on; the shown toggles then show the selection.
    /// </summary>
    public void SetElementToggle(int dataIndex, bool isOn)
    {
        var content = UIToggleWrapContent;
        if (content == null) return;
        if (!content.IsSingleToggle)
        {
            var selected = MultiSelected ??= new HashSet<int>();
            if (selected.Count >= _maxMultiToggleCount && !selected.Contains(dataIndex)) return;
            if (selected.Contains(dataIndex))
            {
                content.SetToggle(dataIndex, false);
                selected.Remove(dataIndex);
            }
            else
            {
                content.SetToggle(dataIndex, true);
                selected.Add(dataIndex);
            }
            _onSelectedChanged?.Invoke();
            return;
        }
        if (isOn && !content.SingleIsCanAllNoSelect) return;
        content.SingleSelectedIndex = isOn ? -1 : dataIndex;
        _onSelectedChanged?.Invoke();
        content.SetToggle(content.SingleSelectedIndex, true);
    }

    /// <summary>Whether the index is selected; false outside the items.</summary>
    public bool OnGetElementToggle(int dataIndex)
    {
        if (dataIndex < 0 || dataIndex >= ElementCount()) return false;
        return MultiSelected == null ? dataIndex == SingleSelectedIndex : MultiSelected.Contains(dataIndex);
    }
}
