using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Maths;
using Engine.UI;

namespace Benchmarks;

/// <summary>
/// A grid list of 1000 items (4 cells a line, 5 visible lines, 2 cache lines each side) scrolled line by line, down to
/// the end and back up, each step one scroll report that refills the window: one line's elements go back to the
/// pool, the entering line's come out of it and are placed. Beside it:
/// <list type="bullet">
/// <item>placing one warm element (writing its data index: position, name, activation, the init signal);</item>
/// <item>baseline: one line's worth of that floor done by hand on the same instances, without the list (despawn, spawn,
/// move, name, tell the owner).</item>
/// </list>
/// The windows are warm: every element and name the walk needs exists before the measured steps.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class RecyclingListBenchmarks
{
    private const string CellPath = "Templates/UIs/Bench/GridCell";
    private const int Items = 1000;
    private const int PerLine = 4;
    private const float LineHeight = 110f;

    private HeadlessHost? host;
    private UISmartScrollViewContent? grid;
    private UIContentElement? element;
    private TemplatePool? pool;
    private SceneObject[] handMade = Array.Empty<SceneObject>();
    private int line;
    private int direction = 1;
    private int placed;
    private int index;

    private sealed class Root : Script { }

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.WriteToConsole = false;
        host = new HeadlessHost(null, Game.GameServices.Modules);
        ContextEntranceUtils.EntranceRoot = new SceneObject("EntranceRoot").AddComponent<Root>();
        var task = ContextEntranceUtils.StaticStartTask(CommonManager.Instance.InitAsync())!;
        if (!host.TryRunUntil(() => task.IsDone, 300)) throw new InvalidOperationException("The common services did not start.");
        ResourceRegistry.Replace(CellPath, () =>
        {
            var root = SceneObject.CreateUITemplate("Cell");
            var rect = root.RectTransform!;
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
            rect.SizeDelta = new Vector2(100f, 100f);
            root.AddComponent<Image>();
            return root;
        });
        grid = Grid();
        grid.Init(CellPath, Items, (_, _) => placed++);
        host.RunFrames(5);
        // Warm: one walk down and up makes every element and every index name the measured walk needs.
        for (int i = 0; i < 2 * (Items / PerLine); i++) ScrollOneLine();
        element = grid.ActiveElements[0];
        pool = grid.ElementTemplatePool;
        handMade = grid.ActiveElements.Take(PerLine).Select(e => e.SceneObject).ToArray();
    }

    private static UISmartScrollViewContent Grid()
    {
        var view = SceneObject.CreateUI("ScrollView");
        view.RectTransform!.SizeDelta = new Vector2(450f, 550f);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Enabled = false; // the steps report the scroll themselves
        var content = SceneObject.CreateUI("Content", view.Transform).RectTransform!;
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0f, 1f);
        scroll.Content = content;
        var list = view.AddComponent<UISmartScrollViewContent>();
        list.Content = content;
        list.ScrollRect = scroll;
        list._maxPerLine = PerLine;
        list._cellWidth = list._cellHeight = 100f;
        list._cellWidthSpace = list._cellHeightSpace = 10f;
        return list;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ContextEntranceUtils.EntranceRoot = null;
        host?.Dispose();
    }

    [Benchmark(Description = "scroll one line (1000 items, 4 a line)"), BenchmarkCategory("Grid")]
    public int ScrollOneLine()
    {
        int last = (Items - 1) / PerLine;
        if (line + direction < 0 || line + direction > last) direction = -direction;
        line += direction;
        grid!.Content!.AnchoredPosition = new Vector2(0f, line * LineHeight);
        grid.OnValueChanged(new Vector2(0f, line / (float)last));
        return grid.ActiveElements.Count;
    }

    [Benchmark(Baseline = true, Description = "one line by hand: despawn, spawn, place 4"), BenchmarkCategory("Grid")]
    public int OneLineByHand()
    {
        for (int i = 0; i < handMade.Length; i++)
        {
            pool!.Despawn(handMade[i]);
            var spawn = pool.SpawnAsync(false, grid!.Content, spawned => handMade[i] = spawned);
            while (spawn.MoveNext()) { }
            var obj = handMade[i];
            int at = index++ % Items;
            obj.Transform.LocalPosition = grid.GetLocalPositionByDataIndex(at);
            obj.Name = UIContentElement.NameOf(at);
            obj.SetActive(true);
            placed++;
        }
        return placed;
    }

    [Benchmark(Description = "place one warm element"), BenchmarkCategory("Place")]
    public int PlaceOneElement()
    {
        element!.DataIndex = index++ % Items;
        return placed;
    }
}
