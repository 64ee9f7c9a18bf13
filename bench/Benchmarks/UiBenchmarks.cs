/*
 * Times headless engine frames and raycasts with BenchmarkDotNet. Two setups fill the shared
 * fields: one creates only a host, the other also builds the object tree and keeps the event
 * system, one label and a pointer probe for the benchmarks to use. The Targets lists decide which
 * setup runs before which benchmark, so a new benchmark must be named in one of them or it finds
 * no host. Cleanup disposes the host after either setup.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.EventSystems;

namespace Benchmarks;

/// <summary>
/// One headless frame of a UI of 500 graphics: a masked scroll view whose content is a vertical
/// layout of 125 rows (background, icon, label, button), scaled to the screen. Each frame runs the
/// layout, the event system's raycast for the moving pointer, mesh rebuilds of a changing label and
/// the draw lists. The baseline is the same engine frame without any UI.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private const int Rows = 125;
    private HeadlessHost? host;
    private EventSystem? eventSystem;
    private Engine.UI.Text? counter;
    private PointerEventData? probe;
    private readonly List<RaycastResult> hits = new();
    private int frame;

    [GlobalSetup(Targets = new[] { nameof(EngineFrameWithoutUi) })]
    public void SetupEmpty() => host = new HeadlessHost();

    [GlobalSetup(Targets = new[] { nameof(UiFrame), nameof(UiFrameAtRest), nameof(RaycastAll) })]
    public void SetupUi()
    {
        host = new HeadlessHost();
        eventSystem = new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = SceneObject.CreateUI("Hall");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(750f, 1334f);

        var view = SceneObject.CreateUI("View", canvasObject.Transform);
        view.RectTransform!.SizeDelta = new Vector2(700f, 1200f);
        view.AddComponent<RectMask2D>();
        var scroll = view.AddComponent<ScrollRect>();
        var content = SceneObject.CreateUI("Content", view.Transform).RectTransform!;
        // Anchors and pivot at the top centre hold the content's upper edge in place, so the
        // fitted height grows downwards: 125 rows of 80 and 124 gaps of 4 come to 10496, far more
        // than the view's 1200.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(700f, 100f);
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4f;
        layout.ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        scroll.Horizontal = false;

        var icon = Sprite.Create(new Texture2D(32, 32));
        for (int i = 0; i < Rows; i++)
        {
            var row = SceneObject.CreateUI("Row" + i, content);
            row.AddComponent<LayoutElement>().PreferredHeight = 80f;
            row.AddComponent<Image>().Color = new Color(0.2f, 0.3f, 0.5f, 1f);
            // With centred pivots the three children lie side by side: icon from -330 to -270,
            // label from -240 to 160, button from 200 to 340, within the row's half width of 350.
            Child<Image>("Icon", row.Transform, new Vector2(-300f, 0f), new Vector2(60f, 60f)).Sprite = icon;
            var label = Child<Engine.UI.Text>("Label", row.Transform, new Vector2(-40f, 0f), new Vector2(400f, 60f));
            label.FontSize = 28;
            label.Content = "第 " + i + " 名 Player" + i + " 奖励 " + (i * 37) + " 元";
            var button = Child<Image>("Claim", row.Transform, new Vector2(270f, 0f), new Vector2(140f, 60f));
            button.SceneObject.AddComponent<Button>();
            // Row 0 is at the top of the unscrolled view, so the label that changes lies inside
            // the mask.
            if (i == 0) counter = label;
        }
        probe = new PointerEventData(eventSystem) { Position = new Vector2(375f, 667f) };
        // Gets the first layout and mesh builds done before measuring starts.
        host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark(Baseline = true, Description = "engine frame without UI")]
    public void EngineFrameWithoutUi() => host!.RunFrame();

    [Benchmark(Description = "UI frame: pointer moving, one label changing")]
    public void UiFrame()
    {
        frame++;
        // x cycles through 200 to 499 and y through 300 to 999: frame 1 points at (201, 301),
        // frame 300 at (200, 600).
        host!.Input.PointerMove(new Vector2(200f + frame % 300, 300f + frame % 700));
        counter!.Content = "奖池 " + frame + " 元";
        host.RunFrame();
    }

    /// <summary>
    /// Uses the same tree as UiFrame but moves no pointer and sets no text, so the gap between the
    /// two is the cost of those changes.
    /// </summary>
    [Benchmark(Description = "UI frame at rest")]
    public void UiFrameAtRest() => host!.RunFrame();

    [Benchmark(Description = "raycast of all graphics")]
    public int RaycastAll()
    {
        eventSystem!.RaycastAll(probe!, hits);
        return hits.Count;
    }

    private static T Child<T>(string name, Transform parent, Vector2 position, Vector2 size) where T : Component, new()
    {
        var obj = SceneObject.CreateUI(name, parent);
        obj.RectTransform!.AnchoredPosition = position;
        obj.RectTransform.SizeDelta = size;
        return obj.AddComponent<T>();
    }
}
