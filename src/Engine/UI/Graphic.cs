using Engine.Maths;
using Engine.Rendering;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// Something a canvas draws: a mesh built in the rectangle of its object, with a colour, a texture
/// and optionally a material. The mesh is built again (populate step, then every enabled
/// <see cref="IMeshModifier"/> on the object) before drawing when it was marked dirty or the
/// rectangle changed size. Graphics with <see cref="RaycastTarget"/> take pointer hits.
/// </summary>
public abstract class Graphic : Script
{
    private Color color = Color.white;
    private Material? material;
    private bool verticesDirty = true;
    private Vector2 builtSize = new(float.NaN, float.NaN);
    private float builtScale = float.NaN;
    private Tint tint = new(Color.white, Color.white, 0.0, 0f, false);

    /// <summary>The built mesh as triangles (three vertices each), in the graphic's local space.</summary>
    internal readonly List<UiVertex> Triangles = new();

    /// <summary>Counts the builds of <see cref="Triangles"/>: a copy of the mesh made for drawing is current while it holds.</summary>
    internal int MeshVersion { get; private set; }

    /// <summary>The canvas system's drawable copy of the mesh (placed, tinted, clipped), kept while nothing it came from changes.</summary>
    internal FilledMesh? Filled { get; set; }

    public Color Color
    {
        get => color;
        set
        {
            if (color == value && color.Equals(value)) return;
            color = value;
            // The mesh carries the colour; the layout reads nothing of it, and a disabled graphic is not drawn (enabling
            // it marks the canvas).
            verticesDirty = true;
            if (Enabled) MarkCanvasRedraw();
        }
    }

    /// <summary>True when pointer events may hit this graphic.</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set
        {
            if (raycastTarget == value) return;
            raycastTarget = value;
            Interlocked.Increment(ref raycastTargetChanges);
        }
    }

    private bool raycastTarget = true;
    private static int raycastTargetChanges;

    /// <summary>
    /// Counts in this process the changes of a graphic's <see cref="RaycastTarget"/>: with <see cref="EngineObject.ActivityChanges"/>
    /// (enabled flags, destroys) it tells when the set of graphics that take pointer hits may have changed.
    /// </summary>
    internal static int RaycastTargetChanges => Volatile.Read(ref raycastTargetChanges);

    /// <summary>The material drawn with; null draws with the default UI look (texture times vertex colour).</summary>
    public Material? Material
    {
        get => material is { IsDestroyed: false } m ? m : null;
        set { material = value; SetMaterialDirty(); }
    }

    /// <summary>The texture drawn; null draws plain colour.</summary>
    public virtual Texture? MainTexture => null;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException("Graphic on '" + Name + "' needs an object with a rectangle transform (SceneObject.CreateUI).");

    /// <summary>The nearest enabled canvas above (or on) this object.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { Enabled: true } c) return c;
            return null;
        }
    }

    /// <summary>Place in its canvas's drawing order in the last drawn frame; -1 when not drawn.</summary>
    public int Depth { get; internal set; } = -1;

    /// <summary>The colour the graphic is drawn with on top of its own (button tints, fades).</summary>
    public Color TintColor => tint.Duration <= 0f ? tint.To : tint.Current(TintTime(tint.IgnoreTimeScale));

    /// <summary>True when the mesh must be built again before it is drawn at <paramref name="scale"/> in a rectangle of <paramref name="size"/>.</summary>
    internal bool NeedsRebuild(float scale, Vector2 size) => verticesDirty || size != builtSize || scale != builtScale || ContentChanged;

    /// <summary>True when something outside the graphic's own settings changed what it draws.</summary>
    internal virtual bool ContentChanged => false;

    /// <summary>Builds the mesh again before the next drawing.</summary>
    public virtual void SetVerticesDirty()
    {
        verticesDirty = true;
        MarkCanvasChanged();
    }

    /// <summary>Draws the graphic again with its material and texture in the next frame.</summary>
    public virtual void SetMaterialDirty() => MarkCanvasChanged();

    /// <summary>Lays out the graphic's canvas again before the next drawing (its sizes changed).</summary>
    public virtual void SetLayoutDirty() => MarkCanvasChanged();

    public void SetAllDirty()
    {
        SetVerticesDirty();
        SetMaterialDirty();
        SetLayoutDirty();
    }

    /// <summary>Sizes the rectangle to the graphic's natural size (the sprite's or texture's pixels).</summary>
    public virtual void SetNativeSize() { }

    /// <summary>The rectangle the mesh is built in (local space).</summary>
    public Rect GetPixelAdjustedRect() => RectTransform.Rect;

    /// <summary>
    /// Fills <paramref name="buffer"/> with this graphic's mesh in local space. The default is one
    /// quad over the rectangle in <see cref="Color"/>.
    /// </summary>
    protected virtual void OnPopulateMesh(VertexBuffer buffer)
    {
        buffer.Clear();
        var r = GetPixelAdjustedRect();
        AddQuad(buffer, r, new Rect(0f, 0f, 1f, 1f), color);
    }

    /// <summary>Adds a quad over <paramref name="rect"/> with the texture area <paramref name="uv"/>.</summary>
    protected static void AddQuad(VertexBuffer buffer, Rect rect, Rect uv, Color32 colour)
    {
        int start = buffer.VertexCount;
        buffer.AddVertex(new Vector3(rect.xMin, rect.yMin, 0f), colour, new Vector2(uv.xMin, uv.yMin));
        buffer.AddVertex(new Vector3(rect.xMin, rect.yMax, 0f), colour, new Vector2(uv.xMin, uv.yMax));
        buffer.AddVertex(new Vector3(rect.xMax, rect.yMax, 0f), colour, new Vector2(uv.xMax, uv.yMax));
        buffer.AddVertex(new Vector3(rect.xMax, rect.yMin, 0f), colour, new Vector2(uv.xMax, uv.yMin));
        buffer.AddTriangle(start, start + 1, start + 2);
        buffer.AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>The canvas scale the mesh is being built for (glyphs are rasterised at it).</summary>
    protected float BuildScale { get; private set; } = 1f;

    internal void Rebuild(VertexBuffer scratch, float scale)
    {
        BuildScale = scale;
        scratch.Clear();
        try
        {
            OnPopulateMesh(scratch);
            var components = SceneObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IMeshModifier modifier && !components[i].IsDestroyed && components[i] is not Script { IsActiveAndEnabled: false })
                    modifier.ModifyMesh(scratch);
        }
        catch (Exception e)
        {
            EngineLog.LogException(e, "building the mesh of " + Name);
        }
        scratch.WriteTriangles(Triangles);
        MeshVersion++;
        verticesDirty = false;
        builtSize = RectTransform.Rect.size;
        builtScale = scale;
    }

    /// <summary>
    /// True when a pointer at <paramref name="screenPoint"/> may hit this graphic: every raycast filter
    /// on it and its parents agrees and no canvas group above stops raycasts.
    /// </summary>
    public virtual bool Raycast(Vector2 screenPoint, Camera? eventCamera)
    {
        if (!IsActiveAndEnabled) return false;
        bool groupsCount = true;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component.IsDestroyed || component is Script { IsActiveAndEnabled: false }) continue;
                if (component is CanvasGroup group && groupsCount)
                {
                    if (!group.BlocksRaycasts) return false;
                    if (group.IgnoreParentGroups) groupsCount = false;
                }
                else if (component is ICanvasRaycastFilter filter && !filter.IsRaycastLocationValid(screenPoint, eventCamera))
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>Fades the tint to <paramref name="target"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha, bool useRgb = true)
    {
        var from = TintColor;
        var to = new Color(useRgb ? target.r : from.r, useRgb ? target.g : from.g, useRgb ? target.b : from.b, useAlpha ? target.a : from.a);
        tint = new Tint(from, to, TintTime(ignoreTimeScale), MathF.Max(0f, duration), ignoreTimeScale);
        MarkCanvasRedraw();
    }

    /// <summary>True while a cross-fade of the tint is under way (the graphic looks different next frame).</summary>
    internal bool IsTintFading => tint.Duration > 0f && tint.IsFading(TintTime(tint.IgnoreTimeScale));

    /// <summary>Fades the tint's alpha to <paramref name="alpha"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        CrossFadeColor(new Color(1f, 1f, 1f, alpha), duration, ignoreTimeScale, useAlpha: true, useRgb: false);

    private static double TintTime(bool unscaled)
    {
        if (EngineCore.Current == null) return 0.0;
        return unscaled ? Time.UnscaledTime : Time.GameTimeAsDouble;
    }

    protected internal override void OnEnable() => SetAllDirty();

    protected internal override void OnTransformParentChanged() => SetAllDirty();

    private readonly record struct Tint(Color From, Color To, double Start, float Duration, bool IgnoreTimeScale)
    {
        public bool IsFading(double now) => Duration > 0f && now - Start < Duration;

        public Color Current(double now)
        {
            if (Duration <= 0f) return To;
            float t = (float)((now - Start) / Duration);
            return t >= 1f ? To : Color.Lerp(From, To, t);
        }
    }
}
