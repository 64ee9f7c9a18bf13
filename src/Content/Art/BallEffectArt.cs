using Engine.Assets;
using Engine.Rendering;
using SkiaSharp;
using static Content.Art.ArtKit;

namespace Content.Art;

/// <summary>
/// The sprites of the board's effects, drawn by the art kit into one atlas: the merge ring and its inner glow (white,
/// tinted by the merge's colour), the four combo notices "good", "cool", "666" and "excellent" (registered at
/// "NewSkin/Notice/" and their name), the background stamp "grain", a ball's background disc and glow, and the four
/// frames of the sprite flash ("Sprite/Sprite/effect_icon_1" to "_4").
/// </summary>
public static class BallEffectArt
{
    public const string Ring = "MergeRing";
    public const string RingGlow = "MergeRingGlow";
    public const string Grain = "grain";
    public const string BallBg = "BallBg";
    public const string BallGlow = "BallGlow";
    public const string NoticeFolder = "NewSkin/Notice/";
    public const string FlashFolder = "Sprite/Sprite/effect_icon_";

    /// <summary>The combo notices, from the smallest combo to the largest.</summary>
    public static readonly string[] Notices = { "good", "cool", "666", "excellent" };

    private static readonly SKColor[] NoticeColors = { Green, Blue, Orange, Purple };

    private static readonly NamedSpriteAtlas Atlas = new("BallEffectArt", Recipes());

    public static Sprite Sprite(string name) => Atlas.Sprite(name);

    public static void Register()
    {
        foreach (string notice in Notices)
        {
            string name = notice;
            ResourceRegistry.Register(NoticeFolder + name, () => Sprite(name));
        }
        for (int i = 1; i <= 4; i++)
        {
            string name = "effect_icon_" + i;
            ResourceRegistry.Register(FlashFolder + i, () => Sprite(name));
        }
    }

    private static SpriteRecipe[] Recipes()
    {
        var recipes = new List<SpriteRecipe>
        {
            new(Ring, 220, 220, DrawRing),
            new(RingGlow, 220, 220, DrawRingGlow),
            new(Grain, 180, 180, DrawStamp),
            new(BallBg, 180, 180, (c, r) => Soft(c, r, White, 150)),
            new(BallGlow, 200, 200, (c, r) => Soft(c, r, Cream, 200)),
        };
        for (int i = 0; i < Notices.Length; i++)
        {
            string text = Notices[i];
            var colour = NoticeColors[i];
            recipes.Add(new(text, 300, 120, (c, r) => DrawNotice(c, r, text, colour)));
        }
        for (int i = 1; i <= 4; i++)
        {
            int frame = i;
            recipes.Add(new("effect_icon_" + frame, 120, 120, (c, r) => DrawFlash(c, r, frame)));
        }
        return recipes.ToArray();
    }

    private static void DrawRing(SKCanvas canvas, SKRect rect)
    {
        var square = Inset(Square(rect), 8f);
        using var ring = new SKPaint { Color = White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = square.Width * 0.07f };
        canvas.DrawOval(square, ring);
        using var thin = new SKPaint { Color = White.WithAlpha(150), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = square.Width * 0.02f };
        canvas.DrawOval(Inset(square, square.Width * 0.1f), thin);
    }

    private static void DrawRingGlow(SKCanvas canvas, SKRect rect)
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(rect.MidX, rect.MidY), rect.Width / 2f,
            new[] { White.WithAlpha(0), White.WithAlpha(0), White.WithAlpha(150), White.WithAlpha(0) }, new[] { 0f, 0.55f, 0.85f, 1f }, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        canvas.DrawOval(rect, paint);
    }

    private static void Soft(SKCanvas canvas, SKRect rect, SKColor colour, byte alpha)
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(rect.MidX, rect.MidY), rect.Width / 2f,
            new[] { colour.WithAlpha(alpha), colour.WithAlpha((byte)(alpha / 3)), colour.WithAlpha(0) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        canvas.DrawOval(rect, paint);
    }

    /// <summary>A round postage-like stamp with a star, laid over the backdrop.</summary>
    private static void DrawStamp(SKCanvas canvas, SKRect rect)
    {
        var square = Inset(Square(rect), 10f);
        using var fill = new SKPaint { Color = Pink.WithAlpha(70), IsAntialias = true };
        canvas.DrawOval(square, fill);
        using var edge = new SKPaint { Color = Pink.WithAlpha(140), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6f, PathEffect = SKPathEffect.CreateDash(new[] { 14f, 8f }, 0f) };
        canvas.DrawOval(square, edge);
        Star(canvas, Inset(square, square.Width * 0.25f), White.WithAlpha(160), isFilled: true);
    }

    /// <summary>A combo notice: the word in white on a bright ribbon.</summary>
    private static void DrawNotice(SKCanvas canvas, SKRect rect, string text, SKColor colour)
    {
        var band = new SKRect(rect.Left + 6f, rect.Top + 14f, rect.Right - 6f, rect.Bottom - 10f);
        Block(canvas, band, colour, band.Height / 2f);
        Label(canvas, text, new SKRect(band.Left, band.Top, band.Right, band.Bottom - band.Height * 0.1f), band.Height * 0.62f, White, Darker(colour, 0.5f));
    }

    /// <summary>One frame of the sprite flash: a star burst that grows with the frame.</summary>
    private static void DrawFlash(SKCanvas canvas, SKRect rect, int frame)
    {
        float grow = 0.35f + 0.15f * frame;
        var inner = new SKRect(rect.MidX - rect.Width * grow / 2f, rect.MidY - rect.Height * grow / 2f, rect.MidX + rect.Width * grow / 2f, rect.MidY + rect.Height * grow / 2f);
        Star(canvas, inner, White.WithAlpha((byte)(255 - 40 * (frame - 1))), isFilled: true);
    }
}
