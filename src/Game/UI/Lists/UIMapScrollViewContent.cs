using System.Collections;
using com.zorvane.Common;
using Engine;
using Engine.Maths;
using Packages.Tweening;

namespace com.zorvane.SDK.UI;

/// <summary>
/// A list for a two-dimensional map of cells that may scroll both ways: rows of <see cref="_maxPerLine"/> cells,
/// each cell of its kind's size, the owner mapping indices to kinds. Its scroll position has two axes (the vertical
/// one 1 at the top, the horizontal one 0 at the left). Rows are as tall as their tallest cell; the cell positions
/// are measured once per initialisation (and on adding items) and only a rectangle of rows and columns from the
/// visible corner cell, plus a cache border, is shown at a time.
/// </summary>
public class UIMapScrollViewContent : UIScrollViewContent
{
    public bool _vertical;
    public bool _horizontal;

    /// <summary>Cells per row (n); at least 1.</summary>
    public int _maxPerLine = 1;

    /// <summary>(width, height) of each element kind.</summary>
    public Vector2[] _cellMultiSize = Array.Empty<Vector2>();

    public float _cellWidthSpace;
    public float _cellHeightSpace;
    public float _cellSideWidthSpace;
    public float _cellSideHeightSpace;
    public int _viewRowCount = 5;
    public int _viewColumnCount = 5;
    public int _cacheViewCount = 1;

    /// <summary>The data index of the visible corner cell as last filled; −1 until the first fill.</summary>
    [NonSerialized]
    public int _firstScrollDataIndex = -1;

    [NonSerialized]
    protected Func<int, int>? _onGetElementIndexFunc;

    /// <summary>The top-left position of every data index in the content (y negative downwards).</summary>
    [NonSerialized]
    public Vector2[] _cellPositions = Array.Empty<Vector2>();

    /// <summary>The size of the whole map.</summary>
    [NonSerialized]
    public Vector2 _totalSize;

    /// <summary>The active rectangle of the last fill, kept so that scrolling makes no garbage.</summary>
    [NonSerialized]
    private readonly HashSet<int> _activeSet = new();

    /// <summary>The element kind of a data index, from the owner's mapping (0 without one).</summary>
    public int GetElementKind(int dataIndex) => _onGetElementIndexFunc?.Invoke(dataIndex) ?? 0;

    /// <summary>Keeps the owner's kind mapping and follows the scroll rect, then the list's initialisation without a completion callback.</summary>
    public override void Init(string? elementTemplateResourcePath, int dataCount, Action<SceneObject, int>? onInitializeElementAction,
        Action<SceneObject, int>? onDestroyElementAction = null, Action? setUpdateContentSizeAction = null, Func<int, int>? getElementIndexFunc = null,
        bool isNeedDestroyWhenDespawn = false, Func<int, Vector3>? getElementLocalPositionFunc = null, bool isReinit = false,
        Action<UIContentElement>? CompleteAllAction = null)
    {
        _onGetElementIndexFunc = getElementIndexFunc;
        CalcTotalSize(dataCount);
        if (ScrollRect is { IsAlive: true } scroll)
        {
            scroll.OnValueChanged.RemoveAllListeners();
            scroll.OnValueChanged.AddListener(OnValueChanged);
        }
        base.Init(elementTemplateResourcePath, dataCount, onInitializeElementAction, onDestroyElementAction, setUpdateContentSizeAction,
            getElementIndexFunc, isNeedDestroyWhenDespawn, getElementLocalPositionFunc, isReinit, null);
    }

    /// <summary>Adds items at the end: the cell table is measured again for the new count, the content resized and the current rectangle filled.</summary>
    public override void AddElements(int addDataCount)
    {
        if (addDataCount <= 0) return;
        DataCount += addDataCount;
        CalcTotalSize(DataCount);
        base.AddElements(addDataCount);
        SetUpdateRectElement(_firstScrollDataIndex, null);
    }

    // ----- the cell table -----

    /// <summary>The (width, height) of the index's kind; (0, 0) for a kind outside the size table.</summary>
    public Vector2 GetElementSizeByIndex(int dataIndex)
    {
        int kind = GetElementKind(dataIndex);
        return kind >= 0 && kind < _cellMultiSize.Length ? _cellMultiSize[kind] : Vector2.zero;
    }

    private int Rows(int dataCount) => _maxPerLine <= 0 ? 0 : (int)MathF.Ceiling(dataCount / (float)_maxPerLine);

    /// <summary>
    /// Measures the map: rows of <see cref="_maxPerLine"/> cells from the margins, each cell its kind's width apart,
    /// each row as tall as its tallest cell. A kind outside the size table stops the measuring at once (logged);
    /// the size of the map is then kept.
    /// </summary>
    public void CalcTotalSize(int dataCount)
    {
        if (_maxPerLine <= 0) LogManager.LogError("配置的每行个数错误");
        _cellPositions = _cellPositions.Length == Math.Max(dataCount, 0) ? _cellPositions : new Vector2[Math.Max(dataCount, 0)];
        Array.Clear(_cellPositions);
        int rows = Rows(dataCount);
        float y = _cellSideHeightSpace;
        float widest = 0f;
        for (int row = 0; row < rows; row++)
        {
            float x = _cellSideWidthSpace;
            float rowHeight = 0f;
            int cells = Math.Min(_maxPerLine, dataCount - row * _maxPerLine);
            for (int cell = 0; cell < cells; cell++)
            {
                int index = row * _maxPerLine + cell;
                int kind = GetElementKind(index);
                if (kind < 0 || kind >= _cellMultiSize.Length)
                {
                    LogManager.LogError("没有设置第", kind, "的高度或者宽度");
                    return;
                }
                _cellPositions[index] = new Vector2(x, -y);
                x += _cellMultiSize[kind].x + _cellWidthSpace;
                rowHeight = MathF.Max(rowHeight, _cellMultiSize[kind].y);
            }
            widest = MathF.Max(widest, x);
            y += rowHeight + _cellHeightSpace;
        }
        _totalSize = new Vector2(widest - _cellWidthSpace + _cellSideWidthSpace, y - _cellHeightSpace + _cellSideHeightSpace);
    }

    public override Vector3 GetLocalPositionByDataIndex(int dataIndex)
    {
        if (dataIndex < 0 || dataIndex >= _cellPositions.Length) return Vector3.zero;
        var position = _cellPositions[dataIndex];
        return new Vector3(position.x, position.y, 0f);
    }

    public override Vector2 GetContentSize() => _totalSize;

    // ----- the visible rectangle -----

    /// <summary>
    /// The visible corner cell: the first row (judged by its first cell) whose bottom edge lies below the view's top,
    /// then the first column of row 0 whose right edge lies right of the view's left edge.
    /// </summary>
    public override int CalcStartDataIndex()
    {
        if (EngineObject.IsMissing(Content) || _maxPerLine <= 0) return 0;
        var position = Content!.AnchoredPosition;
        var scale = Content.LocalScale;
        int rows = Rows(DataCount);
        int found = 0;
        for (int row = 0; row < rows && row * _maxPerLine < _cellPositions.Length; row++)
        {
            int first = row * _maxPerLine;
            if (position.y < (GetElementSizeByIndex(first).y - _cellPositions[first].y) * scale.y)
            {
                found = row;
                break;
            }
        }
        for (int column = 0; column < _maxPerLine && column < _cellPositions.Length; column++)
            if ((_cellPositions[column].x + GetElementSizeByIndex(column).x) * scale.x > -position.x) return found * _maxPerLine + column;
        return found * _maxPerLine;
    }

    /// <summary>The rectangle of rows and columns (the visible ones and the cache) from the corner cell; it may hold indices past the count.</summary>
    public HashSet<int> CalcActiveDataIndexSet(int startDataIndex)
    {
        var set = new HashSet<int>();
        FillActiveSet(startDataIndex, set);
        return set;
    }

    private void FillActiveSet(int start, HashSet<int> set)
    {
        set.Clear();
        if (_maxPerLine <= 0) return;
        for (int row = 0; row < _viewRowCount + _cacheViewCount; row++)
            for (int column = 0; column < _viewColumnCount + _cacheViewCount; column++)
                if (start % _maxPerLine + column < _maxPerLine) set.Add(start + row * _maxPerLine + column);
    }

    /// <summary>
    /// Fills the rectangle of the current corner: deletes the shown elements outside it (from the last to the first),
    /// then creates the missing ones below the count. <paramref name="first"/> is only kept; a negative one does nothing.
    /// </summary>
    public override void SetUpdateRectElement(int first, Action<UIContentElement>? CompleteAllAction)
    {
        if (first < 0) return;
        _firstScrollDataIndex = first;
        FillActiveSet(CalcStartDataIndex(), _activeSet);
        for (int position = ActiveElements.Count - 1; position >= 0; position--)
            if (EngineObject.IsMissing(ActiveElements[position]) || !_activeSet.Contains(ActiveElements[position].DataIndex)) DeleteElement(position);
        foreach (int index in _activeSet)
            if (index < DataCount && !IsExistDataByDataIndex(index) && !TryCreateElementNow(index, null)) ContextEntranceUtils.StaticStartTask(CreateElementAsync(index, null));
    }

    /// <summary>Re-dispatches the init callback for the index when it lies in the current rectangle and has a shown element.</summary>
    public override void Refresh(int dataIndex)
    {
        FillActiveSet(CalcStartDataIndex(), _activeSet);
        if (!_activeSet.Contains(dataIndex)) return;
        for (int position = ActiveElements.Count - 1; position >= 0; position--)
        {
            var element = ActiveElements[position];
            if (!EngineObject.IsMissing(element) && element.DataIndex == dataIndex)
            {
                OnInitializeElementSignal.Dispatch(element.SceneObject, dataIndex);
                return;
            }
        }
    }

    /// <summary>Waits, after the first fill, until every index of the current rectangle below the count has its element; before it, ends at once.</summary>
    public override IEnumerator WaitForSetUpdateRectElementAsync()
    {
        if (_firstScrollDataIndex < 0) yield break;
        foreach (int index in CalcActiveDataIndexSet(CalcStartDataIndex()))
        {
            if (index >= DataCount) continue;
            while (GetByDataIndex(index) is not { } element || EngineObject.IsMissing(element.Transform)) yield return null;
        }
    }

    /// <summary>On every scroll: the clipping and, for a map that scrolls, a refill when the corner cell has changed.</summary>
    public override void OnValueChanged(Vector2 position)
    {
        base.OnValueChanged(position);
        if (!_vertical && !_horizontal) return;
        int start = CalcStartDataIndex();
        if (start != _firstScrollDataIndex) SetUpdateRectElement(start, null);
    }

    /// <summary>The map's position takes two axes: the one-axis form only says so.</summary>
    public new void SetScrollbarValue(float value, float changeTime = 0f) =>
        LogManager.LogError("方法参数有问题，请使用SetScrollbarValue(Vector2 value, float changeTime = MathUtils.IntZero)");

    /// <summary>The scroll position: y 1 at the top and 0 at the bottom (0 unless vertical), x 0 at the left and 1 at the right (0 unless horizontal).</summary>
    public new Vector2 GetScrollbarValue()
    {
        if (EngineObject.IsMissing(Content)) return Vector2.zero;
        var content = ContentSize;
        var scale = Content!.LocalScale;
        var view = ViewportSize;
        var position = Content.AnchoredPosition;
        var scroll = ScrollRect is { IsAlive: true } s ? s : null;
        float y = 0f, x = 0f;
        if (_vertical && content.y > view.y)
            y = scroll?.VerticalScrollbar is { } vertical ? vertical.Value : 1f - Mathf.Clamp01(position.y / (content.y * scale.y - view.y));
        if (_horizontal && content.x > view.x)
            x = scroll?.HorizontalScrollbar is { } horizontal ? horizontal.Value : Mathf.Clamp01(-position.x / (content.x * scale.x - view.x));
        return new Vector2(x, y);
    }

    /// <summary>Sets the two-axis position (clamped): through the scrollbars, at once, or gliding over <paramref name="changeTime"/> seconds.</summary>
    public void SetScrollbarValue(Vector2 value, float changeTime = 0f)
    {
        if (ScrollRect is not { IsAlive: true } scroll) return;
        value = new Vector2(Mathf.Clamp01(value.x), Mathf.Clamp01(value.y));
        if (scroll.VerticalScrollbar != null)
        {
            if (scroll.HorizontalScrollbar is { } horizontal) horizontal.Value = value.x;
            scroll.VerticalScrollbar.Value = value.y;
        }
        else if (MathUtils.IsEqual(changeTime, 0f)) Place(value);
        else
        {
            var current = GetScrollbarValue();
            Tweens.To(() => current, v => { current = v; Place(v); Notify(v); }, value, changeTime).SetTarget(this);
            return;
        }
        Notify(value);
    }

    /// <summary>Places the content for a two-axis value: its top edge (1 − y) × the hidden height above its parent's, its left edge x × the hidden width left of its parent's.</summary>
    private void Place(Vector2 value)
    {
        if (EngineObject.IsMissing(Content)) return;
        var content = ContentSize;
        var scale = Content!.LocalScale;
        var view = ViewportSize;
        PlaceEdge(Content, 1, (1f - value.y) * MathF.Max(content.y * scale.y - view.y, 0f));
        PlaceEdge(Content, 0, value.x * MathF.Max(content.x * scale.x - view.x, 0f));
    }
}
