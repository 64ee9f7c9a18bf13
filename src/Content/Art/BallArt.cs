using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.Rendering;
using SkiaSharp;
using static Content.Art.ArtKit;

namespace Content.Art;

/// <summary>
/// The balls' art: for each ball number a number texture (its display value, white with a dark outline, on a
/// transparent ground) and for each body image a coloured body texture (a graded palette from the ball row's colour:
/// a bright highlight at the upper left shading to a light tint at the edge, with a pattern of its own), the two
/// special-ball overlays (bomb and random ball) and the bomb texture "NewSkin/item/newBomb"; and the ball meshes
/// "Mesh/Mesh/&lt;skin image&gt;" of the six ball skins, each mapped flat onto the face the camera sees so that the
/// number sits in the middle of the ball. Each running engine draws them once.
/// </summary>
public static class BallArt
{
    public const string BombTexturePath = "NewSkin/item/newBomb";
    public const string MeshFolder = "Mesh/Mesh/";

    /// <summary>The radius of a ball mesh in board pixels; a ball of size ratio r is r times as large.</summary>
    public const float MeshRadius = 80f;

    /// <summary>The ball skins' mesh names (the skin rows' images).</summary>
    public static readonly string[] SkinMeshes = { "BallSkin01", "BallSkin02", "BallSkin03", "BallSkin04", "BallSkin05", "BallSkin06" };

    private const int TextureSize = 256;

    public static void Register()
    {
        ResourceRegistry.Register(BombTexturePath, () => Drawn().Bomb);
        foreach (string name in SkinMeshes) ResourceRegistry.Register(MeshFolder + name, () => Drawn().Mesh(name));
    }

    /// <summary>The number texture of each ball row, in order: entry n - 1 shows number n.</summary>
    public static IReadOnlyList<Texture2D> NumberTextures(IReadOnlyList<(string DisplayValue, string Color)> balls) => Drawn().Numbers(balls);

    /// <summary>The body texture of body image k at entry k - 1, each in the colour of the first ball row that uses it.</summary>
    public static IReadOnlyList<Texture2D> BodyTextures(IReadOnlyList<(string DisplayValue, string Color)> balls) => Drawn().Bodies(balls);

    /// <summary>The special-ball overlays: the bomb (buff type 1) and the random ball (buff type 2).</summary>
    public static IReadOnlyList<Texture2D> BuffTextures => Drawn().Buffs;

    public static Texture2D BombTexture => Drawn().Bomb;

    /// <summary>A white body with the graded shading, for models whose colour comes from their material.</summary>
    public static Texture2D PlainBody => Drawn().Bodies(new[] { ("", "FFFFFF") })[0];

    /// <summary>A number layer without a number.</summary>
    public static Texture2D NoNumber => Drawn().Blank;

    /// <summary>The mesh of a ball skin (the plain sphere for a name without a shape of its own).</summary>
    public static Mesh SkinMesh(string name) => Drawn().Mesh(name);

    private static DrawnBallArt Drawn() => EngineCore.Require().SingleInstances.GetOrAdd(() => new DrawnBallArt());

    /// <summary>An "#RRGGBB" or "RRGGBB" text as a colour; grey for anything else.</summary>
    public static SKColor ParseColor(string? text)
    {
        string hex = (text ?? "").TrimStart('#');
        return hex.Length == 6 && uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out uint rgb)
            ? new SKColor((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb)
            : Grey;
    }

    private static void DrawNumber(SKCanvas canvas, string text)
    {
        float size = text.Length switch { <= 2 => 118f, 3 => 92f, 4 => 72f, _ => 58f };
        var area = new SKRect(TextureSize * 0.18f, TextureSize * 0.18f, TextureSize * 0.82f, TextureSize * 0.82f);
        Label(canvas, text, area, size, White, Dark);
    }

    private static void DrawBody(SKCanvas canvas, SKColor colour, int pattern)
    {
        var full = new SKRect(0, 0, TextureSize, TextureSize);
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(TextureSize * 0.36f, TextureSize * 0.3f), TextureSize * 0.78f,
            new[] { White, Lighter(colour, 0.82f), Lighter(colour, 0.55f), Lighter(colour, 0.3f) }, new[] { 0f, 0.18f, 0.62f, 1f }, SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { Shader = shader })
            canvas.DrawRect(full, paint);
        using var mark = new SKPaint { Color = White.WithAlpha(70), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10f, StrokeCap = SKStrokeCap.Round };
        var centre = new SKPoint(TextureSize / 2f, TextureSize / 2f);
        switch (pattern % 3)
        {
            case 0:
                canvas.DrawCircle(centre, TextureSize * 0.43f, mark);
                break;
            case 1:
                using (var arc = new SKPathBuilder())
                {
                    arc.AddArc(ArtKit.Inset(full, TextureSize * 0.08f), 200f, 100f);
                    using var path = arc.Snapshot();
                    canvas.DrawPath(path, mark);
                }
                break;
            default:
                mark.Style = SKPaintStyle.Fill;
                for (int i = 0; i < 6; i++)
                {
                    float angle = MathF.PI * 2f * i / 6f;
                    canvas.DrawCircle(centre.X + MathF.Cos(angle) * TextureSize * 0.41f, centre.Y + MathF.Sin(angle) * TextureSize * 0.41f, 7f, mark);
                }
                break;
        }
    }

    private static void DrawRandom(SKCanvas canvas)
    {
        var colours = new[] { Red, Orange, Yellow, Green, Blue, Purple };
        using var band = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 16f };
        var ring = ArtKit.Inset(new SKRect(0, 0, TextureSize, TextureSize), TextureSize * 0.2f);
        for (int i = 0; i < colours.Length; i++)
        {
            band.Color = colours[i];
            canvas.DrawArc(ring, i * 60f, 60f, false, band);
        }
        Label(canvas, "?", ArtKit.Inset(ring, TextureSize * 0.08f), 110f, White, Dark);
    }

    /// <summary>A sphere's points pushed out by <paramref name="shape"/> (a radius factor of the unit direction), mapped flat along z.</summary>
    private static Mesh BuildMesh(string name, int segments, int rings, Func<Vector3, Vector3> shape, bool faceted)
    {
        var sphere = PrimitiveMeshes.Sphere(segments, rings, 1f);
        var directions = sphere.Vertices;
        var triangles = sphere.Triangles;
        var positions = new Vector3[directions.Length];
        for (int i = 0; i < positions.Length; i++) positions[i] = shape(directions[i]) * MeshRadius;
        var mesh = new Mesh { Name = name };
        if (!faceted)
        {
            mesh.SetData(positions, triangles, null, FlatUvs(positions));
            mesh.RecalculateNormals();
            return mesh;
        }
        var vertices = new Vector3[triangles.Length];
        var normals = new Vector3[triangles.Length];
        var faces = new int[triangles.Length];
        for (int i = 0; i < triangles.Length; i += 3)
        {
            Vector3 a = positions[triangles[i]], b = positions[triangles[i + 1]], c = positions[triangles[i + 2]];
            var normal = Vector3.Cross(b - a, c - a).normalized;
            if (Vector3.Dot(normal, a + b + c) < 0f) normal = -normal;
            for (int k = 0; k < 3; k++)
            {
                vertices[i + k] = positions[triangles[i + k]];
                normals[i + k] = normal;
                faces[i + k] = i + k;
            }
        }
        mesh.SetData(vertices, faces, normals, FlatUvs(vertices));
        return mesh;
    }

    private static Vector2[] FlatUvs(Vector3[] points)
    {
        var uv = new Vector2[points.Length];
        for (int i = 0; i < uv.Length; i++) uv[i] = FlatUv(points[i]);
        return uv;
    }

    private static Vector2 FlatUv(Vector3 p) => new(0.5f + p.x / (2.1f * MeshRadius), 0.5f + p.y / (2.1f * MeshRadius));

    /// <summary>How a ball skin's mesh is made: a sphere of this many segments and rings, its points moved by <see cref="Shape"/>.</summary>
    public sealed record SkinShape(int Segments, int Rings, Func<Vector3, Vector3> Shape, bool Faceted);

    /// <summary>The shape of a ball skin: a low-poly ball, a ribbed ball, a rounded cube, a gem, a pebble; the plain sphere otherwise.</summary>
    public static SkinShape ShapeOf(string name) => name switch
    {
        "BallSkin02" => new(12, 8, d => d, Faceted: true),
        "BallSkin03" => new(48, 32, d => d * (1f + 0.035f * MathF.Sin(10f * MathF.Atan2(d.z, d.x)) * MathF.Sqrt(1f - d.y * d.y)), Faceted: false),
        "BallSkin04" => new(40, 30, d => d / MathF.Pow(MathF.Pow(MathF.Abs(d.x), 4f) + MathF.Pow(MathF.Abs(d.y), 4f) + MathF.Pow(MathF.Abs(d.z), 4f), 0.25f) * 0.9f, Faceted: false),
        "BallSkin05" => new(8, 6, d => d, Faceted: true),
        "BallSkin06" => new(36, 24, d => new Vector3(d.x, d.y * 0.96f, d.z * 0.8f), Faceted: false),
        _ => new(40, 28, d => d, Faceted: false),
    };

    private static Mesh MeshOf(string name)
    {
        var shape = ShapeOf(name);
        return BuildMesh(name, shape.Segments, shape.Rings, shape.Shape, shape.Faceted);
    }

    private sealed class DrawnBallArt
    {
        private readonly Dictionary<string, Texture2D> numbers = new(StringComparer.Ordinal);
        private readonly Dictionary<(string, int), Texture2D> bodies = new();
        private readonly Dictionary<string, Mesh> meshes = new(StringComparer.Ordinal);
        private List<Texture2D>? buffs;
        private Texture2D? bomb;
        private Texture2D? blank;

        public Texture2D Blank => blank is { IsAlive: true } made ? made : blank = ArtTextures.Draw("NoNumber", 4, 4, _ => { });

        public Texture2D Bomb => bomb is { IsAlive: true } made ? made : bomb = ArtTextures.Draw("newBomb", TextureSize, TextureSize,
            c => ArtKit.Bomb(c, ArtKit.Inset(new SKRect(0, 0, TextureSize, TextureSize), TextureSize * 0.16f)));

        public List<Texture2D> Buffs
        {
            get
            {
                if (buffs is { } made && made.TrueForAll(t => t.IsAlive)) return made;
                return buffs = new List<Texture2D> { Bomb, ArtTextures.Draw("RandomBall", TextureSize, TextureSize, DrawRandom) };
            }
        }

        public List<Texture2D> Numbers(IReadOnlyList<(string DisplayValue, string Color)> balls)
        {
            var textures = new List<Texture2D>(balls.Count);
            for (int i = 0; i < balls.Count; i++) textures.Add(Number(balls[i].DisplayValue));
            return textures;
        }

        public List<Texture2D> Bodies(IReadOnlyList<(string DisplayValue, string Color)> balls)
        {
            var textures = new List<Texture2D>(balls.Count);
            for (int i = 0; i < balls.Count; i++) textures.Add(Body(balls[i].Color, i));
            return textures;
        }

        private Texture2D Number(string displayValue) =>
            Cached(numbers, displayValue, () => ArtTextures.Draw("Number" + displayValue, TextureSize, TextureSize, c => DrawNumber(c, displayValue)));

        private Texture2D Body(string color, int i) =>
            Cached(bodies, (color, i), () => ArtTextures.Draw("Body" + (i + 1), TextureSize, TextureSize, c => DrawBody(c, ParseColor(color), i)));

        public Mesh Mesh(string name) => Cached(meshes, name, () => MeshOf(name));

        private static T Cached<TKey, T>(Dictionary<TKey, T> cache, TKey key, Func<T> make) where TKey : notnull where T : EngineObject
        {
            if (cache.TryGetValue(key, out var made) && made.IsAlive) return made;
            return cache[key] = make();
        }
    }
}
