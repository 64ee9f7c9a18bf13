/*
 * Keeps GPU copies of engine meshes for drawing, keyed by mesh and sub-mesh number. Get hands back
 * the stored copy while its version matches the mesh's, and otherwise frees it and runs Upload,
 * which fills Raylib's arrays and sends them to the GPU. Sweep frees the copies whose mesh
 * compares equal to null, and Dispose frees them all. The GPU calls need the GL context, so it
 * must still exist when these run.
 */
using Engine.Maths;
using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Desktop.Drawing;

/// <summary>
/// GPU copies of engine meshes, one per sub-mesh, uploaded again when the mesh's version changes.
/// Triangles are turned round on upload: the engine's front faces run clockwise on screen, OpenGL's
/// counter-clockwise. Meshes without normals get smooth ones computed here.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    /// <summary>
    /// A class, so Get can replace the mesh and version in place without writing to the dictionary
    /// again.
    /// </summary>
    private sealed class Uploaded
    {
        public RlMesh Mesh;
        public int Version;
    }

    private readonly Dictionary<(EngineMesh, int), Uploaded> meshes = new(new KeyComparer());
    // The keys a sweep releases, kept for the next sweep.
    private readonly List<(EngineMesh, int)> dead = new();
    private Vector3[] normalBuffer = Array.Empty<Vector3>();

    /// <summary>The uploaded sub-mesh, or null when it has no triangles.</summary>
    public RlMesh? Get(EngineMesh mesh, int subMesh)
    {
        var key = (mesh, subMesh);
        // An empty sub-mesh is stored too, so it gives null here without another upload until the
        // version changes.
        if (meshes.TryGetValue(key, out var entry) && entry.Version == mesh.Version) return entry.Mesh.TriangleCount > 0 ? entry.Mesh : null;
        // A mesh remade every frame (a ribbon) is uploaded again into the entry it has.
        if (entry != null) Raylib.UnloadMesh(entry.Mesh);
        else meshes[key] = entry = new Uploaded();
        var made = Upload(mesh, subMesh);
        (entry.Mesh, entry.Version) = (made, mesh.Version);
        return made.TriangleCount > 0 ? made : null;
    }

    public void Sweep()
    {
        dead.Clear();
        // Hashing a key reads its mesh's InstanceId, so no key holds a null reference; this test
        // can only succeed through the mesh type's own equality.
        foreach (var key in meshes.Keys)
            if (key.Item1 == null) dead.Add(key);
        foreach (var key in dead)
        {
            Raylib.UnloadMesh(meshes[key].Mesh);
            meshes.Remove(key);
        }
        // Emptied again so that the list does not keep the released meshes reachable.
        dead.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in meshes.Values) Raylib.UnloadMesh(entry.Mesh);
        meshes.Clear();
    }

    private unsafe RlMesh Upload(EngineMesh mesh, int subMesh)
    {
        // A sub-mesh number past the end counts as empty and ends in the zero-triangle result
        // below.
        var triangles = subMesh < mesh.SubMeshCount ? mesh.TriangleSpan(subMesh) : ReadOnlySpan<int>.Empty;
        var vertices = mesh.VertexSpan;
        var result = new RlMesh(vertices.Length, triangles.Length / 3);
        if (result.TriangleCount == 0 || vertices.Length == 0) return new RlMesh(0, 0);

        result.AllocVertices();
        result.AllocTexCoords();
        result.AllocNormals();
        result.AllocIndices();
        var uv = mesh.UvSpan;
        var colors = mesh.ColorSpan;
        ReadOnlySpan<Vector3> normals = mesh.NormalSpan.Length == vertices.Length ? mesh.NormalSpan : SmoothNormals(vertices, triangles);
        for (int i = 0; i < vertices.Length; i++)
        {
            result.Vertices[i * 3] = vertices[i].x;
            result.Vertices[i * 3 + 1] = vertices[i].y;
            result.Vertices[i * 3 + 2] = vertices[i].z;
            result.Normals[i * 3] = normals[i].x;
            result.Normals[i * 3 + 1] = normals[i].y;
            result.Normals[i * 3 + 2] = normals[i].z;
            var t = i < uv.Length ? uv[i] : Vector2.zero;
            result.TexCoords[i * 2] = t.x;
            result.TexCoords[i * 2 + 1] = t.y;
        }
        // Colours are used only when there is one per vertex; otherwise the array stays
        // unallocated.
        if (colors.Length == vertices.Length)
        {
            result.AllocColors();
            for (int i = 0; i < colors.Length; i++)
            {
                result.Colors[i * 4] = colors[i].r;
                result.Colors[i * 4 + 1] = colors[i].g;
                result.Colors[i * 4 + 2] = colors[i].b;
                result.Colors[i * 4 + 3] = colors[i].a;
            }
        }
        // Swapping the last two corners reverses the winding: 0, 1, 2 becomes 0, 2, 1.
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            result.Indices[i] = (ushort)triangles[i];
            result.Indices[i + 1] = (ushort)triangles[i + 2];
            result.Indices[i + 2] = (ushort)triangles[i + 1];
        }
        // Writes the GL buffer ids into result, so it must come before the return; false asks for
        // static buffers.
        Raylib.UploadMesh(ref result, false);
        return result;
    }

    /// <summary>Smooth normals for a mesh without its own, in a buffer kept from upload to upload.</summary>
    private ReadOnlySpan<Vector3> SmoothNormals(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles)
    {
        // Grows at least twofold: with room for 100, a mesh of 120 vertices gets 200.
        if (normalBuffer.Length < vertices.Length) normalBuffer = new Vector3[Math.Max(vertices.Length, normalBuffer.Length * 2)];
        var sum = normalBuffer.AsSpan(0, vertices.Length);
        // The buffer still holds the previous mesh's normals, which would add to these sums.
        sum.Clear();
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            Vector3 a = vertices[triangles[i]], b = vertices[triangles[i + 1]], c = vertices[triangles[i + 2]];
            // Left unnormalised: its length is twice the triangle's area, so larger triangles
            // weigh more in the sum.
            var n = Vector3.Cross(b - a, c - a);
            sum[triangles[i]] += n;
            sum[triangles[i + 1]] += n;
            sum[triangles[i + 2]] += n;
        }
        for (int i = 0; i < sum.Length; i++) sum[i] = sum[i].normalized;
        // A view of the shared buffer, valid until the next call; Upload copies it out at once.
        return sum;
    }

    /// <summary>
    /// Compares meshes by reference, so Sweep can still look up and remove a key whose mesh equals
    /// null.
    /// </summary>
    private sealed class KeyComparer : IEqualityComparer<(EngineMesh, int)>
    {
        public bool Equals((EngineMesh, int) a, (EngineMesh, int) b) => ReferenceEquals(a.Item1, b.Item1) && a.Item2 == b.Item2;
        public int GetHashCode((EngineMesh, int) key) => HashCode.Combine(key.Item1.InstanceId, key.Item2);
    }
}
