using System.Collections;
using com.zorvane.Common;
using Engine;
using Engine.Maths;
using Engine.Tasks;
using Engine.UI;
using Packages.Tweening;

namespace com.zorvane.SDK.UI;

/// <summary>
/// A recycling list inside a scroll view: it knows its scroll direction and scroll rect and reads and sets the
/// scroll position as a value from 0 to 1 (0 with the content's start edge at the view's start edge), at once or
/// as a glide. Drags that no button claims reach its scroll rect through the input relay.
/// </summary>
public class UIScrollViewContent : UIContent
{
    public enum Arrangement
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public Arrangement _arrangement = Arrangement.Vertical;

    /// <summary>The scroll view the list sits in.</summary>
    public ScrollRect? ScrollRect;

    /// <summary>The visible area: the scroll rect's viewport, or the scroll rect's own rectangle.</summary>
    protected RectTransform? ViewportRect =>
        ScrollRect is { IsAlive: true } scroll ? scroll.Viewport ?? scroll.SceneObject.RectTransform : null;

    protected Vector2 ViewportSize => ViewportRect?.Size ?? Vector2.zero;

    protected Vector2 ContentSize => EngineObject.IsMissing(Content) ? Vector2.zero : Content!.Size;

    /// <summary>The scroll position from 0 to 1 along the list's direction (0 for any other arrangement).</summary>
    public float GetScrollbarValue()
    {
        var content = ContentSize;
        var view = ViewportSize;
        switch (_arrangement)
        {
            case Arrangement.Vertical:
                if (ScrollRect is { IsAlive: true, VerticalScrollbar: { } vertical }) return vertical.Value;
                if (content.y <= view.y) return 0f;
                return Mathf.Clamp01(Content!.AnchoredPosition.y / (content.y - view.y));
            case Arrangement.Horizontal:
                if (ScrollRect is { IsAlive: true, HorizontalScrollbar: { } horizontal }) return horizontal.Value;
                if (content.x <= view.x) return 0f;
                return Mathf.Clamp01(-Content!.AnchoredPosition.x / (content.x - view.x));
            default:
                return 0f;
        }
    }

    /// <summary>
    /// Sets the scroll position (clamped to 0…1): through the scrollbar when the scroll rect has one, else by
    /// placing the content at once (<paramref name="changeTime"/> 0) or gliding it there over that many seconds.
    /// </summary>
    public void SetScrollbarValue(float value, float changeTime = 0f)
    {
        value = Mathf.Clamp01(value);
        if (ScrollRect is not { IsAlive: true } scroll) return;
        switch (_arrangement)
        {
            case Arrangement.Vertical:
                if (scroll.VerticalScrollbar is { } vertical)
                {
                    vertical.Value = value;
                    Notify(new Vector2(0f, value));
                }
                else if (MathUtils.IsEqual(changeTime, 0f)) SetVerticalScrollbarValue(value);
                else Glide(value, changeTime, SetVerticalScrollbarValue);
                break;
            case Arrangement.Horizontal:
                if (scroll.HorizontalScrollbar is { } horizontal)
                {
                    horizontal.Value = value;
                    Notify(new Vector2(value, 0f));
                }
                else if (MathUtils.IsEqual(changeTime, 0f)) SetHorizontalScrollbarValue(value);
                else Glide(value, changeTime, SetHorizontalScrollbarValue);
                break;
        }
    }

    private void Glide(float value, float changeTime, Action<float> place)
    {
        float current = GetScrollbarValue();
        Tweens.To(() => current, v => { current = v; place(v); }, value, changeTime).SetTarget(this);
    }

    /// <summary>Places the content so that its top edge lies (content height − view height) × value above its parent's top edge.</summary>
    public void SetVerticalScrollbarValue(float value)
    {
        if (EngineObject.IsMissing(Content)) return;
        float hidden = MathF.Max(ContentSize.y - ViewportSize.y, 0f);
        PlaceEdge(Content!, 1, hidden * value);
        Notify(new Vector2(0f, value));
    }

    /// <summary>Places the content so that its left edge lies (content width − view width) × value left of its parent's left edge.</summary>
    public void SetHorizontalScrollbarValue(float value)
    {
        if (EngineObject.IsMissing(Content)) return;
        float hidden = MathF.Max(ContentSize.x - ViewportSize.x, 0f);
        PlaceEdge(Content!, 0, hidden * value);
        Notify(new Vector2(value, 0f));
    }

    /// <summary>
    /// Moves the rectangle, its size kept, so that its top edge (axis 1) lies <paramref name="distance"/> above its
    /// parent's top edge, or its left edge (axis 0) that far left of its parent's left edge.
    /// </summary>
    protected static void PlaceEdge(RectTransform rect, int axis, float distance)
    {
        var parent = rect.ParentRect;
        var own = rect.Rect;
        var local = rect.LocalPosition;
        var position = rect.AnchoredPosition;
        if (axis == 1) position.y += parent.yMax + distance - (local.y + own.yMax);
        else position.x += parent.xMin - distance - (local.x + own.xMin);
        rect.AnchoredPosition = position;
    }

    /// <summary>Tells the scroll rect's listeners and the list itself that the position is now <paramref name="position"/>.</summary>
    protected void Notify(Vector2 position)
    {
        if (ScrollRect is { IsAlive: true } scroll) scroll.OnValueChanged.Invoke(position);
        OnValueChanged(position);
    }

    /// <summary>Called with the scroll position on every scroll; renews the particle clipping of the shown elements when <see cref="UIContent.IsDynamicCut"/> is set.</summary>
    public virtual void OnValueChanged(Vector2 position)
    {
        if (!IsDynamicCut) return;
        foreach (var element in ActiveElements)
        {
            if (EngineObject.IsMissing(element)) continue;
            var mask = element.SceneObject.GetComponentInChildren<Mask>(true);
            if (mask == null)
            {
                LogManager.LogError(SceneObjectHelper.ToString(element.SceneObject), "not mask component");
                continue;
            }
            RectBoxHelper.SetElementMask(mask.Transform, true);
        }
    }

    /// <summary>
    /// Scrolls so that a point <paramref name="focusWidth"/> along the content lies mid-view (horizontal measure). Not
    /// an overload of the line form: an int argument would pick it for every scroll list.
    /// </summary>
    public void FucusCenterByWidth(float focusWidth)
    {
        float contentWidth = ContentSize.x;
        float viewWidth = ViewportSize.x;
        float value;
        if (contentWidth < viewWidth) value = 0f;
        else if (contentWidth - focusWidth < viewWidth * 0.5f) value = 1f;
        else value = Mathf.Clamp01(MathUtils.SafeDivideFloat(focusWidth - viewWidth * 0.5f, contentWidth - viewWidth));
        SetScrollbarValue(value, 0f);
    }
    // ----- the window of lines (the grid and the variable-size list) -----

    [NonSerialized]
    private WaitForSeconds? _staggerWait;

    /// <summary>
    /// Fills the window from <see cref="UIContent.CalcStartDataIndex"/> to <see cref="UIContent.CalcEndDataIndex"/>:
    /// removes the elements outside it, then creates the visible part (<paramref name="visibleCount"/> cells) at once
    /// and hands the cache to a staggered task while <see cref="UIContent.IsHiddenViewDelay"/> is set (at the last
    /// line the leading cache, elsewhere the trailing one).
    /// </summary>
    protected void FillLineWindow(bool atLastLine, int visibleCount)
    {
        int start = CalcStartDataIndex();
        int end = CalcEndDataIndex();
        ElementRemove(start, end);
        if (atLastLine)
        {
            if (IsHiddenViewDelay)
            {
                int leading = Math.Max(end - visibleCount, start);
                StartStaggered(start, leading, 0f);
                ElementCreatAsync(leading + 1, end);
            }
            else ElementCreatAsync(start, end);
            return;
        }
        if (IsHiddenViewDelay)
        {
            int shownEnd = Math.Min(start + visibleCount, end);
            if (end > shownEnd) StartStaggered(shownEnd + 1, end, 0f);
            ElementCreatAsync(start, shownEnd);
        }
        else ElementCreatAsync(start, end);
    }

    /// <summary>The one-by-one fill of the window: the visible part one element every <see cref="UIContent.DelayShowTime"/>, the cache through its own task.</summary>
    protected void DelayFillLineWindow(int visibleCount)
    {
        int start = CalcStartDataIndex();
        int end = CalcEndDataIndex();
        ElementRemove(start, end);
        int last = Math.Min(start + visibleCount, end);
        // The index last lies in both ranges; the pending set keeps it from being made twice.
        if (last < end) StartStaggered(last, end, 0f);
        StartStaggered(start, last, DelayShowTime);
    }

    private void StartStaggered(int start, int end, float timeInterval) =>
        ContextEntranceUtils.StaticStartTask(DelayElementCreat(start, end, timeInterval));

    /// <summary>
    /// Creates the indices <paramref name="start"/> to <paramref name="end"/> one after another (a resumable task),
    /// waiting <paramref name="timeInterval"/> seconds after each creation (0: until the next frame); indices past
    /// the count, already shown or no longer in the window (the list has scrolled meanwhile) are skipped without waiting.
    /// </summary>
    public virtual IEnumerator DelayElementCreat(int start, int end, float timeInterval)
    {
        for (int index = start; index <= end; index++)
        {
            if (index >= DataCount || IsExistDataByDataIndex(index) || !IsInWindow(index)) continue;
            ContextEntranceUtils.StaticStartTask(CreateElementAsync(index, null));
            yield return StaggerWait(timeInterval);
        }
    }

    private bool IsInWindow(int index) => index >= CalcStartDataIndex() && index <= CalcEndDataIndex();

    private WaitForSeconds StaggerWait(float seconds)
    {
        if (_staggerWait == null || !MathUtils.IsEqual(_staggerWait.Seconds, seconds)) _staggerWait = new WaitForSeconds(seconds);
        return _staggerWait;
    }

    /// <summary>Starts a creation for every index from <paramref name="start"/> to <paramref name="end"/> below the count without a shown element.</summary>
    public virtual void ElementCreatAsync(int start, int end)
    {
        for (int index = start; index <= end && index < DataCount; index++)
            if (!IsExistDataByDataIndex(index) && !TryCreateElementNow(index, null)) ContextEntranceUtils.StaticStartTask(CreateElementAsync(index, null));
    }

    /// <summary>Deletes every shown element whose data index lies outside <paramref name="start"/> to <paramref name="end"/>, from the last to the first.</summary>
    protected void RemoveOutsideDataWindow(int start, int end)
    {
        for (int position = ActiveElements.Count - 1; position >= 0; position--)
        {
            var element = ActiveElements[position];
            if (EngineObject.IsMissing(element) || element.DataIndex < start || element.DataIndex > end) DeleteElement(position);
        }
    }
}
