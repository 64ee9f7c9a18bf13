/*
 * Paints the textures and builds the meshes of the two models in code, and keeps one set of them
 * per engine. The public properties and the delegates stored by `Register` both go through
 * `Drawn()`, which fetches the running engine's `DrawnModelArt`, whose `Cached` either returns a
 * living object or calls the matching draw or build method. An engine must therefore be running
 * when a property is read or a registered delegate is invoked. Since cached objects are shared, a
 * change made to one shows for everyone who uses it.
 */
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.Rendering;
using SkiaSharp;
using static Content.Art.ArtKit;

namespace Content.Art;

/// <summary>
/// The art of the two show models, in the art kit's flat, bright style: the tank's camouflage hull, its tracks and
/// its turret, and the gem ball's faceted gem and ring, as SkiaSharp textures (registered at the model table's
/// texture paths, with a half-size "_Low" copy each) and meshes generated here: a rounded box (a superellipsoid),
/// a faceted sphere and a ring.
/// </summary>
public static class ModelArt
{
    public const string TankTexturePath = "Textures/Roles/Tank";
    public const string TankLowTexturePath = "Textures/Roles/Tank_Low";
    public const string GemBallTexturePath = "Textures/Roles/GemBall";
    public const string GemBallLowTexturePath = "Textures/Roles/GemBall_Low";

    /// <summary>
    /// Texture side in pixels; the tread, rivet and dot spacings below divide it evenly, which a
    /// new value should preserve.
    /// </summary>
    private const int Size = 256;

    public static void Register()
    {
        // Only delegates are handed over, so registering needs no engine and paints nothing. The
        // full-size entries use the same cache keys as `TankTexture` and `GemTexture`, so path and
        // property yield the same object.
        ResourceRegistry.Register(TankTexturePath, () => Drawn().Tank(Size));
        ResourceRegistry.Register(TankLowTexturePath, () => Drawn().Tank(Size / 2));
        ResourceRegistry.Register(GemBallTexturePath, () => Drawn().Gem(Size));
        ResourceRegistry.Register(GemBallLowTexturePath, () => Drawn().Gem(Size / 2));
    }

    public static Texture2D TankTexture => Drawn().Tank(Size);
    /// <summary>
    /// The width and height given here are repeated as literals inside the draw method, so change
    /// both together.
    /// </summary>
    public static Texture2D TrackTexture => Drawn().Cached("Track", () => ArtTextures.Draw("TankTrack", 64, Size, DrawTrack));
    public static Texture2D TurretTexture => Drawn().Cached("Turret", () => ArtTextures.Draw("TankTurret", Size, Size, DrawTurret));
    public static Texture2D GemTexture => Drawn().Gem(Size);
    public static Texture2D RingTexture => Drawn().Cached("Ring", () => ArtTextures.Draw("GemRing", Size, 32, DrawRing));

    /// <summary>A unit box (-0.5..0.5) with rounded edges, its texture laid on each face.</summary>
    public static Mesh RoundedBox => Drawn().Mesh("RoundedBox", () => Superellipsoid(6f));

    /// <summary>The tank's two tracks, 2.2 apart, each 0.5 wide, 0.6 high and 2.9 long.</summary>
    public static Mesh Tracks => Drawn().Mesh("Tracks", () => TrackPair(new Vector3(0.5f, 0.6f, 2.9f), 2.2f));

    /// <summary>A sphere of diameter 1 cut into flat facets.</summary>
    public static Mesh FacetedSphere => Drawn().Mesh("FacetedSphere", () => Faceted(PrimitiveMeshes.Sphere(10, 6, 0.5f), "FacetedSphere"));

    /// <summary>A thin ring of diameter 1 in the XZ plane.</summary>
    public static Mesh Ring => Drawn().Mesh("Ring", () => Torus(0.5f, 0.05f, 40, 8));

    private static DrawnModelArt Drawn() => EngineCore.Require().SingleInstances.GetOrAdd(() => new DrawnModelArt());

    private sealed class DrawnModelArt
    {
        /// <summary>
        /// One dictionary holds textures and meshes alike, so a key must be unique across both
        /// kinds.
        /// </summary>
        private readonly Dictionary<string, EngineObject> made = new(StringComparer.Ordinal);

        /// <summary>
        /// The size is part of the key ("Tank256", "Tank128"), which keeps the two copies apart;
        /// the small one is painted afresh at its own size.
        /// </summary>
        public Texture2D Tank(int size) => Cached("Tank" + size, () => ArtTextures.Draw(size == Size ? "Tank" : "Tank_Low", size, size, c => DrawCamouflage(c, size)));

        public Texture2D Gem(int size) => Cached("Gem" + size, () => ArtTextures.Draw(size == Size ? "GemBall" : "GemBall_Low", size, size, c => DrawGem(c, size)));

        /// <summary>
        /// The prefix separates the mesh "Ring" from the texture "Ring"; without it, the second
        /// request would find the wrong kind and fail in the cast.
        /// </summary>
        public Mesh Mesh(string name, Func<Mesh> build) => Cached("Mesh " + name, build);

        public T Cached<T>(string key, Func<T> make) where T : EngineObject
        {
            // An object destroyed since it was made is treated as missing, then rebuilt and
            // replaced under the same key. The key alone decides a hit, so differing build
            // arguments need differing keys.
            if (made.TryGetValue(key, out var found) && found.IsAlive) return (T)found;
            var fresh = make();
            made[key] = fresh;
            return fresh;
        }
    }

    private static void DrawCamouflage(SKCanvas canvas, int size)
    {
        var rect = new SKRect(0, 0, size, size);
        using (var fill = new SKPaint { Color = Green }) canvas.DrawRect(rect, fill);
        var blobs = new[] { Darker(Green, 0.3f), Lighter(Green, 0.25f), Yellow.WithAlpha(220) };
        // The fixed seed makes each drawing of a given size repeat the same pattern. Adding or
        // reordering random calls in the loop changes the pattern.
        var random = new Random(20260513);
        for (int i = 0; i < 26; i++)
        {
            using var blob = new SKPaint { Color = blobs[i % blobs.Length], IsAntialias = true };
            // `w` and `h` are half extents: at size 256, `w` lies between about 31 and 56. The
            // corner radius equals `h`, so each blob is a capsule with round ends.
            float x = random.Next(size), y = random.Next(size), w = size * (0.12f + 0.1f * (float)random.NextDouble()), h = w * 0.65f;
            canvas.DrawRoundRect(new SKRect(x - w, y - h, x + w, y + h), h, h, blob);
        }
        // A star badge in the middle of each face.
        Star(canvas, Inset(new SKRect(size * 0.32f, size * 0.32f, size * 0.68f, size * 0.68f), size * 0.02f), Cream, true);
        Frame(canvas, Inset(rect, size * 0.02f), Darker(Green, 0.45f), size * 0.08f, size * 0.03f);
    }

    private static void DrawTrack(SKCanvas canvas)
    {
        var rect = new SKRect(0, 0, 64, Size);
        using (var fill = new SKPaint { Color = Dark }) canvas.DrawRect(rect, fill);
        using var tread = new SKPaint { Color = Grey, IsAntialias = true };
        // Treads 8 high every 16 pixels start at 4 and end at 252, leaving 4 free at top and
        // bottom. Together these equal the 8-pixel gap between treads, so the pattern continues
        // evenly where the texture repeats.
        for (int y = 4; y < Size; y += 16) canvas.DrawRoundRect(new SKRect(6, y, 58, y + 8), 4, 4, tread);
    }

    private static void DrawTurret(SKCanvas canvas)
    {
        var rect = new SKRect(0, 0, Size, Size);
        using (var fill = new SKPaint { Color = Lighter(Green, 0.15f) }) canvas.DrawRect(rect, fill);
        using var band = new SKPaint { Color = Orange, IsAntialias = true };
        canvas.DrawRect(0, Size * 0.42f, Size, Size * 0.16f, band);
        using var rivet = new SKPaint { Color = Cream, IsAntialias = true };
        // Rivets sit at 16, 48 and so on to 240, on the middle line of the band, which covers 42%
        // to 58% of the height.
        for (int x = 16; x < Size; x += 32) canvas.DrawCircle(x, Size * 0.5f, 5f, rivet);
    }

    private static void DrawGem(SKCanvas canvas, int size)
    {
        var centre = new SKPoint(size / 2f, size / 2f);
        // The radius of 0.7 sizes nearly reaches the corners, which are about 0.707 away, so full
        // purple appears only there; clamping fills the remainder.
        using (var shader = SKShader.CreateRadialGradient(centre, size * 0.7f, new[] { Lighter(Pink, 0.5f), Pink, Purple }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { Shader = shader })
            canvas.DrawRect(0, 0, size, size, paint);
        using var sparkle = new SKPaint { Color = White.WithAlpha(200), IsAntialias = true };
        var random = new Random(20260514);
        for (int i = 0; i < 18; i++) canvas.DrawCircle(random.Next(size), random.Next(size), size * 0.012f + size * 0.01f * (float)random.NextDouble(), sparkle);
    }

    private static void DrawRing(SKCanvas canvas)
    {
        using (var fill = new SKPaint { Color = Gold }) canvas.DrawRect(0, 0, Size, 32, fill);
        using var dot = new SKPaint { Color = Lighter(Gold, 0.6f), IsAntialias = true };
        // Dots run from 8 to 248 in steps of 16, so the spacing also holds across the joint where
        // the ring's two ends meet.
        for (int x = 8; x < Size; x += 16) canvas.DrawCircle(x, 16, 4f, dot);
    }

    /// <summary>A unit sphere's points pulled to the superellipsoid of exponent <paramref name="p"/> (a rounded cube for large p), box-mapped.</summary>
    private static Mesh Superellipsoid(float p)
    {
        var sphere = PrimitiveMeshes.Sphere(32, 24, 1f);
        var directions = sphere.Vertices;
        var positions = new Vector3[directions.Length];
        for (int i = 0; i < positions.Length; i++) positions[i] = SuperellipsoidPoint(directions[i], p);
        var mesh = new Mesh { Name = "RoundedBox" };
        var uv = new Vector2[positions.Length];
        for (int i = 0; i < uv.Length; i++) uv[i] = BoxUv(positions[i]);
        mesh.SetData(positions, sphere.Triangles, null, uv);
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>
    /// Divides by the p-norm, so only the direction of `d` matters, and it must not be zero. For p
    /// = 6, (1, 0, 0) lands at 0.5, while the cube diagonal lands near 0.416 on each axis instead
    /// of a sharp corner's 0.5.
    /// </summary>
    private static Vector3 SuperellipsoidPoint(Vector3 d, float p) =>
        d / MathF.Pow(MathF.Pow(MathF.Abs(d.x), p) + MathF.Pow(MathF.Abs(d.y), p) + MathF.Pow(MathF.Abs(d.z), p), 1f / p) * 0.5f;

    /// <summary>
    /// Two rounded boxes of <paramref name="size"/> side by side, <paramref name="gauge"/> apart between centres, as one
    /// mesh: a tank's pair of tracks, which share one material so both scroll together.
    /// </summary>
    private static Mesh TrackPair(Vector3 size, float gauge)
    {
        var sphere = PrimitiveMeshes.Sphere(32, 24, 1f);
        var unit = sphere.Vertices;
        for (int i = 0; i < unit.Length; i++) unit[i] = SuperellipsoidPoint(unit[i], 6f);
        var positions = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        foreach (float side in new[] { -0.5f, 0.5f })
        {
            // The second box's indices must skip the vertices already added, or its triangles
            // would join the first box.
            int first = positions.Count;
            // With a gauge of 2.2 the centres lie at ±1.1. The texture coordinates below come from
            // the unscaled points, so they stay within 0..1 whatever the size.
            foreach (var u in unit) positions.Add(new Vector3(u.x * size.x + side * gauge, u.y * size.y, u.z * size.z));
            foreach (var u in unit) uv.Add(BoxUv(u));
            foreach (int t in sphere.Triangles) triangles.Add(t + first);
        }
        var mesh = new Mesh { Name = "Tracks" };
        mesh.SetData(positions.ToArray(), triangles.ToArray(), null, uv.ToArray());
        mesh.RecalculateNormals();
        return mesh;
    }

    // Each point takes the two coordinates across the axis it faces most.
    private static Vector2 BoxUv(Vector3 p)
    {
        float x = MathF.Abs(p.x), y = MathF.Abs(p.y), z = MathF.Abs(p.z);
        // Ties go to y, then x. For example, (0.1, 0.5, -0.2) faces y and maps to (0.6, 0.3).
        if (y >= x && y >= z) return new Vector2(p.x + 0.5f, p.z + 0.5f);
        if (x >= z) return new Vector2(p.z + 0.5f, p.y + 0.5f);
        return new Vector2(p.x + 0.5f, p.y + 0.5f);
    }

    /// <summary>Every triangle of the mesh with its own flat normal.</summary>
    private static Mesh Faceted(Mesh source, string name)
    {
        var positions = source.Vertices;
        var uv = source.Uv;
        var triangles = source.Triangles;
        // One vertex per triangle corner, with none shared, lets neighbouring facets keep
        // different normals; the new index list simply counts up.
        var vertices = new Vector3[triangles.Length];
        var normals = new Vector3[triangles.Length];
        var uvs = new Vector2[triangles.Length];
        var faces = new int[triangles.Length];
        for (int i = 0; i < triangles.Length; i += 3)
        {
            Vector3 a = positions[triangles[i]], b = positions[triangles[i + 1]], c = positions[triangles[i + 2]];
            var normal = Vector3.Cross(b - a, c - a).normalized;
            // The corner sum points from the origin towards the facet, so a normal against it
            // faces inwards and is flipped. This relies on the source being centred on the origin;
            // the winding is left alone.
            if (Vector3.Dot(normal, a + b + c) < 0f) normal = -normal;
            for (int k = 0; k < 3; k++)
            {
                vertices[i + k] = positions[triangles[i + k]];
                normals[i + k] = normal;
                uvs[i + k] = uv[triangles[i + k]];
                faces[i + k] = i + k;
            }
        }
        var mesh = new Mesh { Name = name };
        mesh.SetData(vertices, faces, normals, uvs);
        return mesh;
    }

    private static Mesh Torus(float radius, float tube, int segments, int sides)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        // Both loops include their end value, duplicating the seam points so that texture
        // coordinates reach 1 instead of jumping back to 0. The radius measures the tube's centre
        // line, so the ring's outer edge lies at `radius + tube`, here 0.55.
        for (int s = 0; s <= segments; s++)
        {
            float around = 2f * MathF.PI * s / segments;
            var centre = new Vector3(MathF.Cos(around), 0f, MathF.Sin(around)) * radius;
            for (int t = 0; t <= sides; t++)
            {
                float turn = 2f * MathF.PI * t / sides;
                var normal = new Vector3(MathF.Cos(around) * MathF.Cos(turn), MathF.Sin(turn), MathF.Sin(around) * MathF.Cos(turn));
                vertices.Add(centre + normal * tube);
                normals.Add(normal);
                uv.Add(new Vector2((float)s / segments, (float)t / sides));
            }
        }
        var triangles = new List<int>();
        int row = sides + 1;
        for (int s = 0; s < segments; s++)
            for (int t = 0; t < sides; t++)
            {
                // With 8 sides a row has 9 vertices, so s = 1, t = 2 gives a = 11, b = 20, c = 12,
                // d = 21. The corner order makes each triangle's cross product point outwards, in
                // agreement with the stored normals.
                int a = s * row + t, b = a + row, c = a + 1, d = b + 1;
                triangles.AddRange(new[] { a, c, b, c, d, b });
            }
        var mesh = new Mesh { Name = "Ring" };
        mesh.SetData(vertices.ToArray(), triangles.ToArray(), normals.ToArray(), uv.ToArray());
        return mesh;
    }
}
