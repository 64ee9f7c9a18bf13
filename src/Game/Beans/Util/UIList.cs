using Engine;

namespace Duv.Util;

/// <summary>
/// Keeps one item object per element of a data list under its own scene object, made from <see cref="_itemTemplate"/>,
/// and hands element i to the renderer script of item i. The list's children and <see cref="_source"/> pair by index.
/// </summary>
public class UIList : Script
{
    public SceneObject? _itemTemplate;
    public string _itemRendererTypeName = "";
    public List<SceneObject> _children = new();
    public List<object?> _source = new();
    [NonSerialized] private Type _itemRendererType = typeof(IItemRenderer);

    /// <summary>The renderer type looked up on each item; setting it also stores its full name.</summary>
    public Type itemRendererType
    {
        get => _itemRendererType;
        set
        {
            _itemRendererType = value;
            _itemRendererTypeName = value.FullName ?? value.Name;
        }
    }

    /// <summary>Destroys every child of the list's object (its items and anything else) and empties the list.</summary>
    public void RemoveAll()
    {
        GuiUtils.DestroyChildren(SceneObject);
        _children.Clear();
        _source = new List<object?>();
    }

    /// <summary>Shows the elements of <paramref name="source"/> in new items. The list keeps its own copy of the elements.</summary>
    public void ReplaceAll(IEnumerable<object?> source)
    {
        RemoveAll();
        _source = new List<object?>(source);
        foreach (object? item in _source) _children.Add(MakeItem(item));
    }

    /// <summary>Shows <paramref name="newSource"/> reusing the items there are: surplus ones go from the end, missing ones are appended.</summary>
    public void ReplaceAll2(IReadOnlyList<object?> newSource)
    {
        int n = newSource.Count, c = _source.Count;
        for (int k = 0; k < c - n; k++) RemoveItemAt(n);
        for (int i = 0; i < n; i++)
        {
            if (i < c) ReplaceItemAt(newSource[i], i);
            else AddItemAt(newSource[i], i);
        }
    }

    public void RemoveItemAt(int index)
    {
        if (index < 0 || index >= _source.Count) return;
        _source.RemoveAt(index);
        var child = _children[index];
        _children.RemoveAt(index);
        EngineObject.Destroy(child);
    }

    public void ReplaceItemAt(object? item, int index)
    {
        if (index < 0 || index >= _source.Count) return;
        _source[index] = item;
        Renderer(_children[index]).data = item;
    }

    /// <summary>Refreshes the item of an element equal to <paramref name="item"/>; an element not shown changes nothing.</summary>
    public void ReplaceItem(object? item)
    {
        int index = CollectionUtils.IndexOf(_source, item);
        if (index >= 0) ReplaceItemAt(item, index);
    }

    private void AddItemAt(object? item, int index)
    {
        if (index < 0 || index > _source.Count) return;
        _source.Insert(index, item);
        _children.Add(MakeItem(item));
    }

    private SceneObject MakeItem(object? item)
    {
        var obj = EngineObject.Instantiate(_itemTemplate ?? throw new InvalidOperationException("the list " + Name + " has no item template"), Transform);
        Renderer(obj).data = item;
        return obj;
    }

    /// <exception cref="InvalidCastException">The item has no renderer of <see cref="itemRendererType"/>.</exception>
    private IItemRenderer Renderer(SceneObject obj) =>
        obj.GetComponent(_itemRendererType) as IItemRenderer
        ?? throw new InvalidCastException(obj.Name + " has no list-item renderer of " + _itemRendererType.Name);
}
