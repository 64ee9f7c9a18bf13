using Engine.Hosting;
using Engine.Maths;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// The engine's canvases. Before drawing, each frame: root canvases are sized to the screen, layout
/// runs, graphics rebuild their meshes where needed, and each sorting canvas's draw list is built.
/// </summary>
internal sealed class CanvasSystem
{
    private readonly EngineCore core;
    private readonly List<Canvas> canvases = new();
    private readonly Dictionary<Canvas, CanvasDrawList> listByCanvas = new();
    private readonly List<CanvasDrawList> drawLists = new();
    private readonly VertexBuffer scratch = new();

    private CanvasSystem(EngineCore core)
    {
        this.core = core;
        FontLibrary.RegisterBuiltInFonts();
        core.AddSystem(FramePhase.PreRender, Frame);
    }

    public static CanvasSystem Of(EngineCore core) => core.GetService(c => new CanvasSystem(c));

    public IReadOnlyList<CanvasDrawList> DrawLists => drawLists;

    public void Add(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    public void Remove(Canvas canvas)
    {
        canvases.Remove(canvas);
        listByCanvas.Remove(canvas);
    }

    /// <summary>The enabled root canvases, in no particular order.</summary>
    public Canvas[] RootCanvases() =>
        canvases.Where(c => c.IsAlive && c.IsActiveAndEnabled && c.Transform is Engine.RectTransform && c.IsRootCanvas).ToArray();

    public void PlaceRoot(Canvas canvas) => canvas.Place(core.Backend.ScreenWidth, core.Backend.ScreenHeight);

    /// <summary>Sizes the root canvases and lays out everything on them.</summary>
    public void UpdateCanvases()
    {
        var roots = RootCanvases();
        foreach (var root in roots) PlaceRoot(root);
        foreach (var root in roots) LayoutPass.Run(root.RectTransform);
    }

    private void Frame()
    {
        UpdateCanvases();
        int generation = GlyphAtlas.Shared.Generation;
        BuildDrawLists();
        // Glyphs placed earlier in the pass moved when the atlas grew: build those meshes again.
        if (generation != GlyphAtlas.Shared.Generation) BuildDrawLists();
    }

    private void BuildDrawLists()
    {
        drawLists.Clear();
        var units = CanvasWalker.Collect(RootCanvases());
        foreach (var unit in units)
        {
            if (!listByCanvas.TryGetValue(unit.Canvas, out var list)) listByCanvas[unit.Canvas] = list = new CanvasDrawList(unit.Canvas);
            var camera = CanvasWalker.CameraOf(unit.Root);
            var mode = camera == null && unit.Root.RenderMode != RenderMode.WorldSpace ? RenderMode.ScreenSpaceOverlay : unit.Root.RenderMode;
            float scale = mode == RenderMode.WorldSpace ? 1f : unit.Root.ScaleFactor;
            list.Reset(unit.Root, mode, camera, scale);
            unit.Canvas.RenderOrder = drawLists.Count;
            Fill(list, unit, scale);
            drawLists.Add(list);
        }
    }

    private void Fill(CanvasDrawList list, SortingUnit unit, float scale)
    {
        var vertices = list.VertexList;
        int depth = 0;
        foreach (var entry in unit.Graphics)
        {
            var graphic = entry.Graphic;
            if (entry.Hidden || !graphic.IsActiveAndEnabled)
            {
                graphic.Depth = -1;
                continue;
            }
            if (graphic.NeedsRebuild(scale)) graphic.Rebuild(scratch, scale);
            graphic.Depth = depth++;
            Color tint = graphic.TintColor;
            tint.a *= entry.Alpha;
            if (tint.a <= 0f) continue;
            var texture = graphic.MainTexture;
            int first = vertices.Count;
            var triangles = graphic.Triangles;
            var m = entry.ToCanvas;
            for (int i = 0; i + 2 < triangles.Count; i += 3)
            {
                var a = Prepare(triangles[i], m, tint);
                var b = Prepare(triangles[i + 1], m, tint);
                var c = Prepare(triangles[i + 2], m, tint);
                if (a.color.a == 0 && b.color.a == 0 && c.color.a == 0) continue;
                if (entry.Clip is { } clip) TriangleClipper.Clip(a, b, c, clip, vertices);
                else
                {
                    vertices.Add(a);
                    vertices.Add(b);
                    vertices.Add(c);
                }
            }
            if (vertices.Count > first) list.ItemList.Add(new UiDrawItem(graphic, texture, first, vertices.Count - first, entry.Clip));
        }
    }

    private static UiVertex Prepare(UiVertex v, Matrix4x4 toCanvas, Color tint)
    {
        v.position = toCanvas.MultiplyPoint3x4(v.position);
        v.color = new Color32(Mul(v.color.r, tint.r), Mul(v.color.g, tint.g), Mul(v.color.b, tint.b), Mul(v.color.a, tint.a));
        return v;
    }

    private static byte Mul(byte channel, float factor) => (byte)Math.Clamp((int)MathF.Round(channel * factor), 0, 255);
}
