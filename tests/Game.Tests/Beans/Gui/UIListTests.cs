/*
 * Drives a UIList through changes of its data and compares the views of the result: the stored
 * _source, the item objects in _children and the objects alive under its transform. The
 * constructor sets the template and renderer type first, because items are made from them as soon
 * as data arrives. Tests that inspect the scene after a removal run a frame beforehand.
 */
using Duv.Util;
using Engine;
using Engine.Hosting;

namespace Game.Tests.Beans.Gui;

/// <summary>A data-bound list keeps one item per element, reusing, adding and removing items as its data changes.</summary>
public sealed class UIListTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly UIList list;

    public UIListTests()
    {
        var template = SceneObject.CreateTemplate("Item");
        // Gives the template the component that itemRendererType names, so items made from it can
        // be handed data.
        template.AddComponent<Shown>();
        list = new SceneObject("List").AddComponent<UIList>();
        list._itemTemplate = template;
        list.itemRendererType = typeof(Shown);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Only stores what it is given, which lets a test read back the element each item received
    /// last.
    /// </summary>
    public sealed class Shown : Script, IItemRenderer
    {
        public object? data { get; set; }
    }

    private List<object?> Items(int count, string prefix) => Enumerable.Range(0, count).Select(i => (object?)(prefix + i)).ToList();

    private List<SceneObject> Live() => list.Transform.Children.Select(c => c.SceneObject).Where(o => o.IsAlive).ToList();

    private IEnumerable<object?> ShownData() => list._children.Select(c => c.GetComponent<Shown>()!.data);

    /// <summary>
    /// Covers growing, shrinking, emptying, an equal count and starting from empty. From 3 to 5,
    /// three items are reused and two added; from 5 to 2, the last three go.
    /// </summary>
    public static TheoryData<int, int> Counts => new() { { 3, 5 }, { 5, 2 }, { 4, 0 }, { 3, 3 }, { 0, 2 } };

    [Theory]
    [MemberData(nameof(Counts))]
    public void Replacing_in_place_keeps_the_first_items_and_adds_or_removes_from_the_end(int before, int after)
    {
        list.ReplaceAll(Items(before, "old"));
        // ToList takes a snapshot; a lazy query would read _children after the replacement and
        // compare the list with itself.
        var kept = list._children.Take(Math.Min(before, after)).ToList();

        list.ReplaceAll2(Items(after, "new"));
        host.RunFrames(1);

        Assert.Equal(Items(after, "new"), list._source);
        Assert.Equal(Items(after, "new"), ShownData());
        Assert.Equal(kept, list._children.Take(kept.Count));
        Assert.Equal(list._children, Live());
    }

    [Fact]
    public void Removing_all_destroys_children_the_list_did_not_make()
    {
        list.ReplaceAll(Items(2, "a"));
        // Parented directly, so it is never in _children; RemoveAll has to clear the transform's
        // children to reach it.
        new SceneObject("Stranger").Transform.SetParent(list.Transform);
        list.RemoveAll();
        host.RunFrames(1);
        Assert.Empty(list.Transform.Children);
        Assert.Empty(list._children);
        Assert.Empty(list._source);
    }

    [Fact]
    public void The_list_shows_a_copy_of_the_data_so_its_updates_leave_the_callers_list_alone()
    {
        var callers = Items(3, "a");
        list.ReplaceAll(callers);
        list.ReplaceAll2(Items(1, "b"));
        // ReplaceAll2 cuts the list's own data to one element, so a shared list would show up here
        // as a shortened one.
        Assert.Equal(Items(3, "a"), callers);
    }

    [Fact]
    public void Replacing_an_element_refreshes_its_item_and_an_unknown_element_changes_nothing()
    {
        list.ReplaceAll(Items(2, "a"));
        list.ReplaceItem("a1");
        // With two items the valid indexes are 0 and 1, so 5 and -1 are ignored like the unknown
        // element, without an exception.
        list.ReplaceItem("zz");
        list.ReplaceItemAt("x", 5);
        list.RemoveItemAt(-1);
        Assert.Equal(Items(2, "a"), ShownData());
    }

    [Fact]
    public void An_item_without_a_renderer_is_an_invalid_cast_and_the_items_made_before_stay()
    {
        list.ReplaceAll(Items(2, "a"));
        // The template has no UIList component, so neither the existing items nor new ones offer a
        // renderer of this type. Updating a present item and replacing everything therefore both
        // raise, and the item count stays at 2.
        list.itemRendererType = typeof(UIList);
        Assert.Throws<InvalidCastException>(() => list.ReplaceItemAt("b", 1));
        Assert.Throws<InvalidCastException>(() => list.ReplaceAll2(Items(3, "b")));
        Assert.Equal(2, list._children.Count);
        Assert.Equal(typeof(UIList).FullName, list._itemRendererTypeName);
    }
}
