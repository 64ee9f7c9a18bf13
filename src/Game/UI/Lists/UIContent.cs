using System.Collections;
using com.zorvane.Common;
using Engine;
using Engine.Maths;
using Packages.Injection;

namespace com.zorvane.SDK.UI;

/// <summary>
/// The base of every recycling list: a script on the list's object that shows data items 0 to
/// <see cref="DataCount"/> − 1 as instances of one element template under <see cref="Content"/>. Each shown
/// index has one element, taken from the template's pool, placed, named after its index and handed to the
/// owner's element-init callback; elements that leave go back to the pool after the element-destroy
/// callback. Every creation is its own resumable task, so elements appear over the following frames and
/// may arrive in any order. The base shows every item and places them with an optional position function;
/// the scroll contents window, lay out and centre them.
/// </summary>
public class UIContent : Script
{
    private const string AddChildError = "异常。UIWarpContent addChild(goTemplate = null  || parent = null)";

    /// <summary>Dispatched with (element object, data index) when an element is placed for an index; the owner's element-init callback listens.</summary>
    [NonSerialized]
    public readonly Signal<SceneObject, int> OnInitializeElementSignal = new();

    /// <summary>Dispatched with (element object, index) when an element's index is cleared (−1) and by <see cref="OnDestroyAllElements"/>.</summary>
    [NonSerialized]
    public readonly Signal<SceneObject, int> OnDestroyElementSignal = new();

    /// <summary>When set, called instead of resizing <see cref="Content"/> whenever the size must change.</summary>
    [NonSerialized]
    public Action? SetUpdateContentSizeAction;

    /// <summary>The parent of the element instances; set on the list's template.</summary>
    public RectTransform? Content;

    public int DataCount;

    /// <summary>Placed elements get their particle effects clipped to the enclosing mask.</summary>
    public bool IsFixCut;

    /// <summary>As <see cref="IsFixCut"/>, and the clipping is renewed on every scroll.</summary>
    public bool IsDynamicCut;

    /// <summary>The line initialisation fills from and centres on.</summary>
    public int FocusLineIndex;

    /// <summary>The shown elements; a new element goes first or second when its index is below theirs, else last.</summary>
    [NonSerialized]
    public readonly List<UIContentElement> ActiveElements = new();

    /// <summary>The position of a data index for the base layout.</summary>
    [NonSerialized]
    public Func<int, Vector3>? GetElementLocalPositionFunc;

    /// <summary>Initialisation creates the elements one by one, <see cref="DelayShowTime"/> apart.</summary>
    public bool IsDelayShowOneByOne;

    /// <summary>Elements outside the visible lines are created later by a separate task.</summary>
    public bool IsHiddenViewDelay = true;

    /// <summary>Seconds between two creations of the one-by-one fill.</summary>
    public float DelayShowTime;

    /// <summary>Initialisation centres the list.</summary>
    public bool _isAlignCenter;

    [NonSerialized]
    protected TemplatePool? _elementTemplatePool;

    /// <summary>Data indices whose element is being created.</summary>
    [NonSerialized]
    protected readonly HashSet<int> _dataIndexs = new();

    /// <summary>The pool of the current element template, named after its path; none until the first full initialisation.</summary>
    public TemplatePool? ElementTemplatePool => _elementTemplatePool;

    /// <summary>Whether a creation for the index is under way.</summary>
    public bool IsCreating(int dataIndex) => _dataIndexs.Contains(dataIndex);

    // ----- initialisation -----

    /// <summary>
    /// Starts the list with <paramref name="dataCount"/> items of the element template at the path. Called again
    /// with the same path (and <paramref name="isReinit"/> false) it keeps the list and its callbacks: it updates
    /// the count, fills what is missing and re-dispatches the init callback for every shown element. Another path,
    /// or <paramref name="isReinit"/>, rebuilds it from nothing.
    /// </summary>
    public virtual void Init(string? elementTemplateResourcePath, int dataCount, Action<SceneObject, int>? onInitializeElementAction,
        Action<SceneObject, int>? onDestroyElementAction = null, Action? setUpdateContentSizeAction = null, Func<int, int>? getElementIndexFunc = null,
        bool isNeedDestroyWhenDespawn = false, Func<int, Vector3>? getElementLocalPositionFunc = null, bool isReinit = false,
        Action<UIContentElement>? CompleteAllAction = null)
    {
        if (EngineObject.IsMissing(Content) || string.IsNullOrEmpty(elementTemplateResourcePath))
        {
            LogManager.LogError("异常:请检测<", SceneObject.Name, ">对象上UIWarpContent对应Content、elementTemplateResourcePath 是否存在值....",
                Content, "__", elementTemplateResourcePath);
            return;
        }
        if (_elementTemplatePool != null && !IsRegistered(_elementTemplatePool)) DropDeletedPool();
        if (!isReinit && _elementTemplatePool != null && _elementTemplatePool.Name == elementTemplateResourcePath)
        {
            if (dataCount != DataCount)
            {
                DataCount = dataCount;
                SetUpdateContentSize();
            }
            SetUpdateRectElement(GetCurrentScrollDataIndex(), CompleteAllAction);
            RefreshAll();
            return;
        }
        Reset();
        if (getElementLocalPositionFunc != null) GetElementLocalPositionFunc = getElementLocalPositionFunc;
        SetUpdateContentSizeAction = setUpdateContentSizeAction;
        OnInitializeElementSignal.RemoveAllListeners();
        if (onInitializeElementAction != null) OnInitializeElementSignal.AddListener(onInitializeElementAction);
        if (onDestroyElementAction != null)
        {
            OnDestroyElementSignal.RemoveAllListeners();
            OnDestroyElementSignal.AddListener(onDestroyElementAction);
        }
        _elementTemplatePool = ManagerMediator.TemplatePoolManager?.NewTemplatePool(elementTemplateResourcePath, null, null, null,
            isNeedDestroyWhenDespawn, -1, (int)TemplatePoolManager.TemplatePriority.Medium);
        if (dataCount != DataCount)
        {
            DataCount = dataCount;
            SetUpdateContentSize();
        }
        if (_isAlignCenter) AlignCenter();
        if (IsDelayShowOneByOne) DelaySetUpdateRectElement(FocusLineIndex, CompleteAllAction);
        else SetUpdateRectElement(FocusLineIndex, CompleteAllAction);
        FucusCenter(FocusLineIndex);
    }

    private static bool IsRegistered(TemplatePool pool) => ManagerMediator.TemplatePoolManager?.GetTemplatePool(pool.Name) == pool;

    /// <summary>
    /// A scene change deletes every pool: the list forgets its deleted pool and destroys the elements it showed
    /// (they can no longer go back to it), so that the next initialisation builds the list again.
    /// </summary>
    private void DropDeletedPool()
    {
        foreach (var element in ActiveElements)
            if (!EngineObject.IsMissing(element)) SceneObjectHelper.Destroy(element.SceneObject);
        ActiveElements.Clear();
        _elementTemplatePool = null;
    }

    // ----- the operations the layouts override -----

    public virtual void AlignCenter() { }

    /// <summary>Adds items at the end; the base only resizes.</summary>
    public virtual void AddElements(int addDataCount)
    {
        if (addDataCount > 0) SetUpdateContentSize();
    }

    /// <summary>Scrolls so that the line is in view; nothing in the base.</summary>
    public virtual void FucusCenter(int lineIndex) { }

    /// <summary>The first visible line; 0 in the base.</summary>
    public virtual int GetCurrentScrollDataIndex() => 0;

    /// <summary>
    /// Gives every shown element back to the pool without calling the destroy callback (the listeners of both
    /// signals are removed first), and forgets the count and the pending creations. The pool stays.
    /// </summary>
    public virtual void Reset()
    {
        OnInitializeElementSignal.RemoveAllListeners();
        OnDestroyElementSignal.RemoveAllListeners();
        foreach (var element in ActiveElements)
        {
            if (EngineObject.IsMissing(element)) continue;
            element.DataIndex = -1;
            _elementTemplatePool?.Despawn(element.SceneObject);
        }
        ActiveElements.Clear();
        DataCount = 0;
        _dataIndexs.Clear();
    }

    /// <summary>Re-dispatches the init callback for the element that shows the index; nothing when none does.</summary>
    public virtual void Refresh(int dataIndex)
    {
        // Looked up by its index: after out-of-order arrivals the shown list is not in index order.
        if (GetByDataIndex(dataIndex) is { } element) OnInitializeElementSignal.Dispatch(element.SceneObject, dataIndex);
    }

    /// <summary>The shown element of the index, or none.</summary>
    public virtual UIContentElement? GetByDataIndex(int dataIndex)
    {
        foreach (var element in ActiveElements)
            if (!EngineObject.IsMissing(element) && element.DataIndex == dataIndex) return element;
        return null;
    }

    public virtual Vector3 GetLocalPositionByDataIndex(int dataIndex) =>
        GetElementLocalPositionFunc != null ? GetElementLocalPositionFunc(dataIndex) : Vector3.zero;

    /// <summary>The first data index of the shown window; 0 in the base.</summary>
    public virtual int CalcStartDataIndex() => 0;

    /// <summary>The last data index of the shown window; 0 in the base.</summary>
    public virtual int CalcEndDataIndex() => 0;

    /// <summary>The one-by-one fill; the base starts a creation for every index.</summary>
    public virtual void DelaySetUpdateRectElement(int scrollPerLineIndex, Action<UIContentElement>? CompleteAllAction)
    {
        if (scrollPerLineIndex < 0) return;
        for (int i = 0; i < DataCount; i++) ContextEntranceUtils.StaticStartTask(CreateElementAsync(i, CompleteAllAction));
    }

    /// <summary>Removes the elements past the count and starts a creation for every index without an element.</summary>
    public virtual void SetUpdateRectElement(int scrollPerLineIndex, Action<UIContentElement>? CompleteAllAction)
    {
        if (scrollPerLineIndex < 0) return;
        int shown = ActiveElements.Count;
        ElementRemove(Math.Min(shown, DataCount), shown - 1);
        for (int i = 0; i < DataCount; i++)
            if (!IsExistDataByDataIndex(i)) ContextEntranceUtils.StaticStartTask(CreateElementAsync(i, CompleteAllAction));
    }

    /// <summary>Waits frame by frame until every index of the shown window has its element.</summary>
    public virtual IEnumerator WaitForSetUpdateRectElementAsync()
    {
        int start = CalcStartDataIndex();
        int end = CalcEndDataIndex();
        while (!IsWindowShown(start, end)) yield return null;
    }

    private bool IsWindowShown(int start, int end)
    {
        for (int i = start; i < end && i < DataCount; i++)
            if (GetByDataIndex(i) is not { } element || EngineObject.IsMissing(element.Transform)) return false;
        return true;
    }

    /// <summary>
    /// Creates the element of one index (a resumable task): a second creation for an index whose creation is under
    /// way ends at once. The instance comes from the pool; its element script is the one it carries (or a plain
    /// <see cref="UIContentElement"/>); it is placed, clipped when asked, and put among the shown elements.
    /// <paramref name="completeAction"/> receives the element.
    /// </summary>
    public virtual IEnumerator CreateElementAsync(int dataIndex, Action<UIContentElement>? completeAction)
    {
        if (!_dataIndexs.Add(dataIndex)) yield break;
        var spawn = new SpawnResult();
        yield return AddChildAsync(Content, spawn.Take);
        if (spawn.Instance is not { } instance)
        {
            // The index stays pending, so nothing retries it until the next reset.
            LogManager.LogError("添加元素失败");
            yield break;
        }
        PlaceElement(instance, dataIndex, completeAction);
    }

    /// <summary>
    /// Creates the element of one index at once when the pool has a given-back instance ready (what
    /// <see cref="CreateElementAsync"/> would do without waiting), so a scroll step starts no task; false when a task
    /// must make it (no pool yet, no spare instance, or a creation for the index under way).
    /// </summary>
    public virtual bool TryCreateElementNow(int dataIndex, Action<UIContentElement>? completeAction)
    {
        if (_elementTemplatePool == null || EngineObject.IsMissing(Content) || _dataIndexs.Contains(dataIndex)) return false;
        if (!_elementTemplatePool.TrySpawnQueued(false, Content, out var instance) || instance == null) return false;
        instance.Layer = Content!.SceneObject.Layer;
        _dataIndexs.Add(dataIndex);
        PlaceElement(instance, dataIndex, completeAction);
        return true;
    }

    private void PlaceElement(SceneObject instance, int dataIndex, Action<UIContentElement>? completeAction)
    {
        var element = instance.GetComponent<UIContentElement>() ?? AutoInjectUI.TouchAutoInjectUI<UIContentElement>(instance)!;
        element.WrapContent = this;
        element.DataIndex = dataIndex;
        if (IsFixCut || IsDynamicCut) RectBoxHelper.SetElementMask(element.Transform, true);
        InsertActiveElement(element);
        _dataIndexs.Remove(dataIndex);
        completeAction?.Invoke(element);
    }

    /// <summary>Puts a new element first when its index is below the first one's, second when below the second one's, else last.</summary>
    private void InsertActiveElement(UIContentElement element)
    {
        int index = element.DataIndex;
        if (ActiveElements.Count > 0 && index < ActiveElements[0].DataIndex)
        {
            ActiveElements.Insert(0, element);
            element.Transform.SetAsFirstSibling();
        }
        else if (ActiveElements.Count > 1 && index < ActiveElements[1].DataIndex)
        {
            ActiveElements.Insert(1, element);
            element.Transform.SetSiblingIndex(ActiveElements[0].Transform.GetSiblingIndex() + 1);
        }
        else ActiveElements.Add(element);
    }

    /// <summary>Deletes the shown elements at the positions from <paramref name="end"/> down to <paramref name="start"/>.</summary>
    public virtual void ElementRemove(int start, int end)
    {
        for (int position = end; position >= start; position--) DeleteElement(position);
    }

    /// <summary>Clears the element at the position (its destroy callback runs), gives it back to the pool and drops it; a position out of range changes nothing.</summary>
    public virtual void DeleteElement(int elementIndex)
    {
        if (elementIndex < 0 || elementIndex >= ActiveElements.Count) return;
        var element = ActiveElements[elementIndex];
        if (!EngineObject.IsMissing(element))
        {
            element.DataIndex = -1;
            _elementTemplatePool?.Despawn(element.SceneObject);
        }
        ActiveElements.RemoveAt(elementIndex);
    }

    /// <summary>As <see cref="DeleteElement"/>, with the element first shrunk to nothing.</summary>
    public void DeleteElementByIndex(int elementIndex)
    {
        if (elementIndex >= 0 && elementIndex < ActiveElements.Count && !EngineObject.IsMissing(ActiveElements[elementIndex]))
            ActiveElements[elementIndex].Transform.LocalScale = Vector3.zero;
        DeleteElement(elementIndex);
    }

    /// <summary>Calls the size callback when there is one, else gives <see cref="Content"/> the size of <see cref="GetContentSize"/>.</summary>
    public virtual void SetUpdateContentSize()
    {
        if (SetUpdateContentSizeAction != null)
        {
            SetUpdateContentSizeAction();
            return;
        }
        if (EngineObject.IsMissing(Content)) return;
        var size = GetContentSize();
        Content!.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.x);
        Content.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.y);
    }

    public virtual Vector2 GetContentSize() => EngineObject.IsMissing(Content) ? Vector2.zero : Content!.Size;

    // ----- the rest -----

    /// <summary>Re-dispatches the init callback for every shown element, in the shown order.</summary>
    public void RefreshAll()
    {
        foreach (var element in ActiveElements.ToArray())
            if (!EngineObject.IsMissing(element)) OnInitializeElementSignal.Dispatch(element.SceneObject, element.DataIndex);
    }

    /// <summary>Dispatches the destroy callback with every shown element's index; the elements stay shown.</summary>
    public void OnDestroyAllElements()
    {
        foreach (var element in ActiveElements.ToArray())
            if (!EngineObject.IsMissing(element)) OnDestroyElementSignal.Dispatch(element.SceneObject, element.DataIndex);
    }

    public bool IsExistDataByDataIndex(int dataIndex) => GetByDataIndex(dataIndex) != null;

    public void SetDataCount(int count)
    {
        if (count == DataCount) return;
        DataCount = count;
        SetUpdateContentSize();
    }

    /// <summary>Fills the window again and waits until every item is shown.</summary>
    public IEnumerator RefreshUIContent()
    {
        SetUpdateRectElement(GetCurrentScrollDataIndex(), null);
        while (ActiveElements.Count < DataCount) yield return null;
    }

    /// <summary>
    /// Spawns one element instance under <paramref name="parent"/> (a resumable task): it waits while the list has
    /// no pool, takes a hidden instance, gives it the parent's layer and hands it to <paramref name="completeAction"/>.
    /// A missing parent or an instance that does not arrive is logged and hands nothing on.
    /// </summary>
    public virtual IEnumerator AddChildAsync(Transform? parent, Action<SceneObject>? completeAction)
    {
        if (EngineObject.IsMissing(parent))
        {
            LogManager.LogError(AddChildError);
            yield break;
        }
        while (_elementTemplatePool == null) yield return null;
        var spawn = new SpawnResult();
        yield return _elementTemplatePool.SpawnAsync(false, parent, spawn.Take);
        if (EngineObject.IsMissing(spawn.Instance))
        {
            LogManager.LogError(AddChildError);
            yield break;
        }
        spawn.Instance!.Layer = parent!.SceneObject.Layer;
        completeAction?.Invoke(spawn.Instance);
    }

    /// <summary>Gives every shown element back (its destroy callback runs) and deletes the pool.</summary>
    protected override void OnDestroy()
    {
        foreach (var element in ActiveElements)
        {
            if (EngineObject.IsMissing(element)) continue;
            element.DataIndex = -1;
            _elementTemplatePool?.Despawn(element.SceneObject);
        }
        ActiveElements.Clear();
        if (_elementTemplatePool != null) ManagerMediator.TemplatePoolManager?.DeleteTemplatePool(_elementTemplatePool);
        _elementTemplatePool = null;
    }

    /// <summary>What a spawn handed back.</summary>
    private sealed class SpawnResult
    {
        public SceneObject? Instance;
        public readonly Action<SceneObject> Take;

        public SpawnResult() => Take = instance => Instance = instance;
    }
}
