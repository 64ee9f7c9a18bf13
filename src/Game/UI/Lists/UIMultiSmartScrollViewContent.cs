using System.Collections;
using com.zorvane.Common;
using Engine;
using Engine.Maths;

namespace com.zorvane.SDK.UI;

/// <summary>
/// A windowed list whose lines differ in size along the scroll direction: each data index has an element kind, each
/// kind its own size (<see cref="_cellMultiHeightOrWidth"/>), and the line offsets are running sums of those sizes.
/// Across the scroll direction every cell has <see cref="_cellFixedHeightOrWidth"/>. A line is measured by its first
/// cell: every cell of a line takes that cell's offset and size. Windowing, the deferred cache and waiting are
/// those of the grid list, with <see cref="_currentScrollDataIndex"/> as the first visible line.
/// </summary>
public class UIMultiSmartScrollViewContent : UIScrollViewContent
{
    /// <summary>Cells per line (n); at least 1.</summary>
    public int _maxPerLine = 1;

    /// <summary>Size along the scroll direction of each element kind.</summary>
    public float[] _cellMultiHeightOrWidth = Array.Empty<float>();

    /// <summary>Cell size across the scroll direction.</summary>
    public float _cellFixedHeightOrWidth = 200f;

    public float _cellWidthSpace;
    public float _cellHeightSpace;
    public float _cellSideWidthSpace;
    public float _cellSideHeightSpace;
    public int _viewCount = 5;
    public int _cacheViewCount = 2;

    /// <summary>The first visible line; −1 until the first fill.</summary>
    [NonSerialized]
    public int _currentScrollDataIndex = -1;

    [NonSerialized]
    protected Func<int, int>? _onGetElementIndexFunc;

    /// <summary>Per line, the far edge of the line plus one gap, measured from the first line's start.</summary>
    [NonSerialized]
    public float[] _totalHeightOrWidth = Array.Empty<float>();

    public int MaxPerLine => _maxPerLine;

    /// <summary>The element kind of a data index, from the owner's mapping (0 without one).</summary>
    public int GetElementKind(int dataIndex) => _onGetElementIndexFunc?.Invoke(dataIndex) ?? 0;

    /// <summary>The gap along the scroll direction.</summary>
    private float Gap => _arrangement == Arrangement.Vertical ? _cellHeightSpace : _cellWidthSpace;

    private int LastLine => _maxPerLine <= 0 ? 0 : (DataCount - 1) / _maxPerLine;

    /// <summary>Keeps the owner's kind mapping, measures the lines and follows the scroll rect, then the list's initialisation without a completion callback.</summary>
    public override void Init(string? elementTemplateResourcePath, int dataCount, Action<SceneObject, int>? onInitializeElementAction,
        Action<SceneObject, int>? onDestroyElementAction = null, Action? setUpdateContentSizeAction = null, Func<int, int>? getElementIndexFunc = null,
        bool isNeedDestroyWhenDespawn = false, Func<int, Vector3>? getElementLocalPositionFunc = null, bool isReinit = false,
        Action<UIContentElement>? CompleteAllAction = null)
    {
        _onGetElementIndexFunc = getElementIndexFunc;
        CalcTotalHeightOrWidth(dataCount);
        if (ScrollRect is { IsAlive: true } scroll)
        {
            scroll.OnValueChanged.RemoveAllListeners();
            scroll.OnValueChanged.AddListener(OnValueChanged);
        }
        base.Init(elementTemplateResourcePath, dataCount, onInitializeElementAction, onDestroyElementAction, setUpdateContentSizeAction,
            getElementIndexFunc, isNeedDestroyWhenDespawn, getElementLocalPositionFunc, isReinit, null);
    }

    /// <summary>Adds items at the end, measures the lines again and creates every new item.</summary>
    public override void AddElements(int addDataCount)
    {
        int old = DataCount;
        DataCount += addDataCount;
        CalcTotalHeightOrWidth(DataCount);
        base.AddElements(addDataCount);
        for (int index = old; index < DataCount; index++) ContextEntranceUtils.StaticStartTask(CreateElementAsync(index, null));
    }

    // ----- sizes -----

    /// <summary>The size of the index's kind without a gap; −1 (and a log line) for a kind outside the size table.</summary>
    private float KindSize(int dataIndex)
    {
        int kind = GetElementKind(dataIndex);
        if (kind >= 0 && kind < _cellMultiHeightOrWidth.Length) return _cellMultiHeightOrWidth[kind];
        LogManager.LogError("没有设置第", kind, "的高度或者宽度");
        return -1f;
    }

    /// <summary>The size of the index's kind plus the gap along the scroll direction; 0 for a negative index or an unknown kind.</summary>
    public float GetHeighOrWidthByDataIndex(int dataIndex)
    {
        if (dataIndex < 0) return 0f;
        float size = KindSize(dataIndex);
        return size < 0f ? 0f : size + Gap;
    }

    /// <summary>Measures the lines: entry j is the sum of the sizes and gaps of lines 0 to j, each line measured by its first cell.</summary>
    public void CalcTotalHeightOrWidth(int dataCount)
    {
        if (_maxPerLine <= 0)
        {
            LogManager.LogError("配置的每行个数错误");
            _totalHeightOrWidth = Array.Empty<float>();
            return;
        }
        int lines = (int)MathF.Ceiling(dataCount / (float)_maxPerLine);
        var totals = lines == _totalHeightOrWidth.Length ? _totalHeightOrWidth : new float[Math.Max(lines, 0)];
        float sum = 0f;
        for (int line = 0; line < totals.Length; line++)
        {
            sum += GetHeighOrWidthByDataIndex(line * _maxPerLine);
            totals[line] = sum;
        }
        _totalHeightOrWidth = totals;
    }

    /// <summary>The offset of the index's line along the scroll direction: the sizes and gaps of the lines before it.</summary>
    public float GetTotalHeighOrWidthByDataIndex(int dataIndex)
    {
        if (dataIndex < 0 || _maxPerLine <= 0) return 0f;
        if (_arrangement != Arrangement.Vertical && _arrangement != Arrangement.Horizontal) return 0f;
        int line = dataIndex / _maxPerLine;
        if (line < 1 || line > _totalHeightOrWidth.Length) return 0f;
        return _totalHeightOrWidth[line - 1];
    }

    /// <summary>The length of the whole list: the last line's offset and size, with no gap after it.</summary>
    public float GetWholeTotalHeighOrWidth()
    {
        if (DataCount <= 0 || _maxPerLine <= 0) return 0f;
        int last = DataCount - 1;
        return GetTotalHeighOrWidthByDataIndex(last) + MathF.Max(KindSize(last / _maxPerLine * _maxPerLine), 0f);
    }

    // ----- layout -----

    public override Vector3 GetLocalPositionByDataIndex(int dataIndex)
    {
        if (dataIndex == -1 || _maxPerLine <= 0) return Vector3.zero;
        int across = dataIndex % _maxPerLine;
        return _arrangement switch
        {
            Arrangement.Vertical => new Vector3(_cellSideWidthSpace + (_cellFixedHeightOrWidth + _cellWidthSpace) * across,
                -_cellSideHeightSpace - GetTotalHeighOrWidthByDataIndex(dataIndex), 0f),
            Arrangement.Horizontal => new Vector3(_cellSideWidthSpace + GetTotalHeighOrWidthByDataIndex(dataIndex),
                -_cellSideHeightSpace - (_cellFixedHeightOrWidth + _cellHeightSpace) * across, 0f),
            _ => Vector3.zero,
        };
    }

    public override Vector2 GetContentSize()
    {
        var current = ContentSize;
        return _arrangement switch
        {
            Arrangement.Vertical => new Vector2(current.x, GetWholeTotalHeighOrWidth() + 2f * _cellSideHeightSpace),
            Arrangement.Horizontal => new Vector2(GetWholeTotalHeighOrWidth() + 2f * _cellSideWidthSpace, current.y),
            _ => Vector2.zero,
        };
    }

    /// <summary>
    /// The first visible line: the first line whose far edge (with its gap) lies at or past the scrolled distance,
    /// searched backwards from the current line's start or forwards from it; 0 before the first fill.
    /// </summary>
    public override int GetCurrentScrollDataIndex()
    {
        int current = _currentScrollDataIndex;
        if (_totalHeightOrWidth.Length == 0 || current < 0 || EngineObject.IsMissing(Content)) return 0;
        float distance = _arrangement switch
        {
            Arrangement.Vertical => MathF.Abs(Content!.AnchoredPosition.y) - _cellSideHeightSpace,
            Arrangement.Horizontal => MathF.Abs(Content!.AnchoredPosition.x) - _cellSideWidthSpace,
            _ => 0f,
        };
        int currentLine = Math.Min(current, _totalHeightOrWidth.Length - 1);
        bool before = distance < GetTotalHeighOrWidthByDataIndex(currentLine * _maxPerLine);
        int from = before ? 0 : currentLine;
        int to = before ? currentLine : Math.Min(LastLine, _totalHeightOrWidth.Length - 1);
        for (int line = from; line <= to; line++)
            if (distance <= _totalHeightOrWidth[line]) return line;
        return 0;
    }

    /// <summary>The first index of the window: the cache lines before the first visible line, but never past the last full view.</summary>
    public override int CalcStartDataIndex() =>
        Math.Max(0, Math.Min(LastLine - _viewCount, _currentScrollDataIndex - _cacheViewCount) * _maxPerLine);

    /// <summary>The last index of the window (inclusive).</summary>
    public override int CalcEndDataIndex() =>
        Math.Min(DataCount - 1, _maxPerLine * (_currentScrollDataIndex + _viewCount + _cacheViewCount));

    // ----- filling -----

    /// <summary>Fills the window of the line as the grid list does; a negative line does nothing.</summary>
    public override void SetUpdateRectElement(int line, Action<UIContentElement>? CompleteAllAction)
    {
        if (line < 0) return;
        _currentScrollDataIndex = line;
        FillLineWindow(line == LastLine, _viewCount * _maxPerLine);
    }

    /// <summary>The one-by-one fill of the line's window.</summary>
    public override void DelaySetUpdateRectElement(int line, Action<UIContentElement>? CompleteAllAction)
    {
        if (line < 0) return;
        _currentScrollDataIndex = line;
        DelayFillLineWindow(_viewCount * _maxPerLine);
    }

    /// <summary>Deletes every shown element whose index lies outside <paramref name="start"/> to <paramref name="end"/>.</summary>
    public override void ElementRemove(int start, int end) => RemoveOutsideDataWindow(start, end);

    /// <summary>Waits until the first fill, then until every index of the window has its element.</summary>
    public override IEnumerator WaitForSetUpdateRectElementAsync()
    {
        while (_currentScrollDataIndex < 0) yield return null;
        yield return base.WaitForSetUpdateRectElementAsync();
    }

    // ----- scrolling and focusing -----

    /// <summary>On every scroll: the clipping and, inside 0…1, a refill when the first visible line has changed (which ends the deferred cache for good).</summary>
    public override void OnValueChanged(Vector2 position)
    {
        base.OnValueChanged(position);
        float along = _arrangement == Arrangement.Horizontal ? position.x : position.y;
        if (along < 0f || along > 1f) return;
        int line = GetCurrentScrollDataIndex();
        if (line == _currentScrollDataIndex) return;
        IsHiddenViewDelay = false;
        SetUpdateRectElement(line, null);
    }

    /// <summary>Scrolls so that the line's middle lies mid-view (clamped to the ends); nothing for line 0.</summary>
    public override void FucusCenter(int lineIndex)
    {
        if (lineIndex == 0 || _maxPerLine <= 0) return;
        int first = lineIndex * _maxPerLine;
        var position = GetLocalPositionByDataIndex(first);
        float half = MathF.Max(KindSize(first), 0f) / 2f;
        var content = ContentSize;
        var view = ViewportSize;
        float value = _arrangement == Arrangement.Horizontal
            ? MathUtils.SafeDivideFloat(position.x + half - view.x / 2f, content.x - view.x)
            : MathUtils.SafeDivideFloat(-position.y + half - view.y / 2f, content.y - view.y);
        SetScrollbarValue(value, 0f);
    }
}
