using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Maths;
using Engine.UI;

namespace Benchmarks;

/// <summary>
/// The two lists of differing cells, each step one scroll report that refills the window, beside a grid list doing
/// the same step:
/// <list type="bullet">
/// <item>a variable-size list of 10 000 lines (kinds 100 and 50 long, alternating) scrolled line by line down to the
/// end and back up, against a grid of 10 000 equal lines;</item>
/// <item>a map of 100 x 100 cells (5 x 5 visible, one cache row and column) walked one cell down and right along its
/// diagonal and back, against a grid of 6 a line scrolled one line (the same 6 cells a row change).</item>
/// </list>
/// The walks are warm: every element and name they need exists before the measured steps.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class VariableAndMapListBenchmarks
{
    private const string CellPath = "Templates/UIs/Bench/VariableCell";
    private const int Lines = 10_000;
    private const int MapSide = 100;

    private HeadlessHost? host;
    private UIMultiSmartScrollViewContent? multi;
    private UISmartScrollViewContent? lineGrid;
    private UIMapScrollViewContent? map;
    private UISmartScrollViewContent? rowGrid;
    private readonly Walk multiWalk = new(Lines - 1);
    private readonly Walk lineGridWalk = new(Lines - 1);
    private readonly Walk mapWalk = new(MapSide - 6);
    private readonly Walk rowGridWalk = new(MapSide * MapSide / 6 - 6);

    /// <summary>A position that goes one step at a time from 0 to its last value and back.</summary>
    private sealed class Walk(int last)
    {
        private int direction = 1;

        public int At { get; private set; }

        public int Last => last;

        public int Step()
        {
            if (At + direction < 0 || At + direction > last) direction = -direction;
            return At += direction;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        host = GameBenchHost.Start();
        ResourceRegistry.Replace(CellPath, () =>
        {
            var root = SceneObject.CreateUITemplate("Cell");
            var rect = root.RectTransform!;
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
            rect.SizeDelta = new Vector2(100f, 100f);
            root.AddComponent<Image>();
            return root;
        });
        multi = List<UIMultiSmartScrollViewContent>();
        multi._cellMultiHeightOrWidth = new[] { 100f, 50f };
        multi._cellHeightSpace = 10f;
        multi.Init(CellPath, Lines, null, null, null, i => i % 2);
        lineGrid = List<UISmartScrollViewContent>();
        lineGrid._cellHeight = 75f;
        lineGrid._cellHeightSpace = 10f;
        lineGrid.Init(CellPath, Lines, null);
        map = List<UIMapScrollViewContent>();
        map._maxPerLine = MapSide;
        map._cellMultiSize = new[] { new Vector2(100f, 100f) };
        map._viewRowCount = map._viewColumnCount = 5;
        map._vertical = map._horizontal = true;
        map.Init(CellPath, MapSide * MapSide, null, null, null, _ => 0);
        rowGrid = List<UISmartScrollViewContent>();
        rowGrid._maxPerLine = 6;
        rowGrid._viewCount = 5;
        rowGrid._cacheViewCount = 1;
        rowGrid.Init(CellPath, MapSide * MapSide, null);
        host.RunFrames(5);
        for (int i = 0; i < 2 * Lines; i++)
        {
            ScrollVariableLine();
            ScrollGridLine();
        }
        for (int i = 0; i < 2 * MapSide; i++) StepMapCell();
        for (int i = 0; i < 2 * rowGridWalk.Last; i++) ScrollGridRow();
        host.RunFrames(5);
    }

    private static T List<T>() where T : UIScrollViewContent, new()
    {
        var view = SceneObject.CreateUI("ScrollView");
        view.RectTransform!.SizeDelta = new Vector2(500f, 500f);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Enabled = false; // the steps report the scroll themselves
        var content = SceneObject.CreateUI("Content", view.Transform).RectTransform!;
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0f, 1f);
        scroll.Content = content;
        var list = view.AddComponent<T>();
        list.Content = content;
        list.ScrollRect = scroll;
        return list;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        com.zorvane.ContextEntranceUtils.EntranceRoot = null;
        host?.Dispose();
    }

    [Benchmark(Description = "variable list: scroll one line (10 000 lines)"), BenchmarkCategory("Variable")]
    public int ScrollVariableLine()
    {
        int line = multiWalk.Step();
        multi!.Content!.AnchoredPosition = new Vector2(0f, multi.GetTotalHeighOrWidthByDataIndex(line) + 1f);
        multi.OnValueChanged(new Vector2(0f, line / (float)multiWalk.Last));
        return multi.ActiveElements.Count;
    }

    [Benchmark(Baseline = true, Description = "grid: scroll one line (10 000 lines)"), BenchmarkCategory("Variable")]
    public int ScrollGridLine()
    {
        int line = lineGridWalk.Step();
        lineGrid!.Content!.AnchoredPosition = new Vector2(0f, line * 85f);
        lineGrid.OnValueChanged(new Vector2(0f, line / (float)lineGridWalk.Last));
        return lineGrid.ActiveElements.Count;
    }

    [Benchmark(Description = "map: one cell down and right (100 x 100)"), BenchmarkCategory("Map")]
    public int StepMapCell()
    {
        int cell = mapWalk.Step();
        map!.Content!.AnchoredPosition = new Vector2(-100f * cell, 100f * cell);
        map.OnValueChanged(new Vector2(cell / (float)mapWalk.Last, 1f - cell / (float)mapWalk.Last));
        return map.ActiveElements.Count;
    }

    [Benchmark(Baseline = true, Description = "grid of 6 a line: scroll one line"), BenchmarkCategory("Map")]
    public int ScrollGridRow()
    {
        int line = rowGridWalk.Step();
        rowGrid!.Content!.AnchoredPosition = new Vector2(0f, line * 200f);
        rowGrid.OnValueChanged(new Vector2(0f, line / (float)rowGridWalk.Last));
        return rowGrid.ActiveElements.Count;
    }
}
