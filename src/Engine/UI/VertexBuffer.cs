using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// The mesh a graphic builds: vertices and the triangles between them. Graphics fill it in
/// <see cref="Graphic"/>'s populate step; mesh modifiers (outline, shadow, gradients) then change it,
/// either vertex by vertex or through the triangle stream (three vertices per triangle).
/// </summary>
public sealed class VertexBuffer
{
    private readonly List<UiVertex> vertices = new();
    private readonly List<int> indices = new();

    public int VertexCount => vertices.Count;
    public int IndexCount => indices.Count;

    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
    }

    public void AddVertex(Vector3 position, Color32 color, Vector2 uv0) => vertices.Add(new UiVertex(position, color, uv0));

    public void AddVertex(UiVertex vertex) => vertices.Add(vertex);

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Adds four vertices (top-left, top-right, bottom-right, bottom-left) and their two triangles.</summary>
    public void AddQuad(UiVertex[] quad)
    {
        if (quad == null || quad.Length < 4) throw new ArgumentException("A quad has four vertices.", nameof(quad));
        int start = vertices.Count;
        for (int i = 0; i < 4; i++) vertices.Add(quad[i]);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    public UiVertex GetVertex(int index) => vertices[index];

    public void SetVertex(int index, UiVertex vertex) => vertices[index] = vertex;

    /// <summary>Fills <paramref name="stream"/> with three vertices per triangle, in triangle order.</summary>
    public void GetTriangleStream(List<UiVertex> stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        stream.Clear();
        foreach (int i in indices) stream.Add(vertices[i]);
    }

    /// <summary>Adds the triangles of <paramref name="stream"/> (three vertices each) to the mesh.</summary>
    public void AddTriangleStream(List<UiVertex> stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        int start = vertices.Count;
        vertices.AddRange(stream);
        for (int i = 0; i + 2 < stream.Count; i += 3) AddTriangle(start + i, start + i + 1, start + i + 2);
    }

    /// <summary>Replaces the mesh with the triangles of <paramref name="stream"/>.</summary>
    public void SetTriangleStream(List<UiVertex> stream)
    {
        Clear();
        AddTriangleStream(stream);
    }

    /// <summary>Adds vertices with triangles given by <paramref name="triangleIndices"/> (relative to the added vertices).</summary>
    public void AddStream(List<UiVertex> streamVertices, List<int> triangleIndices)
    {
        int start = vertices.Count;
        vertices.AddRange(streamVertices);
        foreach (int i in triangleIndices) indices.Add(start + i);
    }

    /// <summary>Writes the triangles out as three vertices each.</summary>
    internal void WriteTriangles(List<UiVertex> triangles)
    {
        triangles.Clear();
        for (int i = 0; i + 2 < indices.Count; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if ((uint)a >= (uint)vertices.Count || (uint)b >= (uint)vertices.Count || (uint)c >= (uint)vertices.Count) continue;
            triangles.Add(vertices[a]);
            triangles.Add(vertices[b]);
            triangles.Add(vertices[c]);
        }
    }
}
