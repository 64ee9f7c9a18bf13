using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// Triangles over a vertex list with optional normals, UVs and colours, in one or more sub-meshes
/// (sub-mesh i is drawn with material i). A triangle's front face is the side from which its corners
/// run clockwise; its normal is cross(b - a, c - a). Every change bumps <see cref="Version"/> so the
/// backend uploads the mesh again. Getters answer copies; backends read the spans.
/// </summary>
public sealed class Mesh : EngineObject
{
    /// <summary>Largest vertex count a mesh may have (indices are 16-bit on the device).</summary>
    public const int MaxVertices = 65535;

    private Vector3[] vertices = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Vector2[] uv = Array.Empty<Vector2>();
    private Color32[] colors = Array.Empty<Color32>();
    private List<int[]> subMeshes = new() { Array.Empty<int>() };
    private Bounds bounds;

    public Mesh() { Name = "Mesh"; }

    public int Version { get; private set; }

    public int VertexCount => vertices.Length;

    public Vector3[] Vertices
    {
        get => (Vector3[])vertices.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length > MaxVertices) throw new ArgumentException("A mesh holds at most " + MaxVertices + " vertices, got " + value.Length + ".", nameof(value));
            vertices = (Vector3[])value.Clone();
            DropMismatchedData();
            RecalculateBounds();
            Changed();
        }
    }

    /// <summary>One per vertex, or empty (then the mesh is drawn unlit facing nowhere in particular).</summary>
    public Vector3[] Normals
    {
        get => (Vector3[])normals.Clone();
        set { normals = PerVertex(value, nameof(Normals)); Changed(); }
    }

    public Vector2[] Uv
    {
        get => (Vector2[])uv.Clone();
        set { uv = PerVertex(value, nameof(Uv)); Changed(); }
    }

    public Color[] Colors
    {
        get => Array.ConvertAll(colors, c => (Color)c);
        set { colors = Array.ConvertAll(PerVertex(value, nameof(Colors)), c => (Color32)c); Changed(); }
    }

    public Color32[] Colors32
    {
        get => (Color32[])colors.Clone();
        set { colors = PerVertex(value, nameof(Colors32)); Changed(); }
    }

    /// <summary>All sub-meshes' triangles together; setting makes a single sub-mesh.</summary>
    public int[] Triangles
    {
        get => subMeshes.SelectMany(s => s).ToArray();
        set
        {
            CheckTriangles(value);
            subMeshes = new List<int[]> { (int[])value.Clone() };
            Changed();
        }
    }

    public int SubMeshCount
    {
        get => subMeshes.Count;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "A mesh has at least one sub-mesh.");
            while (subMeshes.Count < value) subMeshes.Add(Array.Empty<int>());
            if (subMeshes.Count > value) subMeshes.RemoveRange(value, subMeshes.Count - value);
            Changed();
        }
    }

    public Bounds Bounds => bounds;

    public ReadOnlySpan<Vector3> VertexSpan => vertices;
    public ReadOnlySpan<Vector3> NormalSpan => normals;
    public ReadOnlySpan<Vector2> UvSpan => uv;
    public ReadOnlySpan<Color32> ColorSpan => colors;
    public ReadOnlySpan<int> TriangleSpan(int subMesh) => subMeshes[subMesh];

    public int[] GetTriangles(int subMesh) => (int[])subMeshes[CheckSubMesh(subMesh)].Clone();

    public void SetTriangles(int[] triangles, int subMesh)
    {
        CheckTriangles(triangles);
        subMeshes[CheckSubMesh(subMesh)] = (int[])triangles.Clone();
        Changed();
    }

    /// <summary>Sets the vertex data in one go (arrays may be null for none).</summary>
    public void SetData(Vector3[] newVertices, int[] triangles, Vector3[]? newNormals = null, Vector2[]? newUv = null, Color32[]? newColors = null)
    {
        ArgumentNullException.ThrowIfNull(newVertices);
        if (newVertices.Length > MaxVertices) throw new ArgumentException("A mesh holds at most " + MaxVertices + " vertices.", nameof(newVertices));
        vertices = (Vector3[])newVertices.Clone();
        normals = PerVertex(newNormals ?? Array.Empty<Vector3>(), nameof(Normals));
        uv = PerVertex(newUv ?? Array.Empty<Vector2>(), nameof(Uv));
        colors = PerVertex(newColors ?? Array.Empty<Color32>(), nameof(Colors));
        CheckTriangles(triangles);
        subMeshes = new List<int[]> { (int[])triangles.Clone() };
        RecalculateBounds();
        Changed();
    }

    /// <summary>
    /// Sets one sub-mesh of vertices with UVs, colours and (when not empty) normals from spans, as a mesh remade every
    /// frame (a ribbon, particles, a sprite) does: the mesh keeps its arrays when their sizes stay, so remaking it
    /// allocates nothing then.
    /// </summary>
    internal void SetFrameData(ReadOnlySpan<Vector3> newVertices, ReadOnlySpan<int> triangles, ReadOnlySpan<Vector3> newNormals, ReadOnlySpan<Vector2> newUv, ReadOnlySpan<Color32> newColors)
    {
        if (newVertices.Length > MaxVertices) throw new ArgumentException("A mesh holds at most " + MaxVertices + " vertices.", nameof(newVertices));
        if (newUv.Length != newVertices.Length || newColors.Length != newVertices.Length || newNormals.Length != 0 && newNormals.Length != newVertices.Length
            || triangles.Length % 3 != 0)
            throw new ArgumentException("A frame's mesh needs one UV and one colour (and no normal or one) per vertex, and whole triangles.");
        foreach (int index in triangles)
            if ((uint)index >= (uint)newVertices.Length)
                throw new ArgumentOutOfRangeException(nameof(triangles), "Triangle index " + index + " is outside the " + newVertices.Length + " vertices.");
        vertices = Refill(vertices, newVertices);
        normals = Refill(normals, newNormals);
        uv = Refill(uv, newUv);
        colors = Refill(colors, newColors);
        if (subMeshes.Count != 1) subMeshes.RemoveRange(1, subMeshes.Count - 1);
        subMeshes[0] = Refill(subMeshes[0], triangles);
        RecalculateBounds();
        Changed();
    }

    private static T[] Refill<T>(T[] kept, ReadOnlySpan<T> values)
    {
        var into = kept.Length == values.Length ? kept : new T[values.Length];
        values.CopyTo(into);
        return into;
    }

    public void Clear()
    {
        vertices = Array.Empty<Vector3>();
        normals = Array.Empty<Vector3>();
        uv = Array.Empty<Vector2>();
        colors = Array.Empty<Color32>();
        subMeshes = new List<int[]> { Array.Empty<int>() };
        bounds = default;
        Changed();
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var sum = new Vector3[vertices.Length];
        foreach (var tris in subMeshes)
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                Vector3 a = vertices[tris[i]], b = vertices[tris[i + 1]], c = vertices[tris[i + 2]];
                Vector3 n = Vector3.Cross(b - a, c - a);
                sum[tris[i]] += n;
                sum[tris[i + 1]] += n;
                sum[tris[i + 2]] += n;
            }
        for (int i = 0; i < sum.Length; i++) sum[i] = sum[i].normalized;
        normals = sum;
        Changed();
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { bounds = default; return; }
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        bounds = default;
        bounds.SetMinMax(min, max);
    }

    /// <summary>A copy with the same data (used for per-object mesh instances).</summary>
    public static Mesh CopyOf(Mesh source)
    {
        var copy = new Mesh
        {
            Name = source.Name,
            vertices = (Vector3[])source.vertices.Clone(),
            normals = (Vector3[])source.normals.Clone(),
            uv = (Vector2[])source.uv.Clone(),
            colors = (Color32[])source.colors.Clone(),
            subMeshes = source.subMeshes.Select(s => (int[])s.Clone()).ToList(),
            bounds = source.bounds,
        };
        copy.Changed();
        return copy;
    }

    private void Changed()
    {
        Version++;
        RendererChanges.Note();
        // A mesh collider's shape is built from the mesh.
        Physics.PhysicsChanges.Note();
    }

    /// <summary>After a vertex count change: per-vertex data of the old count and triangles past the end go.</summary>
    private void DropMismatchedData()
    {
        int count = vertices.Length;
        if (normals.Length != count) normals = Array.Empty<Vector3>();
        if (uv.Length != count) uv = Array.Empty<Vector2>();
        if (colors.Length != count) colors = Array.Empty<Color32>();
        for (int i = 0; i < subMeshes.Count; i++)
            if (subMeshes[i].Any(index => index >= count)) subMeshes[i] = Array.Empty<int>();
    }

    private T[] PerVertex<T>(T[] values, string what)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (values.Length != 0 && values.Length != vertices.Length)
            throw new ArgumentException(what + " needs one entry per vertex (" + vertices.Length + "), got " + values.Length + ".");
        return (T[])values.Clone();
    }

    private void CheckTriangles(int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0) throw new ArgumentException("Triangle indices come in threes, got " + triangles.Length + ".", nameof(triangles));
        foreach (int index in triangles)
            if ((uint)index >= (uint)vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(triangles), "Triangle index " + index + " is outside the " + vertices.Length + " vertices.");
    }

    private int CheckSubMesh(int subMesh)
    {
        if ((uint)subMesh >= (uint)subMeshes.Count) throw new ArgumentOutOfRangeException(nameof(subMesh), "The mesh has " + subMeshes.Count + " sub-meshes.");
        return subMesh;
    }
}
