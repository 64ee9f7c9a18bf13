/*
 * Generates the primitive shapes as parallel lists of positions, normals and UVs plus triangle
 * indices. Create picks a generator, and each generator ends in Build, which settles the winding
 * from the normals, so a generator may list a triangle's corners in either direction but must
 * supply correct outward normals. Shared keeps one mesh per kind, and CreateObject puts that mesh
 * on a new object; changing it would therefore change every object that shows it.
 */
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// Built-in meshes, all centred on the origin: a sphere of diameter 1, a unit cube, a unit quad in
/// the XY plane facing -Z (towards a camera looking along +Z), a cylinder of diameter 1 and height 2
/// along Y, and a 10 x 10 plane in XZ facing +Y. Each has normals and UVs.
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>A new mesh of the given kind.</summary>
    public static Mesh Create(PrimitiveType type) => type switch
    {
        PrimitiveType.Sphere => Sphere(),
        PrimitiveType.Cube => Cube(),
        PrimitiveType.Quad => Quad(),
        PrimitiveType.Cylinder => Cylinder(),
        PrimitiveType.Plane => Plane(),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    /// <summary>One mesh per kind (per engine) shared by everything that does not change it.</summary>
    public static Mesh Shared(PrimitiveType type) => Assets.BuiltInAssets.Current.Get(type, () => Create(type));

    /// <summary>A scene object with a mesh filter and a mesh renderer showing a shared primitive.</summary>
    public static SceneObject CreateObject(PrimitiveType type, string? name = null, Transform? parent = null)
    {
        // The filter is created with the object, which is why the lookup on the next line can be
        // taken as non-null.
        var obj = SceneObject.Create(name ?? type.ToString(), parent, typeof(MeshFilter), typeof(MeshRenderer));
        obj.GetComponent<MeshFilter>()!.SharedMesh = Shared(type);
        return obj;
    }

    /// <summary>
    /// Lays out rings + 1 rows of segments + 1 vertices; the defaults give 17 x 25 = 425. The last
    /// column repeats the first one's positions with u = 1, so the texture does not run backwards
    /// across the seam. Counts too small to enclose a volume are raised to 3 segments and 2 rings.
    /// </summary>
    public static Mesh Sphere(int segments = 24, int rings = 16, float radius = 0.5f)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        for (int r = 0; r <= rings; r++)
        {
            // Theta runs from 0 at the top pole to pi at the bottom one, while the texture's v
            // runs from 1 down to 0.
            float theta = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float phi = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                // The unit vector n serves unscaled as the normal; only the position takes the
                // radius.
                vertices.Add(n * radius);
                normals.Add(n);
                uv.Add(new Vector2((float)s / segments, 1f - (float)r / rings));
            }
        }
        var triangles = new List<int>();
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, b = a + 1, c = a + row, d = c + 1;
                // In the first ring a and b both lie on the top pole, and in the last c and d both
                // lie on the bottom one. The triangle holding such a pair would have no area, so
                // it is skipped, leaving 720 triangles by default.
                if (r != 0) triangles.AddRange(new[] { a, b, c });
                if (r != rings - 1) triangles.AddRange(new[] { b, d, c });
            }
        return Build("Sphere", vertices, normals, uv, triangles);
    }

    /// <summary>
    /// Gives each face four vertices of its own, 24 in all, because a corner shared between faces
    /// could hold only one normal and one UV.
    /// </summary>
    public static Mesh Cube()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        // U and V are the directions in which the texture's u and v grow on that face; both must
        // be perpendicular to the normal.
        var faces = new (Vector3 Normal, Vector3 U, Vector3 V)[]
        {
            (Vector3.back, Vector3.right, Vector3.up),
            (Vector3.forward, Vector3.left, Vector3.up),
            (Vector3.right, Vector3.forward, Vector3.up),
            (Vector3.left, Vector3.back, Vector3.up),
            (Vector3.up, Vector3.right, Vector3.forward),
            (Vector3.down, Vector3.right, Vector3.back),
        };
        foreach (var (normal, u, v) in faces)
        {
            int start = vertices.Count;
            Vector3 centre = normal * 0.5f;
            vertices.Add(centre - u * 0.5f - v * 0.5f);
            vertices.Add(centre - u * 0.5f + v * 0.5f);
            vertices.Add(centre + u * 0.5f + v * 0.5f);
            vertices.Add(centre + u * 0.5f - v * 0.5f);
            for (int i = 0; i < 4; i++) normals.Add(normal);
            uv.AddRange(new[] { new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f) });
            // Indices are offset by the vertices already added: the second face starts at 4 and
            // uses 4, 5, 6 and 4, 6, 7.
            triangles.AddRange(new[] { start, start + 1, start + 2, start, start + 2, start + 3 });
        }
        return Build("Cube", vertices, normals, uv, triangles);
    }

    /// <summary>
    /// The corners go bottom left, top left, top right, bottom right. Their cross product already
    /// points along -Z like the normals, so Build leaves the order as it is.
    /// </summary>
    public static Mesh Quad()
    {
        var vertices = new List<Vector3> { new(-0.5f, -0.5f, 0f), new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f), new(0.5f, -0.5f, 0f) };
        var normals = Enumerable.Repeat(Vector3.back, 4).ToList();
        var uv = new List<Vector2> { new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f) };
        return Build("Quad", vertices, normals, uv, new List<int> { 0, 1, 2, 0, 2, 3 });
    }

    /// <summary>
    /// Builds the side first, then the two caps. The caps repeat the rim positions because their
    /// normals point along Y while the side's point outwards. With 24 segments that makes 50 side
    /// vertices and 26 per cap, 102 in all.
    /// </summary>
    public static Mesh Cylinder(int segments = 24)
    {
        segments = Math.Max(3, segments);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        for (int s = 0; s <= segments; s++)
        {
            float phi = 2f * MathF.PI * s / segments;
            var n = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            vertices.Add(n * 0.5f + Vector3.down);
            vertices.Add(n * 0.5f + Vector3.up);
            normals.Add(n);
            normals.Add(n);
            uv.Add(new Vector2((float)s / segments, 0f));
            uv.Add(new Vector2((float)s / segments, 1f));
        }
        for (int s = 0; s < segments; s++)
        {
            // Even indices are on the bottom rim and odd ones on the top, so a and b form one
            // vertical edge and c and d the next. The repeated last edge closes the side without
            // wrapping the index.
            int a = s * 2, b = a + 1, c = a + 2, d = a + 3;
            triangles.AddRange(new[] { a, b, c, b, d, c });
        }
        // Here y is both the cap's height and the direction of its normal.
        foreach (float y in new[] { -1f, 1f })
        {
            var n = new Vector3(0f, y, 0f);
            int centre = vertices.Count;
            vertices.Add(n);
            normals.Add(n);
            uv.Add(new Vector2(0.5f, 0.5f));
            for (int s = 0; s <= segments; s++)
            {
                float phi = 2f * MathF.PI * s / segments;
                vertices.Add(new Vector3(MathF.Cos(phi) * 0.5f, y, MathF.Sin(phi) * 0.5f));
                normals.Add(n);
                uv.Add(new Vector2(0.5f + MathF.Cos(phi) * 0.5f, 0.5f + MathF.Sin(phi) * 0.5f));
            }
            // The rim starts at centre + 1, and its repeated last vertex closes the fan. Both caps
            // list the rim in the same direction, which faces down, so Build flips the top one.
            for (int s = 0; s < segments; s++) triangles.AddRange(new[] { centre, centre + 1 + s, centre + 2 + s });
        }
        return Build("Cylinder", vertices, normals, uv, triangles);
    }

    /// <summary>
    /// Divisions change only how finely the plane is cut, not its size of 10 x 10. The default
    /// makes 11 x 11 = 121 vertices and 200 triangles.
    /// </summary>
    public static Mesh Plane(int divisions = 10)
    {
        divisions = Math.Max(1, divisions);
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        for (int z = 0; z <= divisions; z++)
            for (int x = 0; x <= divisions; x++)
            {
                float u = (float)x / divisions, v = (float)z / divisions;
                // Centres the grid: with 10 divisions, x = 3 gives u = 0.3 and a position of -2.
                vertices.Add(new Vector3((u - 0.5f) * 10f, 0f, (v - 0.5f) * 10f));
                uv.Add(new Vector2(u, v));
            }
        int row = divisions + 1;
        for (int z = 0; z < divisions; z++)
            for (int x = 0; x < divisions; x++)
            {
                // Adding row to an index steps one vertex along Z, and adding 1 steps along X.
                int a = z * row + x;
                triangles.AddRange(new[] { a, a + row, a + row + 1, a, a + row + 1, a + 1 });
            }
        var normals = Enumerable.Repeat(Vector3.up, vertices.Count).ToList();
        return Build("Plane", vertices, normals, uv, triangles);
    }

    /// <summary>Makes the mesh, turning each triangle so that its front faces along its vertices' normals.</summary>
    private static Mesh Build(string name, List<Vector3> vertices, List<Vector3> normals, List<Vector2> uv, List<int> triangles)
    {
        for (int i = 0; i + 2 < triangles.Count; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            Vector3 face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            Vector3 wanted = normals[a] + normals[b] + normals[c];
            // A negative dot product means the triangle faces against its normals, and swapping
            // two corners reverses it. A result of zero leaves the order alone.
            if (Vector3.Dot(face, wanted) < 0f) (triangles[i + 1], triangles[i + 2]) = (c, b);
        }
        var mesh = new Mesh { Name = name };
        mesh.SetData(vertices.ToArray(), triangles.ToArray(), normals.ToArray(), uv.ToArray());
        return mesh;
    }
}
