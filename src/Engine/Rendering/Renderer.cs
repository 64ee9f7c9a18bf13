using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// Draws something of its object for the cameras that see the object's layer, with a list of
/// materials. <see cref="SharedMaterials"/> are the materials as assigned (possibly shared with
/// other renderers); reading <see cref="Materials"/> gives this renderer its own copies first, so
/// changing them affects only this renderer. Sorting layer and order place blended drawing.
/// </summary>
public abstract class Renderer : Script
{
    private Material[] sharedMaterials = Array.Empty<Material>();
    private string sortingLayerName = SortingLayers.DefaultName;
    [NonSerialized] private bool usesOwnMaterials;
    [NonSerialized] private List<Material>? madeInstances;
    [NonSerialized] private Dictionary<int, Mesh>? scratchMeshes;
    [NonSerialized] private SortingLayers.KeptOrder keptOrder;
    // The scratch mesh last asked for: one camera asks every frame.
    [NonSerialized] private int lastScratchCamera;
    [NonSerialized] private Mesh? lastScratchMesh;

    private int lightmapIndex = -1;
    private Vector4 lightmapScaleOffset = new(1f, 1f, 0f, 0f);
    private int sortingOrder;

    /// <summary>Which baked lightmap the renderer uses; -1 for none.</summary>
    public int LightmapIndex
    {
        get => lightmapIndex;
        set
        {
            lightmapIndex = value;
            RendererChanges.Note();
        }
    }

    /// <summary>Scale (x, y) and offset (z, w) of the renderer's area in its lightmap.</summary>
    public Vector4 LightmapScaleOffset
    {
        get => lightmapScaleOffset;
        set
        {
            lightmapScaleOffset = value;
            RendererChanges.Note();
        }
    }

    /// <summary>Set when <see cref="StaticBatchingUtility.Combine"/> took the renderer into a static batch; copies start unbatched.</summary>
    [field: NonSerialized] public bool IsPartOfStaticBatch { get; internal set; }

    /// <summary>The materials as assigned; setting them drops this renderer's own copies.</summary>
    public Material[] SharedMaterials
    {
        get => (Material[])sharedMaterials.Clone();
        set
        {
            sharedMaterials = value == null ? Array.Empty<Material>() : (Material[])value.Clone();
            usesOwnMaterials = false;
            RendererChanges.Note();
        }
    }

    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            if (value == null) { SharedMaterials = Array.Empty<Material>(); return; }
            var list = (Material[])sharedMaterials.Clone();
            if (list.Length == 0) list = new Material[1];
            list[0] = value;
            sharedMaterials = list;
            usesOwnMaterials = false;
            RendererChanges.Note();
        }
    }

    /// <summary>This renderer's own materials, copied from the shared ones on first use.</summary>
    public Material[] Materials
    {
        get
        {
            EnsureOwnMaterials();
            return (Material[])sharedMaterials.Clone();
        }
        set
        {
            SharedMaterials = value;
            usesOwnMaterials = true;
        }
    }

    /// <summary>This renderer's own first material (copied from the shared one on first use).</summary>
    public Material? Material
    {
        get
        {
            EnsureOwnMaterials();
            return SharedMaterial;
        }
        set
        {
            SharedMaterial = value;
            usesOwnMaterials = true;
        }
    }

    public int MaterialCount => sharedMaterials.Length;

    /// <summary>Name of the sorting layer (see <see cref="SortingLayers"/>).</summary>
    public string SortingLayerName
    {
        get => sortingLayerName;
        set
        {
            sortingLayerName = string.IsNullOrEmpty(value) ? SortingLayers.DefaultName : value;
            RendererChanges.Note();
        }
    }

    /// <summary>The drawing order of the sorting layer (see <see cref="SortingLayers"/>).</summary>
    public int SortingLayerOrder => keptOrder.Of(sortingLayerName);

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            RendererChanges.Note();
        }
    }

    /// <summary>World-space box around what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Adds what this renderer draws for <paramref name="camera"/> to <paramref name="into"/>.</summary>
    internal abstract void CollectDraws(Camera camera, List<RenderItem> into);

    /// <summary>
    /// Whether nothing this renderer draws can reach a pixel of the view of <paramref name="toClip"/> (world to clip
    /// space): it is then left out of that view's pass, and the drawing model's inputs need nothing more of it while
    /// every view that sees it leaves it out. False where that cannot be told.
    /// </summary>
    internal virtual bool OutsideView(in Matrix4x4 toClip) => false;

    /// <summary>
    /// Writes what <see cref="CollectDraws"/> reads, so that equal inputs from frame to frame mean equal draws for every
    /// camera (the cameras are written apart). A renderer that cannot tell marks the frame unknown, as this does.
    /// </summary>
    internal virtual void AddDrawInputs(DrawInputs inputs) => inputs.AddUnknown();

    /// <summary>What every renderer's draws take from it: its sorting, its lightmap place and its materials.</summary>
    private protected void AddCommonDrawInputs(DrawInputs inputs)
    {
        inputs.Add(SortingLayerOrder);
        inputs.Add(SortingOrder);
        inputs.Add(LightmapIndex);
        inputs.Add(LightmapScaleOffset);
        int materials = DrawnMaterialCount;
        inputs.Add(materials);
        for (int i = 0; i < materials; i++) inputs.Add(MaterialAt(i));
    }

    /// <summary>The materials to draw with: the assigned ones, or the default material when there are none.</summary>
    internal Material MaterialAt(int index) =>
        index < sharedMaterials.Length && sharedMaterials[index] is { IsDestroyed: false } m ? m : Rendering.Material.Default;

    internal int DrawnMaterialCount => Math.Max(1, sharedMaterials.Length);

    /// <summary>A mesh this renderer rebuilds per camera (lines, trails, particles face the camera).</summary>
    protected Mesh ScratchMesh(Camera camera)
    {
        if (lastScratchMesh is { IsDestroyed: false } last && lastScratchCamera == camera.InstanceId) return last;
        scratchMeshes ??= new Dictionary<int, Mesh>();
        if (!scratchMeshes.TryGetValue(camera.InstanceId, out var mesh) || mesh.IsDestroyed)
            scratchMeshes[camera.InstanceId] = mesh = new Mesh { Name = Name + " (" + GetType().Name + ")" };
        (lastScratchCamera, lastScratchMesh) = (camera.InstanceId, mesh);
        return mesh;
    }

    protected internal override void OnEnable()
    {
        EngineCore.Require().Rendering.AddRenderer(this);
    }

    protected internal override void OnDisable()
    {
        if (EngineCore.Current is { } core) core.Rendering.RemoveRenderer(this);
    }

    protected internal override void OnDestroy()
    {
        foreach (var made in madeInstances ?? new List<Material>()) DestroyImmediate(made);
        foreach (var mesh in scratchMeshes?.Values ?? Enumerable.Empty<Mesh>()) DestroyImmediate(mesh);
        madeInstances = null;
        scratchMeshes = null;
        lastScratchMesh = null;
    }

    private void EnsureOwnMaterials()
    {
        if (usesOwnMaterials) return;
        var copies = new Material[sharedMaterials.Length];
        for (int i = 0; i < copies.Length; i++)
        {
            var source = sharedMaterials[i];
            if (source is not { IsDestroyed: false }) continue;
            copies[i] = new Material(source) { Name = source.Name + " (Instance)" };
            (madeInstances ??= new List<Material>()).Add(copies[i]);
        }
        sharedMaterials = copies;
        usesOwnMaterials = true;
        RendererChanges.Note();
    }

    /// <summary>The world box of a local box under <paramref name="localToWorld"/>.</summary>
    protected static Bounds TransformBounds(Bounds local, Matrix4x4 localToWorld)
    {
        var result = new Bounds(localToWorld.MultiplyPoint3x4(local.center), Vector3.zero);
        Vector3 min = local.min, max = local.max;
        for (int i = 0; i < 8; i++)
            result.Encapsulate(localToWorld.MultiplyPoint3x4(new Vector3((i & 1) == 0 ? min.x : max.x, (i & 2) == 0 ? min.y : max.y, (i & 4) == 0 ? min.z : max.z)));
        return result;
    }
}
