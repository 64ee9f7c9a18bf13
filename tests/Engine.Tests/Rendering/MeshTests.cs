/*
 * Checks the built-in primitive shapes and the rules Mesh keeps when its data is set. The
 * primitive tests read the vertices, normals and triangles and verify them geometrically,
 * including which way each triangle faces. The Mesh tests cover the checks on assignment, the
 * version count and sub-meshes. The last test places a primitive in a scene to follow how
 * MeshFilter replaces the shared mesh with a copy, so it makes a host of its own.
 */
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// Pairs each shape with half its height, or half its width where it is flat: the cylinder is 2
    /// high, the plane 10 wide.
    /// </summary>
    public static TheoryData<PrimitiveType, float> Primitives => new()
    {
        { PrimitiveType.Sphere, 0.5f },
        { PrimitiveType.Cube, 0.5f },
        { PrimitiveType.Quad, 0.5f },
        { PrimitiveType.Cylinder, 1f },
        { PrimitiveType.Plane, 5f },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_are_closed_over_their_vertices_and_face_along_their_normals(PrimitiveType type, float halfExtent)
    {
        var mesh = PrimitiveMeshes.Create(type);
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var triangles = mesh.Triangles;

        Assert.True(vertices.Length > 0);
        Assert.Equal(vertices.Length, normals.Length);
        Assert.Equal(vertices.Length, mesh.Uv.Length);
        Assert.True(triangles.Length >= 6 && triangles.Length % 3 == 0);
        Assert.All(triangles, i => Assert.InRange(i, 0, vertices.Length - 1));
        Assert.All(normals, n => Assert.Equal(1f, n.magnitude, 3));
        Assert.All(mesh.Uv, uv => { Assert.InRange(uv.x, 0f, 1f); Assert.InRange(uv.y, 0f, 1f); });
        // The plane has no height, so its y extent is 0 and x is measured instead.
        Assert.Equal(halfExtent, mesh.Bounds.extents.y == 0f ? mesh.Bounds.extents.x : mesh.Bounds.extents.y, 3);
        for (int i = 0; i < triangles.Length; i += 3)
        {
            Vector3 a = vertices[triangles[i]], b = vertices[triangles[i + 1]], c = vertices[triangles[i + 2]];
            // The order of the corners decides the direction of this cross product, so a positive
            // dot product with the summed corner normals means that winding and normals agree.
            Vector3 face = Vector3.Cross(b - a, c - a);
            // A triangle without area has no direction to compare, so it is passed over.
            if (face.sqrMagnitude < 1e-12f) continue;
            Vector3 n = normals[triangles[i]] + normals[triangles[i + 1]] + normals[triangles[i + 2]];
            Assert.True(Vector3.Dot(face, n) > 0f, type + " triangle " + i / 3 + " faces inwards");
        }
    }

    [Fact]
    public void The_sphere_has_radius_one_half_everywhere()
    {
        var mesh = PrimitiveMeshes.Sphere();

        Assert.All(mesh.Vertices, v => Assert.Equal(0.5f, v.magnitude, 4));
        // Needs vertices at the ends of the axes, which the radius check alone would not demand.
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), mesh.Bounds.extents);
    }

    [Fact]
    public void The_quad_faces_a_camera_looking_along_forward()
    {
        var mesh = PrimitiveMeshes.Quad();

        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.back, n));
        Assert.All(mesh.Vertices, v => Assert.Equal(0f, v.z));
    }

    [Fact]
    public void Changes_bump_the_version_and_bad_triangles_are_refused()
    {
        var mesh = new Mesh();
        int v0 = mesh.Version;
        // Vertices come first because triangles and normals are checked against their count: with
        // three vertices, index 3 is out of range and a single normal is too few.
        mesh.Vertices = new[] { Vector3.zero, Vector3.up, Vector3.right };
        mesh.Triangles = new[] { 0, 1, 2 };

        Assert.True(mesh.Version > v0);
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.Triangles = new[] { 0, 1, 3 });
        Assert.Throws<ArgumentException>(() => mesh.Triangles = new[] { 0, 1 });
        Assert.Throws<ArgumentException>(() => mesh.Normals = new[] { Vector3.up });

        mesh.RecalculateNormals();
        // Up crossed with right gives (0, 0, -1), which is back. It also shows that the refused
        // assignments left the first triangle in place.
        Assert.Equal(Vector3.back, mesh.Normals[0]);

        // Going from three vertices to two would leave index 2 pointing at nothing, so normals and
        // triangles are emptied.
        mesh.Vertices = new[] { Vector3.zero, Vector3.up };
        Assert.Empty(mesh.Normals);
        Assert.Empty(mesh.Triangles);
    }

    [Fact]
    public void Sub_meshes_hold_their_own_triangles()
    {
        var mesh = PrimitiveMeshes.Quad();
        // The count is raised before sub-mesh 1 is filled. Triangles then joins both lists, 3 + 3
        // = 6 indices, and 2 is the first invalid sub-mesh.
        mesh.SubMeshCount = 2;
        mesh.SetTriangles(new[] { 0, 1, 2 }, 0);
        mesh.SetTriangles(new[] { 0, 2, 3 }, 1);

        Assert.Equal(new[] { 0, 2, 3 }, mesh.GetTriangles(1));
        Assert.Equal(6, mesh.Triangles.Length);
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.GetTriangles(2));
    }

    [Fact]
    public void A_mesh_filter_gives_its_own_copy_on_request_and_keeps_the_shared_one_untouched()
    {
        using var host = new HeadlessHost();
        var obj = PrimitiveMeshes.CreateObject(PrimitiveType.Cube, "Box");
        var filter = obj.GetComponent<MeshFilter>()!;
        var shared = filter.SharedMesh!;

        // This read makes the copy and also stores it in SharedMesh, so the original has to be
        // fetched beforehand for the comparison.
        var own = filter.Mesh!;
        own.Vertices = own.Vertices.Select(v => v * 2f).ToArray();

        Assert.NotSame(shared, own);
        Assert.Same(own, filter.SharedMesh);
        Assert.Equal(0.5f, shared.Bounds.extents.x, 4);
        Assert.Same(PrimitiveMeshes.Shared(PrimitiveType.Cube), shared);

        var swapped = PrimitiveMeshes.Shared(PrimitiveType.Sphere);
        filter.SharedMesh = swapped;
        // The renderer has no mesh assigned here, yet it reports the new one, so it follows its
        // filter.
        Assert.Same(swapped, obj.GetComponent<MeshRenderer>()!.Mesh);
    }
}
