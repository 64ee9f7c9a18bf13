using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// What one canvas draws, handed to the renderer each frame by an <see cref="IUiDrawSource"/>:
/// triangles (three vertices each, in drawing order) in batches that share texture, material and
/// clip rect. Positions are screen pixels (origin bottom-left) for overlay lists, world space for
/// camera and world lists. A clip rect is in pixels of what the camera draws into (the screen for
/// overlay lists), origin bottom-left. Vertex colours multiply the texture; a null texture is white;
/// a material's colour multiplies too, and a shader name with "Grey" or "Gray" draws greyscale.
/// Lists draw by sorting layer order, then order in layer, then <see cref="HierarchyOrder"/>.
/// Overlay lists draw after all cameras; camera and world lists draw among their camera's blended
/// items (after its opaque meshes, depth-tested, not writing depth). A list may be kept and refilled
/// across frames; bump <see cref="Version"/> when its content changes.
/// </summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawVertex> vertices = new();
    private readonly List<UiBatch> batches = new();

    public string Name { get; set; } = "Canvas";
    public UiDrawSpace Space { get; set; }

    /// <summary>The camera of a camera-space list.</summary>
    public Camera? Camera { get; set; }

    /// <summary>The scene layer of a world-space list (cameras that cull it skip it).</summary>
    public int Layer { get; set; }

    public int SortingLayerOrder { get; set; }
    public int SortingOrder { get; set; }

    /// <summary>Tie-break among lists of the same layer and order (lower first).</summary>
    public int HierarchyOrder { get; set; }

    /// <summary>Distance in front of the camera, to sort among blended meshes of the same layer and order (further first).</summary>
    public float Distance { get; set; }

    /// <summary>The world position of the list's root canvas: a world-space list is sorted by its distance from each camera that draws it.</summary>
    public Vector3 Origin { get; set; }

    /// <summary>How far in front of <paramref name="camera"/> the list lies: its own camera's distance, or for a world-space list the distance of its canvas from this camera.</summary>
    public float DistanceFrom(Camera camera) => Space == UiDrawSpace.World
        ? Vector3.Dot(Origin - camera.Transform.Position, camera.Transform.Forward)
        : Distance;

    public int Version { get; set; }

    public IReadOnlyList<UiDrawVertex> Vertices => vertices;

    /// <summary>The vertices as one block, for readers that copy them whole.</summary>
    public ReadOnlySpan<UiDrawVertex> VertexSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices);
    public IReadOnlyList<UiBatch> Batches => batches;
    public int TriangleCount => vertices.Count / 3;

    public void Clear()
    {
        vertices.Clear();
        batches.Clear();
        Version++;
    }

    /// <summary>Appends triangles (three vertices each); joins the last batch when texture, material and clip match.</summary>
    public void AddTriangles(Texture? texture, Material? material, Rect? clip, ReadOnlySpan<UiDrawVertex> triangleVertices)
    {
        int count = triangleVertices.Length - triangleVertices.Length % 3;
        if (count == 0) return;
        var batch = OpenBatch(texture, material, clip);
        vertices.AddRange(triangleVertices[..count]);
        batches[^1] = batch with { Count = batch.Count + count };
        Version++;
    }

    /// <summary>Writes <paramref name="replacement"/> over the vertices from <paramref name="start"/> on (the batches stay as they are).</summary>
    public void SetVertices(int start, ReadOnlySpan<UiDrawVertex> replacement)
    {
        replacement.CopyTo(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices)[start..(start + replacement.Length)]);
        Version++;
    }

    /// <summary>Drops the vertices from <paramref name="start"/> on (a multiple of three) and the batches as far as they held them.</summary>
    public void RemoveFrom(int start)
    {
        if (start >= vertices.Count) return;
        vertices.RemoveRange(start, vertices.Count - start);
        while (batches.Count > 0 && batches[^1].Start >= start) batches.RemoveAt(batches.Count - 1);
        if (batches.Count > 0 && batches[^1] is var last && last.Start + last.Count > start) batches[^1] = last with { Count = start - last.Start };
        Version++;
    }

    /// <summary>Appends one triangle.</summary>
    public void AddTriangle(Texture? texture, Material? material, Rect? clip, UiDrawVertex a, UiDrawVertex b, UiDrawVertex c)
    {
        var batch = OpenBatch(texture, material, clip);
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        batches[^1] = batch with { Count = batch.Count + 3 };
        Version++;
    }

    /// <summary>Appends a quad as two triangles.</summary>
    public void AddQuad(in UiQuad quad)
    {
        var batch = OpenBatch(quad.Texture, quad.Material, quad.Clipped ? quad.Clip : null);
        var v0 = new UiDrawVertex(quad.V0, quad.Color, quad.Uv0);
        var v1 = new UiDrawVertex(quad.V1, quad.Color, quad.Uv1);
        var v2 = new UiDrawVertex(quad.V2, quad.Color, quad.Uv2);
        var v3 = new UiDrawVertex(quad.V3, quad.Color, quad.Uv3);
        vertices.Add(v0); vertices.Add(v1); vertices.Add(v2);
        vertices.Add(v0); vertices.Add(v2); vertices.Add(v3);
        batches[^1] = batch with { Count = batch.Count + 6 };
        Version++;
    }

    private UiBatch OpenBatch(Texture? texture, Material? material, Rect? clip)
    {
        bool clipped = clip.HasValue;
        var rect = clip ?? default;
        if (batches.Count > 0)
        {
            var last = batches[^1];
            if (ReferenceEquals(last.Texture, texture) && ReferenceEquals(last.Material, material) && last.Clipped == clipped && (!clipped || last.Clip == rect))
                return last;
        }
        var opened = new UiBatch(texture, material, clipped, rect, vertices.Count, 0);
        batches.Add(opened);
        return opened;
    }
}
