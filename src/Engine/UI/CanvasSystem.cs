using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// The engine's canvases. Before drawing, each frame: root canvases are sized to the screen, layout
/// runs, graphics rebuild their meshes where needed, and each sorting canvas (a root canvas, or a
/// nested one that overrides sorting) fills its <see cref="UiDrawList"/>, which the render pipeline
/// collects. Vertices are already clipped to the masks, so the lists carry no clip rects.
/// </summary>
internal sealed class CanvasSystem : IUiDrawSource
{
    private readonly EngineCore core;
    private readonly List<Canvas> canvases = new();
    private readonly Dictionary<Canvas, UiDrawList> listByCanvas = new();
    private readonly List<UiDrawList> drawLists = new();
    private readonly VertexBuffer scratch = new();
    private readonly CanvasWalker walker = new();
    private readonly List<UiDrawVertex> clipped = new();
    private readonly List<UiVertex> clippedCanvas = new();

    public CanvasSystem(EngineCore core)
    {
        this.core = core;
        core.Rendering.AddUiSource(this);
    }

    /// <summary>The lists of the last frame, in drawing order.</summary>
    public IReadOnlyList<UiDrawList> DrawLists => drawLists;

    public void CollectUiDrawLists(List<UiDrawList> into) => into.AddRange(drawLists);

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
        canvases.Where(c => !c.IsDestroyed && c.IsActiveAndEnabled && c.Transform is Engine.RectTransform && c.IsRootCanvas).ToArray();

    public void PlaceRoot(Canvas canvas) => canvas.Place(core.Backend.ScreenWidth, core.Backend.ScreenHeight);

    /// <summary>Sizes the root canvases and lays out everything on them.</summary>
    public void UpdateCanvases()
    {
        var roots = RootCanvases();
        foreach (var root in roots) PlaceRoot(root);
        foreach (var root in roots) LayoutPass.Run(root.RectTransform);
    }

    internal void Frame()
    {
        UpdateCanvases();
        int generation = GlyphAtlas.Current.Generation;
        BuildDrawLists();
        // Glyphs placed earlier in the pass moved when the atlas grew: build those meshes again.
        if (generation != GlyphAtlas.Current.Generation) BuildDrawLists();
    }

    private void BuildDrawLists()
    {
        drawLists.Clear();
        var units = walker.Collect(RootCanvases());
        foreach (var unit in units)
        {
            if (!listByCanvas.TryGetValue(unit.Canvas, out var list)) listByCanvas[unit.Canvas] = list = new UiDrawList();
            var camera = unit.Root.EventCamera;
            var mode = unit.Root.RenderMode;
            var space = camera == null && mode != RenderMode.WorldSpace ? UiDrawSpace.Overlay
                : mode == RenderMode.WorldSpace ? UiDrawSpace.World : UiDrawSpace.Camera;
            float scale = space == UiDrawSpace.World ? 1f : unit.Root.ScaleFactor;
            var canvasToWorld = unit.Root.Transform.LocalToWorldMatrix;
            list.Clear();
            list.Name = unit.Canvas.Name;
            list.Space = space;
            list.Camera = camera;
            list.Layer = unit.Root.SceneObject.Layer;
            list.SortingLayerOrder = unit.Canvas.SortingLayerOrder;
            list.SortingOrder = unit.Canvas.SortingOrder;
            list.HierarchyOrder = unit.HierarchyIndex;
            list.Distance = camera != null ? Vector3.Dot(unit.Root.Transform.Position - camera.Transform.Position, camera.Transform.Forward) : 0f;
            unit.Canvas.RenderOrder = drawLists.Count;
            Fill(list, unit, scale, canvasToWorld);
            drawLists.Add(list);
        }
    }

    private void Fill(UiDrawList list, SortingUnit unit, float scale, Matrix4x4 canvasToWorld)
    {
        int depth = 0;
        foreach (var entry in unit.Graphics)
        {
            var graphic = entry.Graphic;
            if (entry.Hidden || !graphic.Enabled || graphic.IsDestroyed)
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
            var material = graphic.Material;
            var triangles = graphic.Triangles;
            clipped.Clear();
            if (entry.Clip is { } clip)
            {
                // Masks are rectangles of canvas space: cut there, then move to world space.
                clippedCanvas.Clear();
                for (int i = 0; i + 2 < triangles.Count; i += 3)
                {
                    if (IsEmpty(triangles, i)) continue;
                    var a = Prepare(triangles[i], entry.ToCanvas, tint);
                    var b = Prepare(triangles[i + 1], entry.ToCanvas, tint);
                    var c = Prepare(triangles[i + 2], entry.ToCanvas, tint);
                    if (a.color.a == 0 && b.color.a == 0 && c.color.a == 0) continue;
                    TriangleClipper.Clip(a, b, c, clip, clippedCanvas);
                }
                foreach (var v in clippedCanvas) clipped.Add(new UiDrawVertex(canvasToWorld.MultiplyPoint3x4(v.position), v.color, v.uv0));
            }
            else
            {
                var toWorld = canvasToWorld * entry.ToCanvas;
                for (int i = 0; i + 2 < triangles.Count; i += 3)
                {
                    if (IsEmpty(triangles, i)) continue;
                    var a = Prepare(triangles[i], toWorld, tint);
                    var b = Prepare(triangles[i + 1], toWorld, tint);
                    var c = Prepare(triangles[i + 2], toWorld, tint);
                    if (a.color.a == 0 && b.color.a == 0 && c.color.a == 0) continue;
                    clipped.Add(new UiDrawVertex(a.position, a.color, a.uv0));
                    clipped.Add(new UiDrawVertex(b.position, b.color, b.uv0));
                    clipped.Add(new UiDrawVertex(c.position, c.color, c.uv0));
                }
            }
            if (clipped.Count > 0) list.AddTriangles(texture, material, null, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(clipped));
        }
    }

    /// <summary>True for a triangle without area (the zero-size quads of spaces and mark-up in text).</summary>
    private static bool IsEmpty(List<UiVertex> triangles, int i)
    {
        var a = triangles[i].position;
        var b = triangles[i + 1].position;
        var c = triangles[i + 2].position;
        return MathF.Abs((b.x - a.x) * (c.y - a.y) - (c.x - a.x) * (b.y - a.y)) < 1e-10f;
    }

    private static UiVertex Prepare(UiVertex v, Matrix4x4 transform, Color tint)
    {
        v.position = transform.MultiplyPoint3x4(v.position);
        v.color = new Color32(Mul(v.color.r, tint.r), Mul(v.color.g, tint.g), Mul(v.color.b, tint.b), Mul(v.color.a, tint.a));
        return v;
    }

    private static byte Mul(byte channel, float factor) => (byte)Math.Clamp((int)MathF.Round(channel * factor), 0, 255);
}
