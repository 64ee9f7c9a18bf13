using Engine;
using Engine.Assets;
using Engine.Rendering;
using SkiaSharp;
using static Content.Art.ArtKit;

namespace Content.Art;

/// <summary>
/// The textures of the hall's 3D scene, drawn by the art kit in its flat, bright style: the ground (grass with
/// mown stripes, a round sandy plaza and flower dots) and its baked lightmap (soft light in the middle, shade
/// towards the edges and under the trees), registered at <see cref="LightmapPath"/> for the hall configuration.
/// </summary>
public static class SceneArt
{
    /// <summary>The hall ground's lightmap, named in the hall's scene configuration.</summary>
    public const string LightmapPath = "Scenes/ZhuCheng/Lightmap-0_comp_light";

    /// <summary>Where the trees stand on the ground, in texture coordinates (0..1), so that the lightmap shades under them.</summary>
    public static readonly (float U, float V)[] TreeSpots =
    {
        (0.32f, 0.62f), (0.68f, 0.64f), (0.25f, 0.42f), (0.75f, 0.40f), (0.40f, 0.78f), (0.60f, 0.80f),
    };

    private const int Size = 256;

    public static void Register() => ResourceRegistry.Register(LightmapPath, () => Drawn().Lightmap!);

    /// <summary>The ground texture of the running engine.</summary>
    public static Texture2D Ground => Drawn().Ground!;

    private static DrawnSceneArt Drawn()
    {
        var drawn = EngineCore.Require().SingleInstances.GetOrAdd(() => new DrawnSceneArt());
        if (drawn.Ground == null || !drawn.Ground.IsAlive) drawn.Ground = ToTexture("HallGround", DrawGround);
        if (drawn.Lightmap == null || !drawn.Lightmap.IsAlive) drawn.Lightmap = ToTexture("HallLightmap", DrawLightmap);
        return drawn;
    }

    private sealed class DrawnSceneArt
    {
        public Texture2D? Ground;
        public Texture2D? Lightmap;
    }

    private static void DrawGround(SKCanvas canvas)
    {
        var grass = new SKColor(0x7F, 0xD6, 0x5A);
        canvas.Clear(grass);
        using var stripe = new SKPaint { Color = Lighter(grass, 0.18f), IsAntialias = true };
        for (int i = 0; i < Size; i += 32) canvas.DrawRect(i, 0, 16, Size, stripe);
        var centre = new SKPoint(Size / 2f, Size / 2f);
        using var rim = new SKPaint { Color = new SKColor(0xE8, 0xC9, 0x8A), IsAntialias = true };
        canvas.DrawCircle(centre, 62f, rim);
        using var plaza = new SKPaint { Color = new SKColor(0xF7, 0xE0, 0xA8), IsAntialias = true };
        canvas.DrawCircle(centre, 54f, plaza);
        using var path = new SKPaint { Color = new SKColor(0xF7, 0xE0, 0xA8), IsAntialias = true, StrokeWidth = 22f, StrokeCap = SKStrokeCap.Round };
        canvas.DrawLine(centre.X, centre.Y, centre.X, 4f, path);
        canvas.DrawLine(centre.X, centre.Y, centre.X, Size - 4f, path);
        using var tile = new SKPaint { Color = new SKColor(0xE8, 0xC9, 0x8A), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f };
        canvas.DrawCircle(centre, 30f, tile);
        var flowers = new[] { Pink, Yellow, White, Orange };
        var random = new Random(20260509);
        for (int i = 0; i < 90; i++)
        {
            float x = random.Next(6, Size - 6), y = random.Next(6, Size - 6);
            if (SKPoint.Distance(new SKPoint(x, y), centre) < 70f || MathF.Abs(x - centre.X) < 16f) continue;
            using var dot = new SKPaint { Color = flowers[i % flowers.Length], IsAntialias = true };
            canvas.DrawCircle(x, y, 2.6f, dot);
        }
    }

    private static void DrawLightmap(SKCanvas canvas)
    {
        var centre = new SKPoint(Size / 2f, Size / 2f);
        using (var light = SKShader.CreateRadialGradient(centre, Size * 0.75f,
                   new[] { new SKColor(0xFF, 0xFA, 0xEE), new SKColor(0xE6, 0xE4, 0xE8), new SKColor(0x9A, 0xA0, 0xB4) },
                   new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { Shader = light })
            canvas.DrawRect(0, 0, Size, Size, paint);
        foreach (var (u, v) in TreeSpots)
        {
            // Texture rows count from the bottom; the drawing's from the top.
            var spot = new SKPoint(u * Size + 6f, (1f - v) * Size + 4f);
            using var shade = SKShader.CreateRadialGradient(spot, 16f, new[] { new SKColor(0x70, 0x78, 0x90, 200), new SKColor(0x70, 0x78, 0x90, 0) }, null, SKShaderTileMode.Clamp);
            using var paint = new SKPaint { Shader = shade, IsAntialias = true };
            canvas.DrawCircle(spot, 16f, paint);
        }
    }

    private static Texture2D ToTexture(string name, Action<SKCanvas> draw) => ArtTextures.Draw(name, Size, Size, draw);
}
