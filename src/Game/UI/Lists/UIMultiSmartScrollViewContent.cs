using Engine;
using Engine.Maths;

namespace com.zorvane.SDK.UI;

/// <summary>
/// A windowed list whose lines differ in size along the scroll direction: each data index has an element kind, each
/// kind its own size (<see cref="_cellMultiHeightOrWidth"/>); the owner maps indices to kinds. This form keeps the
/// mapping and the settings and shows every item as the base list does; the line layout and windowing are not
/// built yet.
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

    public int MaxPerLine => _maxPerLine;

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
        _currentScrollDataIndex = FocusLineIndex;
    }

    /// <summary>Adds items at the end and creates them.</summary>
    public override void AddElements(int addDataCount)
    {
        int old = DataCount;
        DataCount += addDataCount;
        base.AddElements(addDataCount);
        for (int index = old; index < DataCount; index++) ContextEntranceUtils.StaticStartTask(CreateElementAsync(index, null));
    }
}
