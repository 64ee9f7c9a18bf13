/*
 * Draws the container of the ball scene and its small markers as named sprites. Recipes ties names
 * to sizes and drawing delegates, Atlas is built from that array, and Sprite looks a name up in
 * it. Left and right parts go through one method, with an isLeft flag where they differ, so a pair
 * is changed in one place. The private methods mix shares of the rectangle with fixed units, so
 * resizing a sprite can shift its proportions.
 */
using Engine;
using Engine.Rendering;
using SkiaSharp;
using static Content.Art.ArtKit;

namespace Content.Art;

/// <summary>
/// The sprites of the ball scene's container, drawn by the art kit into one atlas the first time a running engine
/// asks for one: the backdrop, the container's side pillars, rims and base, the wooden floor halves, the passage
/// title, the lock ring, the aiming dot, the light circles of a ball, the target label, the mission pill and the score pill.
/// The side, rim and floor sprites carry the names the background skins use.
/// </summary>
public static class BallSceneArt
{
    public const string Backdrop = "BallBackdrop";
    public const string LeftBg = "leftBg";
    public const string RightBg = "rightBg";
    public const string LeftMask = "leftMask";
    public const string RightMask = "rightMask";
    public const string LeftWood = "leftWood";
    public const string RightWood = "rightWood";
    public const string Title = "title";
    public const string LockRing = "LockRing";
    public const string AimDot = "AimDot";
    public const string LightBig = "LightBig";
    public const string LightMiddle = "LightMiddle";
    public const string LightSmall = "LightSmall";
    public const string TargetLabel = "TargetLabel";
    public const string MissionPill = "MissionPill";
    public const string ScorePill = "ScorePill";

    /// <summary>The glass colour of the container's inside.</summary>
    public static readonly SKColor Glass = new(0xE9, 0xF6, 0xFF);

    private static readonly SKColor Candy = new(0xFF, 0x9E, 0xC4);
    private static readonly SKColor Wood = new(0xD9, 0x8C, 0x4A);

    /// <summary>
    /// Has to stand above Atlas, as static fields are initialised in textual order and the atlas
    /// would otherwise receive null.
    /// </summary>
    private static readonly SpriteRecipe[] Recipes =
    {
        new(Backdrop, 250, 445, DrawBackdrop),
        new(LeftBg, 64, 256, (c, r) => Pillar(c, r, isLeft: true), 28),
        new(RightBg, 64, 256, (c, r) => Pillar(c, r, isLeft: false), 28),
        new(LeftMask, 194, 90, (c, r) => Rim(c, r, isLeft: true), 44),
        new(RightMask, 194, 90, (c, r) => Rim(c, r, isLeft: false), 44),
        new(LeftWood, 260, 48, (c, r) => Plank(c, r), 20),
        new(RightWood, 260, 48, (c, r) => Plank(c, r), 20),
        new(Title, 320, 96, (c, r) => Ribbon(c, r, Orange, "合成大球")),
        new(LockRing, 120, 120, DrawLock),
        new(AimDot, 24, 24, (c, r) => { using var p = new SKPaint { Color = White, IsAntialias = true }; c.DrawCircle(r.MidX, r.MidY, r.Width * 0.42f, p); }),
        new(LightBig, 96, 84, (c, r) => Glint(c, r, 235)),
        new(LightMiddle, 72, 92, (c, r) => Glint(c, r, 200)),
        new(LightSmall, 88, 62, (c, r) => Glint(c, r, 170)),
        new(TargetLabel, 120, 48, (c, r) => Button(c, r, Purple, "目标")),
        new(MissionPill, 160, 56, (c, r) => Block(c, r, Teal, 26), 26),
        new(ScorePill, 160, 76, (c, r) => Block(c, r, Purple, 36), 36),
    };

    internal static readonly NamedSpriteAtlas Atlas = new("BallSceneArt", Recipes);

    /// <summary>The sprite of that name, drawn for the running engine.</summary>
    public static Sprite Sprite(string name) => Atlas.Sprite(name);

    private static void DrawBackdrop(SKCanvas canvas, SKRect rect)
    {
        ArtKit.Backdrop(canvas, rect, new SKColor(0x9F, 0xD8, 0xFF), new SKColor(0xFF, 0xE8, 0xF2));
        using var bubble = new SKPaint { Color = White.WithAlpha(90), IsAntialias = true };
        (float X, float Y, float R)[] bubbles = { (0.12f, 0.1f, 0.05f), (0.88f, 0.16f, 0.07f), (0.08f, 0.55f, 0.04f), (0.92f, 0.62f, 0.05f), (0.2f, 0.9f, 0.06f), (0.8f, 0.93f, 0.04f) };
        // Radii scale with the width alone, so the bubbles stay round. At 250 by 445 all six end
        // outside the glass drawn next: the second is centred at y 71.2 with radius 17.5 and stops
        // at 88.7, just above the glass top at 89.
        foreach (var (x, y, r) in bubbles) canvas.DrawCircle(rect.Left + rect.Width * x, rect.Top + rect.Height * y, rect.Width * r, bubble);
        var inside = new SKRect(rect.Left + rect.Width * 0.15f, rect.Top + rect.Height * 0.2f, rect.Right - rect.Width * 0.15f, rect.Bottom - rect.Height * 0.22f);
        using var glass = new SKPaint { Color = Glass.WithAlpha(215), IsAntialias = true };
        canvas.DrawRect(inside, glass);
        using var shine = new SKPaint { Color = White.WithAlpha(110), IsAntialias = true };
        canvas.DrawRect(new SKRect(inside.Left + inside.Width * 0.06f, inside.Top, inside.Left + inside.Width * 0.1f, inside.Bottom), shine);
    }

    private static void Pillar(SKCanvas canvas, SKRect rect, bool isLeft)
    {
        Block(canvas, rect, Candy, rect.Width * 0.45f, 0f);
        using var stripe = new SKPaint { Color = White.WithAlpha(120), IsAntialias = true, StrokeWidth = 8f };
        // Steps by 36 from 40, so a 256-high pillar gets six stripes, the last at 220. They rise
        // 14 units toward the right on both pillars; they are not mirrored.
        for (float y = rect.Top + 40f; y < rect.Bottom - 30f; y += 36f) canvas.DrawLine(rect.Left + 10f, y, rect.Right - 10f, y - 14f, stripe);
        using var edge = new SKPaint { Color = Darker(Candy, 0.2f), IsAntialias = true };
        // The dark strip is the mirrored part: it lies on the right of the left pillar and on the
        // left of the right one, ending 20 units short of top and bottom.
        canvas.DrawRect(isLeft ? new SKRect(rect.Right - 6f, rect.Top + 20f, rect.Right, rect.Bottom - 20f) : new SKRect(rect.Left, rect.Top + 20f, rect.Left + 6f, rect.Bottom - 20f), edge);
    }

    /// <summary>One half of the container's rim: rounded at its outer end, flat at the inner one, so the two halves overlap without a seam.</summary>
    private static void Rim(SKCanvas canvas, SKRect rect, bool isLeft)
    {
        var band = new SKRect(rect.Left, rect.Top + rect.Height * 0.25f, rect.Right, rect.Bottom - rect.Height * 0.25f);
        float radius = band.Height * 0.45f;
        var colour = Darker(Candy, 0.1f);
        // In this method Bar means this local function, not the art kit's Bar. It draws a bar with
        // four rounded corners, then squares off the inner half with a plain rectangle, so isLeft
        // decides which end stays round.
        void Bar(SKRect r, SKColor c)
        {
            using var paint = new SKPaint { Color = c, IsAntialias = true };
            canvas.DrawRoundRect(r, radius, radius, paint);
            var flat = isLeft ? new SKRect(r.MidX, r.Top, r.Right, r.Bottom) : new SKRect(r.Left, r.Top, r.MidX, r.Bottom);
            canvas.DrawRect(flat, paint);
        }
        // The dark bar goes first at full height; the lighter one over it is 12 percent shorter
        // and leaves a dark lip at the bottom, 5.4 units on the 45-unit band of a 90-high sprite.
        Bar(band, Darker(colour, 0.3f));
        Bar(new SKRect(band.Left, band.Top, band.Right, band.Bottom - band.Height * 0.12f), colour);
        // The highlight starts one radius in from the rounded end, clear of its curve, and runs
        // right up to the flat end.
        using (var stripe = new SKPaint { Color = Lighter(colour, 0.45f).WithAlpha(110), IsAntialias = true })
            canvas.DrawRect(new SKRect(isLeft ? band.Left + radius : band.Left, band.Top + band.Height * 0.12f, isLeft ? band.Right : band.Right - radius, band.Top + band.Height * 0.36f), stripe);
        using var knob = new SKPaint { Color = Gold, IsAntialias = true };
        canvas.DrawCircle(isLeft ? band.Left + band.Height * 0.5f : band.Right - band.Height * 0.5f, band.MidY, band.Height * 0.32f, knob);
    }

    private static void Plank(SKCanvas canvas, SKRect rect)
    {
        Block(canvas, rect, Wood, 14f);
        using var grain = new SKPaint { Color = Darker(Wood, 0.25f), IsAntialias = true, StrokeWidth = 3f, Style = SKPaintStyle.Stroke };
        // The grain lines are staggered: on a 260-wide plank the upper runs from 20 to 200, the
        // lower from 70 to 240.
        canvas.DrawLine(rect.Left + 20f, rect.MidY - 6f, rect.Right - 60f, rect.MidY - 6f, grain);
        canvas.DrawLine(rect.Left + 70f, rect.MidY + 6f, rect.Right - 20f, rect.MidY + 6f, grain);
    }

    private static void DrawLock(SKCanvas canvas, SKRect rect)
    {
        var square = Square(Inset(rect, 6f));
        using var ring = new SKPaint { Color = Gold, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = square.Width * 0.16f };
        canvas.DrawOval(Inset(square, square.Width * 0.1f), ring);
        using var rim = new SKPaint { Color = Darker(Gold, 0.3f), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f };
        // Traces the ring's outer edge: the ring's stroke is 0.16 of the width, centred on an oval
        // inset by 0.1, so it reaches out to 0.1 - 0.08 = 0.02. If either number changes, this one
        // must follow.
        canvas.DrawOval(Inset(square, square.Width * 0.02f), rim);
        Lock(canvas, Inset(square, square.Width * 0.3f));
    }

    private static void Glint(SKCanvas canvas, SKRect rect, byte alpha)
    {
        // Alpha falls from the given value at the centre to half at 45 percent of the radius and
        // zero at the rim, for example 235, 117, 0, so the glint has no hard edge.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(rect.MidX, rect.MidY), rect.Width / 2f,
            new[] { White.WithAlpha(alpha), White.WithAlpha((byte)(alpha / 2)), White.WithAlpha(0) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        canvas.Save();
        // Squeezing the circle about its own centre makes an ellipse that fills the rectangle,
        // gradient included: 96 by 84 scales y by 0.875. Restore keeps the scale from reaching
        // later drawings.
        canvas.Scale(1f, rect.Height / rect.Width, rect.MidX, rect.MidY);
        canvas.DrawCircle(rect.MidX, rect.MidY, rect.Width / 2f, paint);
        canvas.Restore();
    }
}
