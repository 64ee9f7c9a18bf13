using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// The engine's canvases. Before drawing, each frame: root canvases are sized to the screen; a root
/// canvas whose layout inputs changed (its transform carries a layout mark, see
/// <see cref="Transform.MarkUiChanged"/>) is laid out; one whose content or transforms changed (a
/// draw mark: every layout mark, and moves, colours and alphas, see <see cref="Transform.MarkUiRedraw"/>)
/// is walked and its graphics' meshes rebuilt where needed; and each sorting canvas (a root canvas, or a nested one that overrides sorting) fills its
/// <see cref="UiDrawList"/> again when its root was walked, moved, rescaled or has a fading tint. A
/// root at rest keeps last frame's lists as they are. The render pipeline collects the lists in
/// drawing order. Vertices are already clipped to the masks, so the lists carry no clip rects. A world canvas's graphic
/// that lies wholly outside the view of every camera that draws its list is left out of the list (as a mesh outside every view is);
/// a list is filled again when those cameras' views change, also when they change after the canvas pass.
/// </summary>
internal sealed class CanvasSystem : IUiDrawSource
{
    private readonly IEngineBackend backend;
    private readonly RenderPipeline rendering;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> roots = new();
    private readonly List<RootState> rootStates = new();
    private readonly Dictionary<Canvas, RootState> states = new();
    private readonly List<SortingUnit> units = new();
    private readonly List<UiDrawList> drawLists = new();
    private readonly VertexBuffer scratch = new();
    private readonly CanvasWalker walker = new(keepsSubtrees: true);
    private readonly List<UiVertex> clippedCanvas = new();
    private int pass;

    public CanvasSystem(IEngineBackend backend, RenderPipeline rendering)
    {
        this.backend = backend;
        this.rendering = rendering;
        rendering.AddUiSource(this);
    }

    /// <summary>The lists of the last frame, in drawing order.</summary>
    public IReadOnlyList<UiDrawList> DrawLists => drawLists;

    /// <summary>Root canvases laid out so far (for tests: a frame at rest lays out none).</summary>
    internal int LayoutRuns { get; private set; }

    /// <summary>Sorting canvases whose draw list was filled so far (for tests: a frame at rest fills none).</summary>
    internal int ListFills { get; private set; }

    /// <summary>Unchanged subtrees whose entries a walk copied instead of walking them, so far (for tests).</summary>
    internal int SubtreesKept => walker.SubtreesKept;

    public void CollectUiDrawLists(List<UiDrawList> into)
    {
        // A camera that moved (or came, went, or sees other layers) after the pass: the lists cut to its view are cut again.
        ReadCameraViews();
        for (int r = 0; r < roots.Count; r++)
        {
            var root = roots[r];
            if (root.IsDestroyed || !states.TryGetValue(root, out var state) || state.GatheredIn != pass) continue;
            // As the lists were gathered: seen on the layer of the gather (only world canvases are cut).
            ViewsOf(state.FilledSpace, state.Layer, viewsNow);
            if (SameViews(viewsNow, state.FilledViews)) continue;
            FillUnits(state, viewsNow);
        }
        into.AddRange(drawLists);
    }

    public void Add(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvases.Add(canvas);
        canvasChanges++;
    }

    public void Remove(Canvas canvas)
    {
        if (canvases.Remove(canvas)) canvasChanges++;
        states.Remove(canvas);
    }

    // The root list is kept while nothing it is made from has changed: the canvases, the activity of objects and
    // scripts (active and enabled flags, parents, life stages) and the order of the hierarchy.
    private int canvasChanges;
    private (int Canvases, int Activity, int Order) rootsMadeFrom = (-1, -1, -1);

    /// <summary>The enabled root canvases in hierarchy order (kept objects after the scene's); the list is reused by the next call.</summary>
    public IReadOnlyList<Canvas> RootCanvases()
    {
        var now = (canvasChanges, EngineObject.ActivityChanges, Transform.OrderChanges);
        if (now == rootsMadeFrom) return roots;
        roots.Clear();
        rootStates.Clear();
        foreach (var c in canvases)
        {
            if (c.IsDestroyed || !c.IsActiveAndEnabled || c.Transform is not Engine.RectTransform || !c.IsRootCanvas) continue;
            var state = State(c);
            HierarchyPath(c.Transform, state.Path);
            // Few roots: an insertion sort, which makes no garbage.
            int j = roots.Count - 1;
            roots.Add(c);
            rootStates.Add(state);
            for (; j >= 0 && ComparePaths(rootStates[j].Path, state.Path) > 0; j--)
            {
                roots[j + 1] = roots[j];
                rootStates[j + 1] = rootStates[j];
            }
            roots[j + 1] = c;
            rootStates[j + 1] = state;
        }
        rootsMadeFrom = now;
        return roots;
    }

    public void PlaceRoot(Canvas canvas) => canvas.Place(backend.ScreenWidth, backend.ScreenHeight);

    /// <summary>Sizes the root canvases and lays out those whose content changed.</summary>
    public void UpdateCanvases()
    {
        RootCanvases();
        foreach (var root in roots) PlaceRoot(root);
        foreach (var root in roots) LayOutIfChanged(root, State(root));
    }

    /// <summary>
    /// The sorting units of the root canvases in drawing order, as they are now: those of a root at
    /// rest since the last frame as the frame gathered them, the others walked again by
    /// <paramref name="freshWalker"/>. For pointer raycasts, which run before the frame's canvas pass.
    /// </summary>
    internal void CollectCurrentUnits(CanvasWalker freshWalker, List<SortingUnit> into)
    {
        into.Clear();
        RootCanvases();
        for (int r = 0; r < roots.Count; r++)
        {
            var root = roots[r];
            var state = State(root);
            int first = into.Count;
            if (state.Walked && !state.NeedsWalk && state.GatheredIn == pass && !root.Transform.UiChanged)
            {
                foreach (var unit in state.Units)
                {
                    unit.RootOrder = r;
                    into.Add(unit);
                }
            }
            else freshWalker.Walk(root, r, into);
            var camera = root.OwnEventCamera;
            for (int u = first; u < into.Count; u++) into[u].ReadSortKeys(camera);
        }
        CanvasWalker.SortForDrawing(into);
    }

    internal void Frame()
    {
        pass++;
        UpdateCanvases();
        ReadCameraViews();
        int generation = GlyphAtlas.Current.Generation;
        for (int r = 0; r < roots.Count; r++) BuildIfChanged(roots[r], r, refill: false);
        // Glyphs placed earlier in the pass moved when the atlas grew: fill every list again.
        if (generation != GlyphAtlas.Current.Generation)
            for (int r = 0; r < roots.Count; r++) BuildIfChanged(roots[r], r, refill: true);
        Gather();
    }

    private RootState State(Canvas root)
    {
        if (!states.TryGetValue(root, out var state)) states[root] = state = new RootState();
        return state;
    }

    /// <summary>A root seen in the last pass keeps what it built; one that was not (new, or a root again) starts afresh.</summary>
    private bool IsContinued(RootState state) => state.GatheredIn >= pass - 1 && state.GatheredIn > 0;

    private void LayOutIfChanged(Canvas root, RootState state)
    {
        bool continued = IsContinued(state);
        if (continued && !root.Transform.UiLayoutChanged) return;
        // Layout marks cleared first: whatever the layout changes marks the root again, so a layout
        // that settles over more than one pass goes on next frame. The draw marks stay for the walk.
        root.Transform.ClearUiLayoutChanged();
        if (!continued) state.NeedsWalk = true;
        LayoutRuns++;
        LayoutPass.Run(root.RectTransform);
    }

    private void BuildIfChanged(Canvas root, int rootOrder, bool refill)
    {
        var state = State(root);
        var (space, scale) = DrawSpace(root);
        var canvasToWorld = root.Transform.LocalToWorldMatrix;

        if (state.NeedsWalk || !state.Walked || root.Transform.UiChanged)
        {
            state.Units.Clear();
            // The marks lead the walk to what changed; it has seen them all once it is done.
            walker.Walk(root, rootOrder, state.Units, fresh: state.NeedsWalk || !state.Walked);
            root.Transform.ClearUiChanged();
            state.Walked = true;
            state.NeedsWalk = false;
            refill = true;
        }
        ViewsOf(space, root.SceneObject.Layer, viewsNow);
        refill |= state.Fading || space != state.FilledSpace || scale != state.FilledScale
            || !canvasToWorld.Equals(state.FilledToWorld) || state.AtlasGeneration != GlyphAtlas.Current.Generation
            || !SameViews(viewsNow, state.FilledViews) || DrawsDestroyed(state);
        if (!refill) return;

        state.FilledSpace = space;
        state.FilledScale = scale;
        state.FilledToWorld = canvasToWorld;
        state.AtlasGeneration = GlyphAtlas.Current.Generation;
        FillUnits(state, viewsNow);
    }

    /// <summary>Fills the root's lists again at the scale and placement last recorded, cut to <paramref name="views"/>.</summary>
    private void FillUnits(RootState state, List<Matrix4x4> views)
    {
        state.FilledViews.Clear();
        state.FilledViews.AddRange(views);
        state.Fading = false;
        foreach (var unit in state.Units)
        {
            if (Fill(unit, state.FilledScale, state.FilledToWorld, state.FilledViews)) state.Fading = true;
            ListFills++;
        }
    }

    // The active cameras in drawing order with their world-to-clip matrices, read at the pass and again when the
    // lists are collected for drawing; and the views of one root, made from them.
    private readonly List<(Camera Camera, Matrix4x4 ToClip)> cameraViews = new();
    private readonly List<Matrix4x4> viewsNow = new();

    private void ReadCameraViews()
    {
        cameraViews.Clear();
        foreach (var camera in rendering.Cameras.Sorted())
            if (camera.IsActiveAndEnabled) cameraViews.Add((camera, camera.ProjectionMatrix * camera.WorldToCameraMatrix));
    }

    /// <summary>
    /// The views of the cameras that draw a world canvas's list on <paramref name="layer"/>, as the render pipeline
    /// picks them: every camera that sees the layer. None for an overlay or a camera canvas (laid out to its camera's
    /// screen, where a graphic outside the view is rare and the test would cost each fill more than it leaves out),
    /// and none when no camera draws the list: such lists are not cut.
    /// </summary>
    private void ViewsOf(UiDrawSpace space, int layer, List<Matrix4x4> into)
    {
        into.Clear();
        if (space != UiDrawSpace.World) return;
        for (int i = 0; i < cameraViews.Count; i++)
            if (cameraViews[i].Camera.SeesLayer(layer)) into.Add(cameraViews[i].ToClip);
    }

    private static bool SameViews(List<Matrix4x4> a, List<Matrix4x4> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (!a[i].Equals(b[i])) return false;
        return true;
    }

    /// <summary>Where the root's lists draw, and the scale its graphics' meshes are built at.</summary>
    private static (UiDrawSpace Space, float Scale) DrawSpace(Canvas root)
    {
        var mode = root.OwnRenderMode;
        var space = root.OwnEventCamera == null && mode != RenderMode.WorldSpace ? UiDrawSpace.Overlay
            : mode == RenderMode.WorldSpace ? UiDrawSpace.World : UiDrawSpace.Camera;
        return (space, space == UiDrawSpace.World ? 1f : root.ScaleFactor);
    }

    /// <summary>The sorting units <paramref name="root"/>'s last walk gathered, with the lists the last frame filled (for tests).</summary>
    internal IReadOnlyList<SortingUnit> UnitsOf(Canvas root) => State(root).Units;

    /// <summary>Fills the list of <paramref name="unit"/> (of a root drawn in the last frame) from empty, as a frame would (for tests: what filling in place must give).</summary>
    internal void FillAfresh(SortingUnit unit)
    {
        unit.DrawList.Clear();
        unit.FillSpans.Clear();
        Fill(unit, DrawSpace(unit.Root).Scale, unit.Root.Transform.LocalToWorldMatrix, State(unit.Root).FilledViews);
    }

    /// <summary>True when a list still holds a texture or material that has been destroyed since.</summary>
    private static bool DrawsDestroyed(RootState state)
    {
        foreach (var unit in state.Units)
        {
            var batches = unit.DrawList.Batches;
            for (int i = 0; i < batches.Count; i++)
                if (batches[i].Texture is { IsDestroyed: true } || batches[i].Material is { IsDestroyed: true }) return true;
        }
        return false;
    }

    /// <summary>This frame's lists in drawing order, with what may change without a new fill (sorting, camera, distance).</summary>
    private void Gather()
    {
        units.Clear();
        int hierarchyOrder = 0;
        for (int r = 0; r < roots.Count; r++)
        {
            var root = roots[r];
            var state = State(root);
            state.GatheredIn = pass;
            state.Camera = root.OwnEventCamera;
            state.Layer = root.SceneObject.Layer;
            state.Origin = root.Transform.Position;
            state.Distance = state.Camera is { } camera ? Vector3.Dot(state.Origin - camera.Transform.Position, camera.Transform.Forward) : 0f;
            foreach (var unit in state.Units)
            {
                unit.RootOrder = r;
                unit.DrawList.HierarchyOrder = hierarchyOrder++;
                unit.ReadSortKeys(state.Camera);
                units.Add(unit);
            }
        }
        CanvasWalker.SortForDrawing(units);
        drawLists.Clear();
        foreach (var unit in units)
        {
            var list = unit.DrawList;
            var root = unit.Root;
            var state = State(root);
            list.Name = unit.Canvas.Name;
            list.Space = state.FilledSpace;
            list.Camera = state.Camera;
            list.Layer = root.SceneObject.Layer;
            list.SortingLayerOrder = unit.Keys.LayerOrder;
            list.SortingOrder = unit.Keys.Order;
            list.Distance = state.Distance;
            list.Origin = state.Origin;
            unit.Canvas.RenderOrder = drawLists.Count;
            drawLists.Add(list);
        }
    }

    /// <summary>
    /// Fills the unit's list again; true when a graphic's tint is fading (the list must be filled again next frame).
    /// The list keeps what the last fill put in it: as long as each graphic drawn is the one drawn at that place in
    /// the last fill, with as many vertices, texture and material, its vertices stay where they are (written again
    /// only when they were made anew), and the list is cut and continued from the first graphic that differs. The list
    /// ends as a fill from empty would leave it; a canvas where one thing moves copies only that thing's vertices.
    /// </summary>
    private bool Fill(SortingUnit unit, float scale, Matrix4x4 canvasToWorld, List<Matrix4x4> views)
    {
        var list = unit.DrawList;
        var spans = unit.FillSpans;
        int depth = 0, kept = 0;
        bool inPlace = true;
        bool fading = false;
        foreach (var entry in unit.Graphics)
        {
            var graphic = entry.Graphic;
            if (entry.Hidden || !graphic.Enabled || graphic.IsDestroyed)
            {
                graphic.Depth = -1;
                continue;
            }
            if (graphic.NeedsRebuild(scale, entry.Size)) graphic.Rebuild(scratch, scale);
            graphic.Depth = depth++;
            fading |= graphic.IsTintFading;
            Color tint = graphic.TintColor;
            tint.a *= entry.Alpha;
            if (tint.a <= 0f) continue;
            var filled = graphic.Filled ??= new FilledMesh();
            if (!filled.IsFor(graphic.MeshVersion, entry.ToCanvas, canvasToWorld, tint, entry.Clip))
            {
                // Placed somewhere new wholly outside every view: left out without placing its vertices (those kept
                // stay those of the place they were made for).
                if (views.Count > 0 && filled.MeshOutsideEvery(graphic.Triangles, graphic.MeshVersion, canvasToWorld * entry.ToCanvas, views)) continue;
                filled.Start(graphic.MeshVersion, entry.ToCanvas, canvasToWorld, tint, entry.Clip);
                Place(graphic.Triangles, entry, canvasToWorld, tint, filled.Vertices);
            }
            var vertices = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(filled.Vertices);
            int count = vertices.Length - vertices.Length % 3;
            if (count == 0) continue;
            if (views.Count > 0 && filled.OutsideEvery(views, count)) continue;
            var texture = graphic.MainTexture;
            var material = graphic.Material;
            if (inPlace)
            {
                if (kept < spans.Count && spans[kept].Holds(graphic, count, texture, material))
                {
                    var span = spans[kept];
                    if (!ReferenceEquals(span.Mesh, filled) || span.Made != filled.Made)
                    {
                        list.SetVertices(span.Start, vertices[..count]);
                        spans[kept] = span with { Mesh = filled, Made = filled.Made };
                    }
                    kept++;
                    continue;
                }
                CutAfter(list, spans, kept);
                inPlace = false;
            }
            spans.Add(new FillSpan(graphic, filled, filled.Made, list.Vertices.Count, count, texture, material));
            list.AddTriangles(texture, material, null, vertices[..count]);
        }
        if (inPlace) CutAfter(list, spans, kept);
        return fading;
    }

    /// <summary>Drops what the last fill put in the list from its span <paramref name="kept"/> on.</summary>
    private static void CutAfter(UiDrawList list, List<FillSpan> spans, int kept)
    {
        if (kept >= spans.Count) return;
        list.RemoveFrom(spans[kept].Start);
        spans.RemoveRange(kept, spans.Count - kept);
    }

    /// <summary>The graphic's triangles in world space, tinted and cut to its mask, without those that cannot be seen.</summary>
    private void Place(List<UiVertex> triangles, in GraphicEntry entry, Matrix4x4 canvasToWorld, Color tint, List<UiDrawVertex> into)
    {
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
            foreach (var v in clippedCanvas) into.Add(new UiDrawVertex(canvasToWorld.MultiplyPoint3x4(v.position), v.color, v.uv0));
            return;
        }
        var toWorld = canvasToWorld * entry.ToCanvas;
        for (int i = 0; i + 2 < triangles.Count; i += 3)
        {
            if (IsEmpty(triangles, i)) continue;
            var a = Prepare(triangles[i], toWorld, tint);
            var b = Prepare(triangles[i + 1], toWorld, tint);
            var c = Prepare(triangles[i + 2], toWorld, tint);
            if (a.color.a == 0 && b.color.a == 0 && c.color.a == 0) continue;
            into.Add(new UiDrawVertex(a.position, a.color, a.uv0));
            into.Add(new UiDrawVertex(b.position, b.color, b.uv0));
            into.Add(new UiDrawVertex(c.position, c.color, c.uv0));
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

    /// <summary>Sibling indices from the scene down to <paramref name="t"/>, the scene kept across loads counting after the others.</summary>
    private static void HierarchyPath(Transform t, List<int> path)
    {
        path.Clear();
        for (var x = t; x != null; x = x.Parent) path.Add(x.GetSiblingIndex());
        var scene = t.SceneObject.Scene;
        path.Add(scene != null && scene.Name == "DontDestroyOnLoad" ? 1 : 0);
        path.Reverse();
    }

    private static int ComparePaths(List<int> x, List<int> y)
    {
        for (int i = 0; i < Math.Min(x.Count, y.Count); i++)
            if (x[i] != y[i]) return x[i].CompareTo(y[i]);
        return x.Count.CompareTo(y.Count);
    }

    /// <summary>What the system keeps of one root canvas between frames.</summary>
    private sealed class RootState
    {
        /// <summary>The root's sorting units from its last walk, in hierarchy order.</summary>
        public readonly List<SortingUnit> Units = new();

        /// <summary>The root's hierarchy path, for ordering the roots.</summary>
        public readonly List<int> Path = new();

        public bool Walked;

        /// <summary>Seen afresh (new, or a root again): walked whatever its marks say.</summary>
        public bool NeedsWalk;

        /// <summary>A graphic's tint was fading when the lists were last filled.</summary>
        public bool Fading;

        /// <summary>The canvas pass that last gathered this root's lists (0: never).</summary>
        public int GatheredIn;

        /// <summary>The root's event camera, its position and its distance in front of that camera, as the last gather read them.</summary>
        public Camera? Camera;
        public int Layer;
        public Vector3 Origin;
        public float Distance;

        public UiDrawSpace FilledSpace;
        public float FilledScale = float.NaN;
        public Matrix4x4 FilledToWorld;
        public int AtlasGeneration = -1;

        /// <summary>The world-to-clip matrices of the cameras the lists were cut to when last filled (none: not cut).</summary>
        public readonly List<Matrix4x4> FilledViews = new();
    }
}
