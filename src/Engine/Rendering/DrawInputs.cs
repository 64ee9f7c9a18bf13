using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// What a build of the drawing model reads, written down each frame without building it: the screen, lighting and
/// fog, the cameras with their matrices, the canvases' draw lists by version, and each renderer by what places and
/// paints it (a transform by the stamp of its world values, a mesh by version, each material by its values). When two
/// frames write the same, a build would make the same model, so the last one is kept. Anything a writer cannot vouch
/// for (a renderer whose draws change by themselves, a camera with image effects) makes the frame unknown, and
/// an unknown frame is never the same as another. Writing allocates nothing once the buffers have grown.
/// </summary>
internal sealed class DrawInputs : ValueRecord
{
    private int[] previous = new int[1024];
    private object?[] currentObjects = new object?[256];
    private object?[] previousObjects = new object?[256];
    private int objectCount;
    private int previousCount = -1, previousObjectCount = -1;
    // How many objects the previous buffer holds, whether or not its frame can be compared.
    private int previousHeld;
    private bool unknown;
    // Where this frame's and the last frame's renderers' part begins (-1: none written).
    private int renderersStart = -1, renderersObjectStart;
    private int previousRenderersStart = -1, previousRenderersObjectStart;
    // Whether this frame's renderers' part is the last frame's, taken as it was.
    private bool renderersTaken;

    public DrawInputs() : base(new int[1024]) { }

    /// <summary>Starts this frame's writing.</summary>
    public void Begin()
    {
        count = 0;
        objectCount = 0;
        unknown = false;
        renderersStart = -1;
        renderersTaken = false;
    }

    /// <summary>The renderers' part begins here: it runs to the end of the frame's writing.</summary>
    public void BeginRenderers()
    {
        renderersStart = count;
        renderersObjectStart = objectCount;
    }

    /// <summary>
    /// Writes the last frame's renderers' part again as it was, when the last frame wrote one and can be compared;
    /// false (nothing written) otherwise.
    /// </summary>
    public bool TakeLastRenderers()
    {
        if (unknown || previousCount < 0 || previousRenderersStart < 0) return false;
        BeginRenderers();
        int values = previousCount - previousRenderersStart, objects = previousObjectCount - previousRenderersObjectStart;
        if (count + values > current.Length) Array.Resize(ref current, Math.Max(current.Length * 2, count + values));
        previous.AsSpan(previousRenderersStart, values).CopyTo(current.AsSpan(count));
        count += values;
        if (objectCount + objects > currentObjects.Length) Array.Resize(ref currentObjects, Math.Max(currentObjects.Length * 2, objectCount + objects));
        previousObjects.AsSpan(previousRenderersObjectStart, objects).CopyTo(currentObjects.AsSpan(objectCount));
        objectCount += objects;
        renderersTaken = true;
        return true;
    }

    /// <summary>Marks this frame as one that cannot be told from the last.</summary>
    public void AddUnknown() => unknown = true;

    /// <summary>Whether this frame was marked unknown so far (a writer can stop early).</summary>
    public bool IsUnknown => unknown;

    /// <summary>
    /// Ends this frame's writing: true when it equals the last frame's. The first frame, a frame after
    /// <see cref="Forget"/> and an unknown frame are never the same.
    /// </summary>
    public bool EndAndCompare()
    {
        // A renderers' part taken from the last frame is the same as that frame's: only what comes before it is compared.
        int compared = renderersTaken ? renderersStart : count, comparedObjects = renderersTaken ? renderersObjectStart : objectCount;
        bool same = !unknown && previousCount == count && previousObjectCount == objectCount
            && (!renderersTaken || (previousRenderersStart == renderersStart && previousRenderersObjectStart == renderersObjectStart))
            && current.AsSpan(0, compared).SequenceEqual(previous.AsSpan(0, compared))
            && SameObjects(comparedObjects);
        renderersTaken = false;
        // The frame before last is let go of: its objects are not kept alive by the record.
        Array.Clear(previousObjects, 0, previousHeld);
        (current, previous) = (previous, current);
        (currentObjects, previousObjects) = (previousObjects, currentObjects);
        (previousCount, previousObjectCount) = unknown ? (-1, -1) : (count, objectCount);
        (previousRenderersStart, previousRenderersObjectStart) = unknown ? (-1, 0) : (renderersStart, renderersObjectStart);
        previousHeld = objectCount;
        (count, objectCount) = (0, 0);
        return same;
    }

    /// <summary>Makes the next frame one that is not the same as the last (the model was built from other inputs meanwhile).</summary>
    public void Forget() => previousCount = previousObjectCount = -1;

    private bool SameObjects(int objects)
    {
        for (int i = 0; i < objects; i++)
            if (!ReferenceEquals(currentObjects[i], previousObjects[i])) return false;
        return true;
    }

    /// <summary>An object by reference (a destroyed engine object as none).</summary>
    public void AddObject(object? value)
    {
        if (value is EngineObject o && EngineObject.IsMissing(o)) value = null;
        if (objectCount == currentObjects.Length) Array.Resize(ref currentObjects, currentObjects.Length * 2);
        currentObjects[objectCount++] = value;
    }

    /// <summary>A texture as it would be sampled: its pixels' version, size and sampling; a render texture also by its content's.</summary>
    public void Add(Texture? texture)
    {
        AddObject(texture);
        switch (texture)
        {
            case Texture2D t2d when t2d != null:
                AddSampling(t2d);
                break;
            case RenderTexture rt when rt != null:
                Add(rt.Version);
                Add((int)rt.FilterMode);
                Add(rt.Content);
                break;
        }
    }

    /// <summary>A material by what drawing reads of it: its values by version, its main texture as sampled.</summary>
    public void Add(Material? material)
    {
        AddObject(material);
        if (EngineObject.IsMissing(material)) return;
        // The version counts every change of the material's own values; its texture's pixels, and a texture
        // destroyed, change apart from it.
        Add(material!.Version);
        AddObject(material.Shader);
        Add(material.RenderQueue);
        Add(material.MainTexture);
    }

    /// <summary>A mesh by identity and version.</summary>
    public void Add(Mesh? mesh)
    {
        AddObject(mesh);
        Add(EngineObject.IsMissing(mesh) ? 0 : mesh!.Version);
    }

    /// <summary>A canvas's draw list: its placement among the draws, and its triangles by version and batches.</summary>
    public void Add(UiDrawList list)
    {
        AddObject(list);
        Add(list.Version);
        Add((int)list.Space);
        AddObject(list.Camera);
        Add(list.Layer);
        Add(list.SortingLayerOrder);
        Add(list.SortingOrder);
        Add(list.HierarchyOrder);
        Add(list.Distance);
        Add(list.Origin);
        AddBatches(list.Batches);
    }

    protected override void AddLook(Texture? texture, Material? material)
    {
        Add(texture);
        Add(material);
    }
}
