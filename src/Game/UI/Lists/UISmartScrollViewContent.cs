using System.Collections;
using com.zorvane.Common;
using Engine;
using Engine.Maths;
using Engine.Tasks;
using Engine.UI;

namespace com.zorvane.SDK.UI;

/// <summary>
/// The grid list: cells of one size in lines of <see cref="_maxPerLine"/> (a line is a row of a vertical list and a
/// column of a horizontal one), the first cell at the top left. Only the visible lines and a cache of lines on each
/// side exist at a time; scrolling to another first line gives the leaving elements back to the pool and creates
/// the entering ones. The first fill creates the visible lines at once and lets the cache follow through a
/// separate task.
/// </summary>
public class UISmartScrollViewContent : UIScrollViewContent
{
    /// <summary>Cells per line (n); at least 1.</summary>
    public int _maxPerLine = 1;

    public float _cellWidth = 200f;
    public float _cellHeight = 200f;
    public float _cellWidthSpace;
    public float _cellHeightSpace;

    /// <summary>Left margin.</summary>
    public float _cellSideWidthSpace;

    /// <summary>Top margin.</summary>
    public float _cellSideHeightSpace;

    /// <summary>Lines visible at once (V).</summary>
    public int _viewCount = 5;

    /// <summary>Lines kept beyond each side of the visible ones (C).</summary>
    public int _cacheViewCount = 2;

    /// <summary>The first visible line (L) as last computed; −1 until the first fill.</summary>
    [NonSerialized]
    public int _currentScrollPerLineIndex = -1;

    /// <summary>Shown while content lies before the view.</summary>
    public SceneObject? TopMask;

    /// <summary>Shown while content lies after the view.</summary>
    public SceneObject? BottomMask;

    private int LastLine => _maxPerLine == 0 ? 0 : (DataCount - 1) / _maxPerLine;

    private int Lines => _maxPerLine == 0 ? 0 : (int)MathF.Ceiling(DataCount / (float)_maxPerLine);

    /// <summary>Listens to the scroll rect (replacing its other listeners), then the list's initialisation; no completion callback is passed on.</summary>
    public override void Init(string? elementTemplateResourcePath, int dataCount, Action<SceneObject, int>? onInitializeElementAction,
        Action<SceneObject, int>? onDestroyElementAction = null, Action? setUpdateContentSizeAction = null, Func<int, int>? getElementIndexFunc = null,
        bool isNeedDestroyWhenDespawn = false, Func<int, Vector3>? getElementLocalPositionFunc = null, bool isReinit = false,
        Action<UIContentElement>? CompleteAllAction = null)
    {
        if (ScrollRect is { IsAlive: true } scroll)
        {
            scroll.OnValueChanged.RemoveAllListeners();
            scroll.OnValueChanged.AddListener(OnValueChanged);
        }
        else LogManager.LogError(SceneObject.Name, ": the grid list has no scroll rect, so it does not follow scrolling.");
        base.Init(elementTemplateResourcePath, dataCount, onInitializeElementAction, onDestroyElementAction, setUpdateContentSizeAction,
            getElementIndexFunc, isNeedDestroyWhenDespawn, getElementLocalPositionFunc, isReinit, null);
    }

    // ----- layout -----

    public override Vector3 GetLocalPositionByDataIndex(int dataIndex)
    {
        int n = _maxPerLine;
        if (n == 0) return Vector3.zero;
        int across = dataIndex % n;
        int line = dataIndex / n;
        return _arrangement switch
        {
            Arrangement.Vertical => new Vector3(
                _cellSideWidthSpace + (_cellWidth + _cellWidthSpace) * across,
                -_cellSideHeightSpace - (_cellHeight + _cellHeightSpace) * line, 0f),
            Arrangement.Horizontal => new Vector3(
                _cellSideWidthSpace + (_cellWidth + _cellWidthSpace) * line,
                -_cellSideHeightSpace - (_cellHeight + _cellHeightSpace) * across, 0f),
            _ => Vector3.zero,
        };
    }

    public override Vector2 GetContentSize()
    {
        int lines = Lines;
        var current = ContentSize;
        return _arrangement switch
        {
            Arrangement.Vertical => new Vector2(current.x, 2f * _cellSideHeightSpace + _cellHeight * lines + _cellHeightSpace * (lines - 1)),
            Arrangement.Horizontal => new Vector2(_cellWidthSpace * (lines - 1) + _cellWidth * lines + 2f * _cellSideWidthSpace, current.y),
            _ => Vector2.zero,
        };
    }

    /// <summary>The first visible line, from how far the content has scrolled; at least 0.</summary>
    public override int GetCurrentScrollDataIndex()
    {
        if (EngineObject.IsMissing(Content)) return 0;
        float line;
        switch (_arrangement)
        {
            case Arrangement.Vertical:
                line = MathUtils.SafeDivideFloat(MathF.Abs(Content!.AnchoredPosition.y) - _cellSideHeightSpace, _cellHeight + _cellHeightSpace);
                break;
            case Arrangement.Horizontal:
                line = MathUtils.SafeDivideFloat(MathF.Abs(Content!.AnchoredPosition.x) - _cellSideWidthSpace, _cellWidth + _cellWidthSpace);
                break;
            default:
                return 0;
        }
        return Math.Max(0, (int)MathF.Floor(line));
    }

    /// <summary>The first index of the window: the cache lines before the first visible line, but never past the last full view.</summary>
    public override int CalcStartDataIndex() =>
        Math.Max(0, Math.Min(LastLine - _viewCount, _currentScrollPerLineIndex - _cacheViewCount) * _maxPerLine);

    /// <summary>The last index of the window (inclusive).</summary>
    public override int CalcEndDataIndex() =>
        Math.Min(DataCount - 1, _maxPerLine * (_currentScrollPerLineIndex + _viewCount + _cacheViewCount));

    // ----- filling -----

    /// <summary>
    /// Fills the window of <paramref name="line"/>: removes the elements outside it, then creates the visible lines at
    /// once and hands the cache to a staggered task while <see cref="UIContent.IsHiddenViewDelay"/> is set (at the
    /// last line the leading cache, elsewhere the trailing one). A negative line does nothing.
    /// </summary>
    public override void SetUpdateRectElement(int line, Action<UIContentElement>? CompleteAllAction)
    {
        if (line < 0) return;
        _currentScrollPerLineIndex = line;
        FillLineWindow(line == LastLine, _viewCount * _maxPerLine);
    }

    /// <summary>The one-by-one fill: the visible lines one element every <see cref="UIContent.DelayShowTime"/>, the cache through its own task.</summary>
    public override void DelaySetUpdateRectElement(int line, Action<UIContentElement>? CompleteAllAction)
    {
        if (line < 0) return;
        _currentScrollPerLineIndex = line;
        DelayFillLineWindow(_viewCount * _maxPerLine);
    }

    /// <summary>Deletes every shown element whose index lies outside <paramref name="start"/> to <paramref name="end"/>, from the last to the first.</summary>
    public override void ElementRemove(int start, int end) => RemoveOutsideDataWindow(start, end);

    /// <summary>Adds items at the end and starts a creation for each new index, in the window or not.</summary>
    public override void AddElements(int addDataCount)
    {
        int old = DataCount;
        DataCount += addDataCount;
        base.AddElements(addDataCount);
        for (int index = old; index < DataCount; index++) ContextEntranceUtils.StaticStartTask(CreateElementAsync(index, null));
    }

    /// <summary>Waits until the first fill, then until every index of the window has its element.</summary>
    public override IEnumerator WaitForSetUpdateRectElementAsync()
    {
        while (_currentScrollPerLineIndex < 0) yield return null;
        yield return base.WaitForSetUpdateRectElementAsync();
    }

    // ----- scrolling -----

    /// <summary>
    /// On every scroll: the clipping, the end indicators, and, unless the position lies outside 0…1 (an elastic
    /// over-scroll), a refill when the first visible line has changed. The first change of line ends the deferred
    /// creation of the cache for good.
    /// </summary>
    public override void OnValueChanged(Vector2 position)
    {
        base.OnValueChanged(position);
        RefreshMask(_arrangement == Arrangement.Vertical ? position.y : position.x);
        if (_arrangement == Arrangement.Vertical && (position.y < 0f || position.y > 1f)) return;
        if (_arrangement == Arrangement.Horizontal && (position.x < 0f || position.x > 1f)) return;
        int line = GetCurrentScrollDataIndex();
        if (line == _currentScrollPerLineIndex) return;
        IsHiddenViewDelay = false;
        SetUpdateRectElement(line, null);
    }

    /// <summary>Shows the end indicators for a scroll value: none when everything fits, else the top one away from the start and the bottom one away from the end.</summary>
    public void RefreshMask(float value)
    {
        if (EngineObject.IsMissing(TopMask) || EngineObject.IsMissing(BottomMask)) return;
        float ownHeight = SceneObject.RectTransform?.Size.y ?? 0f;
        if (ownHeight > ContentSize.y)
        {
            SceneObjectHelper.SetActiveSilent(TopMask, false);
            SceneObjectHelper.SetActiveSilent(BottomMask, false);
            return;
        }
        if (MathUtils.IsEqual(value, 1f)) value = 1f;
        if (MathUtils.IsEqual(value, 0f)) value = 0f;
        if (value >= 1f)
        {
            SceneObjectHelper.SetActiveSilent(TopMask, false);
            SceneObjectHelper.SetActiveSilent(BottomMask, true);
            return;
        }
        SceneObjectHelper.SetActiveSilent(TopMask, true);
        SceneObjectHelper.SetActiveSilent(BottomMask, value > 0f);
    }

    /// <summary>Does nothing.</summary>
    public void ScrollLoop() { }

    // ----- centring and focusing -----

    /// <summary>
    /// Moves the scroll view itself so that a list shorter than the view sits in its middle; the list's image takes
    /// raycasts only when it is not moved.
    /// </summary>
    public override void AlignCenter()
    {
        var viewRect = ScrollRect is { IsAlive: true } scroll ? scroll.SceneObject.RectTransform : null;
        var viewSize = viewRect?.Size ?? Vector2.zero;
        float w = _cellWidth, h = _cellHeight, ws = _cellWidthSpace, hs = _cellHeightSpace;
        float sw = _cellSideWidthSpace, sh = _cellSideHeightSpace;
        int lines = _maxPerLine == 0 && _arrangement == Arrangement.Vertical ? 1 : Lines;
        var offset = Vector2.zero;
        if (_arrangement == Arrangement.Horizontal)
        {
            if (DataCount < _viewCount) offset.x = MathF.Max(sw + (viewSize.x / 2f - w / 2f - (w + ws) * Math.Max(lines - 1, 0) / 2f), 0f);
        }
        else if (_arrangement == Arrangement.Vertical)
        {
            if (DataCount < _maxPerLine)
                offset.x = MathF.Max(viewSize.x / 2f - w / 2f - (w + ws) * (Math.Min(DataCount, _maxPerLine) - 1) / 2f - sw, 0f);
            if (lines < _viewCount) offset.y = sh + (h / 2f - viewSize.y / 2f + (h + hs) * (lines - 1) / 2f);
        }
        if (GetComponent<Image>() is { } image) image.RaycastTarget = offset == Vector2.zero;
        if (viewRect != null) viewRect.AnchoredPosition = offset;
    }

    /// <summary>Scrolls so that the line lies mid-view; nothing for line 0.</summary>
    public override void FucusCenter(int lineIndex)
    {
        if (lineIndex == 0) return;
        var position = GetLocalPositionByDataIndex(lineIndex * _maxPerLine);
        var content = ContentSize;
        var view = ViewportSize;
        float value = _arrangement == Arrangement.Horizontal
            ? MathUtils.SafeDivideFloat(position.x + _cellWidth / 2f - view.x / 2f, content.x - view.x)
            : MathUtils.SafeDivideFloat(MathF.Abs(position.y - _cellHeight / 2f - view.y / 2f), content.y - view.y);
        SetScrollbarValue(value, 0f);
    }

    /// <summary>Scrolls so that the index sits among the visible ones, by the share of the items past the visible count.</summary>
    public void Focus(int dataIndex)
    {
        int hiddenCount = DataCount - _viewCount;
        if (hiddenCount < 1) return;
        int half = _viewCount / 2;
        float step = 1f / hiddenCount;
        float value;
        if (dataIndex < half) value = 0f;
        else if (dataIndex > DataCount - half - 1) value = 1f;
        else if (dataIndex == half) value = step / 2f;
        else if (dataIndex == DataCount - half - 1) value = 1f - step / 2f;
        else value = step / 2f + step * (dataIndex - half);
        SetScrollbarValue(Mathf.Clamp01(value), 0f);
    }
}
