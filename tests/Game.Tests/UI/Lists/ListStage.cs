using System.Collections;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.UI;
using Game.Tests.Scene;

namespace Game.Tests.UI.Lists;

/// <summary>
/// The scene services with lists built in code: a scroll view (a 400 x 300 viewport) whose content rectangle hangs
/// from the top-left corner, the list script on the scroll view's object, and a fixture cell template of 100 x 100
/// with its pivot at the top left. The scroll rect moves without limits or inertia. Every element placed or cleared is written to <see cref="Placed"/> and
/// <see cref="Cleared"/>.
/// </summary>
internal sealed class ListStage : IDisposable
{
    public const string CellPath = "Templates/UIs/Fixture/ListCell";
    public const string OtherCellPath = "Templates/UIs/Fixture/OtherListCell";

    public ListStage()
    {
        Cell(CellPath);
        Cell(OtherCellPath);
    }

    public SceneHost Scene { get; } = new();

    public List<int> Placed { get; } = new();

    public List<int> Cleared { get; } = new();

    public void RunFrames(int count) => Scene.RunFrames(count);

    /// <summary>Records an element placed for an index.</summary>
    public void OnInit(SceneObject element, int index) => Placed.Add(index);

    /// <summary>Records an element whose index was cleared (or, for a destroy-all, its index).</summary>
    public void OnDestroy(SceneObject element, int index) => Cleared.Add(index);

    /// <summary>A cell template of 100 x 100, pivot at the top left, with a label.</summary>
    public static void Cell(string path, Action<SceneObject>? extra = null) =>
        ResourceRegistry.Replace(path, () =>
        {
            var root = SceneObject.CreateUITemplate("Cell");
            var rect = root.RectTransform!;
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
            rect.SizeDelta = new Vector2(100f, 100f);
            root.AddComponent<Image>();
            extra?.Invoke(root);
            return root;
        });

    /// <summary>A list of type <typeparamref name="T"/> in a scroll view under a new root, its content hanging from the viewport's top left.</summary>
    public T List<T>(UIScrollViewContent.Arrangement arrangement = UIScrollViewContent.Arrangement.Vertical, Vector2? viewSize = null) where T : UIContent, new()
    {
        var view = SceneObject.CreateUI("ScrollView");
        view.RectTransform!.SizeDelta = viewSize ?? new Vector2(400f, 300f);
        var scroll = view.AddComponent<ScrollRect>();
        var viewport = SceneObject.CreateUI("Viewport", view.Transform);
        var viewportRect = viewport.RectTransform!;
        viewportRect.AnchorMin = Vector2.zero;
        viewportRect.AnchorMax = Vector2.one;
        viewportRect.SizeDelta = Vector2.zero;
        var content = SceneObject.CreateUI("Content", viewport.Transform).RectTransform!;
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0f, 1f);
        content.SizeDelta = viewSize ?? new Vector2(400f, 300f);
        scroll.Viewport = viewportRect;
        scroll.Content = content;
        // Unrestricted and without inertia, so a test that places the content finds it where it put it.
        scroll.Movement = ScrollRect.MovementType.Unrestricted;
        scroll.Inertia = false;
        scroll.Horizontal = arrangement == UIScrollViewContent.Arrangement.Horizontal;
        scroll.Vertical = arrangement == UIScrollViewContent.Arrangement.Vertical;
        var list = view.AddComponent<T>();
        list.Content = content;
        if (list is UIScrollViewContent scrollList)
        {
            scrollList._arrangement = arrangement;
            scrollList.ScrollRect = scroll;
        }
        return list;
    }

    /// <summary>The data indices of the shown elements, in the list's order.</summary>
    public static int[] Shown(UIContent list) => list.ActiveElements.Select(e => e.DataIndex).ToArray();

    /// <summary>The names of the content's children, in their order.</summary>
    public static string[] ChildNames(UIContent list) => list.Content!.Children.Select(c => c.Name).ToArray();

    public void Dispose() => Scene.Dispose();
}

/// <summary>
/// Holds the spawns of a list until the test opens their gate: the k-th spawn asked for (counting from 0) hands its
/// instance on only after <see cref="Open"/>(k), so a test chooses the order in which creations complete.
/// </summary>
internal sealed class SpawnGate
{
    private readonly HashSet<int> open = new();
    private int asked;

    public int Asked => asked;

    public void Open(int spawn) => open.Add(spawn);

    public void OpenAll(int count)
    {
        for (int i = 0; i < count; i++) open.Add(i);
    }

    public IEnumerator Hold(IEnumerator spawn)
    {
        int number = asked++;
        while (!open.Contains(number)) yield return null;
        yield return spawn;
    }
}

/// <summary>A base list whose spawns wait at a <see cref="SpawnGate"/>.</summary>
internal sealed class GatedContent : UIContent
{
    public SpawnGate Gate { get; } = new();

    public void Open(int spawn) => Gate.Open(spawn);

    public override IEnumerator AddChildAsync(Transform? parent, Action<SceneObject>? completeAction) =>
        Gate.Hold(base.AddChildAsync(parent, completeAction));
}

/// <summary>A toggle list whose spawns wait at a <see cref="SpawnGate"/>.</summary>
internal sealed class GatedToggleContent : UIToggleScrollViewContent
{
    public SpawnGate Gate { get; } = new();

    public override IEnumerator AddChildAsync(Transform? parent, Action<SceneObject>? completeAction) =>
        Gate.Hold(base.AddChildAsync(parent, completeAction));
}

/// <summary>A grid list that records which index ranges it creates at once and which it hands to the staggered task.</summary>
internal sealed class RecordingGrid : UISmartScrollViewContent
{
    public List<(int Start, int End, float Interval)> Staggered { get; } = new();

    public List<(int Start, int End)> AtOnce { get; } = new();

    public override IEnumerator DelayElementCreat(int start, int end, float timeInterval)
    {
        Staggered.Add((start, end, timeInterval));
        return base.DelayElementCreat(start, end, timeInterval);
    }

    public override void ElementCreatAsync(int start, int end)
    {
        AtOnce.Add((start, end));
        base.ElementCreatAsync(start, end);
    }
}
