using Engine;
using Engine.Assets;
using Engine.Rendering;
using SkiaSharp;

namespace Content.Art;

/// <summary>
/// The particle textures of the effect templates, drawn white so that each particle system tints them: a
/// soft glow, a four-pointed spark, a puff of smoke and a ring. Each is registered under "Effects/Textures/"
/// and drawn once per running engine; the particle materials over them (blended, or additive for flashes
/// and glows) are shared by every effect of that engine.
/// </summary>
public static class EffectArt
{
    public const string Folder = "Effects/Textures";
    private const int Size = 64;

    /// <summary>The particle textures.</summary>
    public enum Kind
    {
        Glow,
        Spark,
        Smoke,
        Ring,
    }

    public static string PathOf(Kind kind) => Folder + "/" + kind;

    public static void Register()
    {
        foreach (var kind in Enum.GetValues<Kind>())
        {
            var k = kind;
            ResourceRegistry.Register(PathOf(k), () => Drawn().Texture(k));
        }
    }

    /// <summary>The particle material over the texture: additive (flashes, glows) or blended.</summary>
    public static Material Material(Kind kind, bool additive) => Drawn().Material(kind, additive);

    private static DrawnEffectArt Drawn() => EngineCore.Require().SingleInstances.GetOrAdd(() => new DrawnEffectArt());

    /// <summary>The textures and materials one engine has made.</summary>
    private sealed class DrawnEffectArt
    {
        private readonly Dictionary<Kind, Texture2D> textures = new();
        private readonly Dictionary<(Kind, bool), Material> materials = new();

        public Texture2D Texture(Kind kind)
        {
            if (textures.TryGetValue(kind, out var made) && made.IsAlive) return made;
            made = Draw(kind);
            textures[kind] = made;
            return made;
        }

        public Material Material(Kind kind, bool additive)
        {
            if (materials.TryGetValue((kind, additive), out var made) && made.IsAlive) return made;
            made = new Material(additive ? "Particles/Additive" : "Particles/Standard Unlit")
            {
                Name = "Effect " + kind + (additive ? " Additive" : string.Empty),
                MainTexture = Texture(kind),
            };
            materials[(kind, additive)] = made;
            return made;
        }
    }

    private static Texture2D Draw(Kind kind) => ArtTextures.Draw("Effect" + kind, Size, Size, canvas =>
        {
            var centre = new SKPoint(Size / 2f, Size / 2f);
            switch (kind)
            {
                case Kind.Glow:
                    RadialSpot(canvas, centre, Size / 2f, 255, 0.15f);
                    break;
                case Kind.Spark:
                    RadialSpot(canvas, centre, Size * 0.22f, 255, 0.3f);
                    Ray(canvas, new SKPoint(Size / 2f, 2f), new SKPoint(Size / 2f, Size - 2f), 5f);
                    Ray(canvas, new SKPoint(2f, Size / 2f), new SKPoint(Size - 2f, Size / 2f), 5f);
                    break;
                case Kind.Smoke:
                    // Overlapping soft puffs make a rounded cloud.
                    RadialSpot(canvas, new SKPoint(26f, 34f), 20f, 170, 0.35f);
                    RadialSpot(canvas, new SKPoint(40f, 30f), 18f, 160, 0.35f);
                    RadialSpot(canvas, new SKPoint(32f, 22f), 16f, 150, 0.35f);
                    RadialSpot(canvas, centre, 26f, 120, 0.2f);
                    break;
                case Kind.Ring:
                    using (var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7f, Color = SKColors.White })
                    {
                        ring.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2f);
                        canvas.DrawCircle(centre, Size / 2f - 7f, ring);
                    }
                    using (var inner = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f, Color = SKColors.White.WithAlpha(150) })
                        canvas.DrawCircle(centre, Size / 2f - 15f, inner);
                    break;
            }
        });

    /// <summary>A white disc fading out from its centre; <paramref name="core"/> is the share of the radius kept at full strength.</summary>
    private static void RadialSpot(SKCanvas canvas, SKPoint centre, float radius, byte alpha, float core)
    {
        using var shader = SKShader.CreateRadialGradient(centre, radius,
            new[] { SKColors.White.WithAlpha(alpha), SKColors.White.WithAlpha(alpha), SKColors.White.WithAlpha(0) },
            new[] { 0f, core, 1f }, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        canvas.DrawCircle(centre, radius, paint);
    }

    /// <summary>A thin white streak through the centre, fading towards both ends.</summary>
    private static void Ray(SKCanvas canvas, SKPoint from, SKPoint to, float width)
    {
        using var shader = SKShader.CreateLinearGradient(from, to,
            new[] { SKColors.White.WithAlpha(0), SKColors.White, SKColors.White.WithAlpha(0) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true, StrokeWidth = width, StrokeCap = SKStrokeCap.Round };
        canvas.DrawLine(from, to, paint);
    }
}
