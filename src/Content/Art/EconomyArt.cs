using Engine.Rendering;
using SkiaSharp;
using static Content.Art.ArtKit;

namespace Content.Art;

/// <summary>
/// The sprites of the ball economy's windows that the sprite table does not list: the lucky wheel's face (eight
/// segments, each centred on its slot, the first at the top), its lamp ring, its pointer, the free and video tags of
/// the start button, and the level-progress badge, drawn by the art kit into one atlas the first time a running engine
/// asks for one of them.
/// </summary>
public static class EconomyArt
{
    public const string WheelFace = "Economy_WheelFace";
    public const string LampRing = "Economy_LampRing";
    public const string Glow = "Economy_Glow";
    public const string Pointer = "Economy_Pointer";
    public const string FreeTag = "Economy_FreeTag";
    public const string VideoTag = "Economy_VideoTag";
    public const string ProgressBadge = "Economy_ProgressBadge";
    public const string GiftCard = "Economy_GiftCard";

    /// <summary>The slots of the wheel face.</summary>
    public const int Segments = 8;

    private static readonly SKColor[] SegmentColors = { Red, Yellow, Blue, Green, Orange, Purple, Pink, Teal };

    private static readonly SpriteRecipe[] Recipes =
    {
        new(WheelFace, 560, 560, DrawWheelFace),
        new(LampRing, 640, 640, DrawLampRing),
        new(Glow, 640, 640, (c, r) => { using var p = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(r.MidX, r.MidY), r.Width / 2f, new[] { Gold.WithAlpha(200), Gold.WithAlpha(0) }, SKShaderTileMode.Clamp) }; c.DrawOval(r, p); }),
        new(Pointer, 160, 260, DrawPointer),
        new(FreeTag, 120, 56, (c, r) => { Block(c, r, Green, 24); Label(c, "免费", r, 30, White, Darker(Green, 0.4f)); }),
        new(VideoTag, 150, 56, DrawVideoTag),
        new(ProgressBadge, 200, 200, DrawProgressBadge),
        new(GiftCard, 200, 140, DrawGiftCard),
    };

    private static readonly NamedSpriteAtlas Atlas = new("EconomyArt", Recipes);

    /// <summary>The sprite of that name, drawn for the running engine.</summary>
    public static Sprite Sprite(string name) => Atlas.Sprite(name);

    // Segment i spans ±22.5° around i × 45° clockwise from the top, so that a pointer turned −45° × i points at its middle.
    private static void DrawWheelFace(SKCanvas canvas, SKRect rect)
    {
        var square = Square(Inset(rect, rect.Width * 0.01f));
        using (var rim = new SKPaint { Color = Darker(Orange, 0.25f), IsAntialias = true }) canvas.DrawOval(square, rim);
        var face = Inset(square, square.Width * 0.05f);
        float sweep = 360f / Segments;
        for (int i = 0; i < Segments; i++)
        {
            using var slice = new SKPaint { Color = Lighter(SegmentColors[i], 0.45f), IsAntialias = true };
            canvas.DrawArc(face, -90f - sweep / 2f + i * sweep, sweep, true, slice);
        }
        using var line = new SKPaint { Color = White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = rect.Width * 0.008f };
        for (int i = 0; i < Segments; i++)
        {
            float angle = (-90f - sweep / 2f + i * sweep) * MathF.PI / 180f;
            canvas.DrawLine(face.MidX, face.MidY, face.MidX + face.Width / 2f * MathF.Cos(angle), face.MidY + face.Width / 2f * MathF.Sin(angle), line);
        }
        using var ring = new SKPaint { Color = Gold, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = rect.Width * 0.012f };
        canvas.DrawOval(face, ring);
    }

    // Twenty-four bulbs, 15° apart, alternating gold and white: each 15° step of the ring swaps their colours.
    private static void DrawLampRing(SKCanvas canvas, SKRect rect)
    {
        var square = Square(rect);
        float radius = square.Width * 0.46f;
        using (var band = new SKPaint { Color = Darker(Red, 0.1f), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = square.Width * 0.06f })
            canvas.DrawCircle(square.MidX, square.MidY, radius, band);
        for (int i = 0; i < 24; i++)
        {
            float angle = i * 15f * MathF.PI / 180f;
            using var bulb = new SKPaint { Color = i % 2 == 0 ? Gold : White, IsAntialias = true };
            canvas.DrawCircle(square.MidX + radius * MathF.Cos(angle), square.MidY + radius * MathF.Sin(angle), square.Width * 0.017f, bulb);
        }
    }

    // A red arrow from the hub (at the sprite's centre, the turning point) up to the tip; the lower half holds only the hub.
    private static void DrawPointer(SKCanvas canvas, SKRect rect)
    {
        float cx = rect.MidX, cy = rect.MidY;
        float hub = rect.Width * 0.36f;
        using var path = new SKPathBuilder();
        path.MoveTo(cx, rect.Top + 4f);
        path.LineTo(cx + hub * 0.62f, cy - hub * 0.55f);
        path.LineTo(cx - hub * 0.62f, cy - hub * 0.55f);
        path.Close();
        using (var shape = path.Snapshot())
        {
            using var edge = new SKPaint { Color = Darker(Red, 0.4f), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6f, StrokeJoin = SKStrokeJoin.Round };
            canvas.DrawPath(shape, edge);
            using var fill = new SKPaint { Color = Red, IsAntialias = true };
            canvas.DrawPath(shape, fill);
        }
        Disc(canvas, new SKRect(cx - hub, cy - hub, cx + hub, cy + hub), Red);
        using var dot = new SKPaint { Color = Gold, IsAntialias = true };
        canvas.DrawCircle(cx, cy - hub * 0.05f, hub * 0.42f, dot);
    }

    private static void DrawVideoTag(SKCanvas canvas, SKRect rect)
    {
        Block(canvas, rect, Purple, 24);
        var icon = new SKRect(rect.Left + 10f, rect.Top + 10f, rect.Left + rect.Height - 6f, rect.Bottom - 14f);
        Play(canvas, icon, Red);
        Label(canvas, "看视频", new SKRect(icon.Right, rect.Top, rect.Right - 4f, rect.Bottom - 4f), 26, White, Darker(Purple, 0.4f));
    }

    // A ring three-quarters full around "LV", the level progress.
    private static void DrawProgressBadge(SKCanvas canvas, SKRect rect)
    {
        var square = Inset(Square(rect), rect.Width * 0.08f);
        using var track = new SKPaint { Color = Lighter(Blue, 0.6f), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = rect.Width * 0.1f };
        canvas.DrawOval(square, track);
        using var done = new SKPaint { Color = Green, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = rect.Width * 0.1f, StrokeCap = SKStrokeCap.Round };
        canvas.DrawArc(square, -90f, 270f, false, done);
        Label(canvas, "LV", Inset(square, square.Width * 0.2f), rect.Width * 0.26f, Blue, White);
    }

    // A gold card with a ribbon band and a coin.
    private static void DrawGiftCard(SKCanvas canvas, SKRect rect)
    {
        Block(canvas, rect, Gold, rect.Height * 0.16f);
        using var band = new SKPaint { Color = Red, IsAntialias = true };
        canvas.DrawRect(new SKRect(rect.Left + rect.Width * 0.62f, rect.Top, rect.Left + rect.Width * 0.72f, rect.Bottom - rect.Height * 0.08f), band);
        Coin(canvas, new SKRect(rect.Left + rect.Width * 0.12f, rect.Top + rect.Height * 0.2f, rect.Left + rect.Width * 0.47f, rect.Top + rect.Height * 0.7f));
    }
}
