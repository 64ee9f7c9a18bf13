/*
 * Draws the living particles of the object's system as one mesh of quads per camera, rebuilt on
 * each call. CollectDraws takes the particles through System, moves their positions to world
 * space, spreads four corners around each along the camera's right and up axes, and hands over a
 * single RenderItem. The quads buffers are shared by successive calls, so their contents mean
 * nothing once a call has ended.
 */
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>Draws its object's <see cref="ParticleSystem"/> as quads facing the camera.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    [NonSerialized] private ParticleSystem? system;
    [NonSerialized] private readonly StripBuilder.Buffers quads = new();

    public ParticleSystemRenderer()
    {
        SharedMaterial = DefaultMaterial;
    }

    /// <summary>Unlit, blended, with a soft round spot texture.</summary>
    public static Material DefaultMaterial =>
        Assets.BuiltInAssets.Current.Get("Default-Particle", () => new Material("Particles/Standard Unlit") { Name = "Default-Particle", MainTexture = SoftSpot() });

    public override Bounds Bounds
    {
        get
        {
            var b = new Bounds(Transform.Position, Vector3.zero);
            // Without a system the box has no size and sits at the object's position. That
            // position also stays inside the box when there are particles.
            if (System is not { } s) return b;
            var toWorld = s.SpaceToWorld;
            foreach (var p in s.Living) b.Encapsulate(toWorld.MultiplyPoint3x4(p.Position));
            return b;
        }
    }

    /// <summary>No living particle draws nothing; living ones move and face each camera anew.</summary>
    internal override void AddDrawInputs(DrawInputs inputs)
    {
        if (HasParticles) inputs.AddUnknown();
    }

    /// <summary>Whether the system has living particles to draw.</summary>
    internal bool HasParticles => System is { ParticleCount: > 0 };

    internal override void CollectDraws(Camera camera, List<RenderItem> into)
    {
        if (System is not { ParticleCount: > 0 } s) return;
        var living = s.Living;
        var toWorld = s.SpaceToWorld;
        Vector3 right = camera.Transform.Right, up = camera.Transform.Up;
        // Each quad needs four vertices, so a mesh limit of 10 would allow two quads. Living
        // particles past the cap are not drawn.
        int n = Math.Min(living.Count, Mesh.MaxVertices / 4);
        quads.Reserve(n * 4, n * 6);
        // The spans are cut to exactly n quads, so whatever the reused buffers hold beyond that
        // stays out of the mesh.
        var vertices = quads.Vertices.AsSpan(0, n * 4);
        var uv = quads.Uv.AsSpan(0, n * 4);
        var colors = quads.Colors.AsSpan(0, n * 4);
        var triangles = quads.Triangles.AsSpan(0, n * 6);
        for (int i = 0; i < n; i++)
        {
            var p = living[i];
            Vector3 centre = toWorld.MultiplyPoint3x4(p.Position);
            float half = s.CurrentSize(p) * 0.5f;
            Vector3 r = right * half, u = up * half;
            if (p.Rotation != 0f)
            {
                // Turning both half-edges about the viewing axis keeps the quad flat to the
                // camera.
                var spin = Quaternion.AngleAxis(p.Rotation, camera.Transform.Forward);
                r = spin * r;
                u = spin * u;
            }
            int v = i * 4;
            vertices[v] = centre - r - u;
            vertices[v + 1] = centre - r + u;
            vertices[v + 2] = centre + r + u;
            vertices[v + 3] = centre + r - u;
            uv[v] = new Vector2(0f, 0f);
            uv[v + 1] = new Vector2(0f, 1f);
            uv[v + 2] = new Vector2(1f, 1f);
            uv[v + 3] = new Vector2(1f, 0f);
            Color32 c = s.CurrentColor(p);
            colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = c;
            int t = i * 6;
            // Both triangles share the diagonal from v to v + 2. For i = 1, v is 4 and the indices
            // are 4, 5, 6 and 4, 6, 7.
            triangles[t] = v; triangles[t + 1] = v + 1; triangles[t + 2] = v + 2;
            triangles[t + 3] = v; triangles[t + 4] = v + 2; triangles[t + 5] = v + 3;
        }
        var mesh = ScratchMesh(camera);
        mesh.SetFrameData(vertices, triangles, ReadOnlySpan<Vector3>.Empty, uv, colors);
        // The vertices are already in world space, hence the identity matrix.
        into.Add(RenderItem.ForMesh(this, mesh, 0, MaterialAt(0), Matrix4x4.identity));
    }

    private ParticleSystem? System
    {
        get
        {
            // Looks again when nothing is cached or the cached system was destroyed, so a system
            // added later is still found.
            if (system is not { IsDestroyed: false }) system = GetComponent<ParticleSystem>();
            return system;
        }
    }

    private static Texture2D SoftSpot()
    {
        const int size = 32;
        var texture = new Texture2D(size, size) { Name = "Default-Particle" };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                // Alpha falls from the middle to zero at the inscribed circle and is then squared:
                // halfway out, 0.5 becomes 0.25. Corners lie beyond distance 1, so the clamp keeps
                // them at zero.
                float a = Mathf.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, a * a));
            }
        texture.Apply();
        return texture;
    }
}
