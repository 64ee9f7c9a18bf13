using com.zorvane.Common;
using Engine;
using Engine.Maths;
using Packages.Tweening;

namespace com.zorvane.SDK.UI;

/// <summary>
/// A list for a two-dimensional map of cells that may scroll both ways: rows of <see cref="_maxPerLine"/> cells,
/// each cell of its kind's size, the owner mapping indices to kinds. Its scroll position has two axes (the vertical
/// one 1 at the top, the horizontal one 0 at the left). This form keeps the mapping and the settings, reads and
/// sets the two-axis position and shows every item as the base list does; the cell table and windowing are not
/// built yet.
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

    /// <summary>The element kind of a data index, from the owner's mapping (0 without one).</summary>
    public int GetElementKind(int dataIndex) => _onGetElementIndexFunc?.Invoke(dataIndex) ?? 0;

    /// <summary>Keeps the owner's kind mapping and follows the scroll rect, then the list's initialisation without a completion callback.</summary>
    public override void Init(string? elementTemplateResourcePath, int dataCount, Action<SceneObject, int>? onInitializeElementAction,
        Action<SceneObject, int>? onDestroyElementAction = null, Action? setUpdateContentSizeAction = null, Func<int, int>? getElementIndexFunc = null,
        bool isNeedDestroyWhenDespawn = false, Func<int, Vector3>? getElementLocalPositionFunc = null, bool isReinit = false,
        Action<UIContentElement>? CompleteAllAction = null)
    {
        _onGetElementIndexFunc = getElementIndexFunc;
        if (ScrollRect is { IsAlive: true } scroll)
        {
            scroll.OnValueChanged.RemoveAllListeners();
            scroll.OnValueChanged.AddListener(OnValueChanged);
        }
        base.Init(elementTemplateResourcePath, dataCount, onInitializeElementAction, onDestroyElementAction, setUpdateContentSizeAction,
            getElementIndexFunc, isNeedDestroyWhenDespawn, getElementLocalPositionFunc, isReinit, null);
        _firstScrollDataIndex = 0;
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
