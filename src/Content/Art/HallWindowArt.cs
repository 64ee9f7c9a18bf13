/*
 * Turns sprite names into sprites through one table: each name constant has a recipe that pairs it
 * with a size and a drawing lambda, and the atlas built over that table answers `Sprite`. The
 * shapes come from the shared art kit, apart from the musical note and the plain shade, which are
 * painted here. Class initialisation only stores the lambdas; the painting waits until they are
 * invoked. A new sprite needs both a constant and a recipe.
 */
using Engine.Rendering;
using SkiaSharp;
using static Content.Art.ArtKit;

namespace Content.Art;

/// <summary>
/// The sprites of the hall's settings, sign-in, claim, skin, plan, record and withdrawal windows that the sprite table
/// does not list: switch tracks and knobs, tabs, list rows, tier tiles and a few marks, drawn by the art kit into one
/// atlas the first time a running engine asks for one of them.
/// </summary>
public static class HallWindowArt
{
    public const string SwitchOn = "HallWindow_SwitchOn";
    public const string SwitchOff = "HallWindow_SwitchOff";
    public const string SwitchTrack = "HallWindow_SwitchTrack";
    public const string Knob = "HallWindow_Knob";
    public const string Music = "HallWindow_Music";
    public const string Effect = "HallWindow_Effect";
    public const string TabOn = "HallWindow_TabOn";
    public const string TabOff = "HallWindow_TabOff";
    public const string Row = "HallWindow_Row";
    public const string Sheet = "HallWindow_Sheet";
    public const string Tile = "HallWindow_Tile";
    public const string TileSelected = "HallWindow_TileSelected";
    public const string Light = "HallWindow_Light";
    public const string Refresh = "HallWindow_Refresh";
    public const string Task = "HallWindow_Task";
    public const string Shade = "HallWindow_Shade";

    private static readonly SKColor Cloud = new(0xF4, 0xF6, 0xFB);

    /// <summary>
    /// This table must stay above `Atlas`: static field initialisers run in textual order, so an
    /// atlas declared first would be handed null.
    /// </summary>
    private static readonly SpriteRecipe[] Recipes =
    {
        new(SwitchOn, 120, 60, (c, r) => Block(c, r, Green, 30, 4f), 28),
        new(SwitchOff, 120, 60, (c, r) => Block(c, r, Grey, 30, 4f), 28),
        new(SwitchTrack, 120, 60, (c, r) => Panel(c, r, Darker(Grey, 0.15f), Cloud, 30, 4), 28),
        new(Knob, 64, 64, (c, r) => Disc(c, r, White)),
        new(Music, 96, 96, (c, r) => { Disc(c, r, Purple); Note(c, Inset(r, r.Width * 0.24f)); }),
        new(Effect, 96, 96, (c, r) => Speaker(c, r, true)),
        new(TabOn, 160, 80, (c, r) => Block(c, r, Orange, 24), 30),
        new(TabOff, 160, 80, (c, r) => Panel(c, r, Lighter(Orange, 0.4f), Cream, 24, 4), 30),
        new(Row, 160, 100, (c, r) => Panel(c, r, Lighter(Orange, 0.45f), White, 22, 4), 30),
        new(Sheet, 200, 200, (c, r) => Panel(c, r, Lighter(Orange, 0.55f), new SKColor(0xFF, 0xFB, 0xF0), 30, 4), 40),
        new(Tile, 160, 120, (c, r) => Panel(c, r, Lighter(Red, 0.45f), White, 20, 5), 30),
        new(TileSelected, 160, 120, (c, r) => Panel(c, r, Red, new SKColor(0xFF, 0xF0, 0xEC), 20, 7, PanelStyle.Double), 30),
        new(Light, 200, 200, (c, r) => Rays(c, r, Gold)),
        new(Refresh, 72, 72, (c, r) => { Disc(c, r, Teal); Arrow(c, Inset(Square(r), r.Width * 0.28f), White); }),
        new(Task, 96, 96, (c, r) => Clipboard(c, r, Blue)),
        new(Shade, 32, 32, (c, r) => { using var p = new SKPaint { Color = SKColors.Black.WithAlpha(110), IsAntialias = true }; c.DrawRoundRect(r, 8, 8, p); }, 10),
    };

    private static readonly NamedSpriteAtlas Atlas = new("HallWindowArt", Recipes);

    /// <summary>The sprite of that name, drawn for the running engine.</summary>
    public static Sprite Sprite(string name) => Atlas.Sprite(name);

    /// <summary>A white quaver.</summary>
    private static void Note(SKCanvas canvas, SKRect rect)
    {
        // Everything is a fraction of the rectangle, so the note scales with it. In one 50 wide,
        // `head` is 10 and the oval runs from 5 to 21 across and 15 up from the bottom.
        using var paint = new SKPaint { Color = White, IsAntialias = true, Style = SKPaintStyle.Fill };
        float head = rect.Width * 0.2f;
        canvas.DrawOval(new SKRect(rect.Left + rect.Width * 0.1f, rect.Bottom - head * 1.5f, rect.Left + rect.Width * 0.1f + head * 1.6f, rect.Bottom), paint);
        using var stem = new SKPaint { Color = White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = rect.Width * 0.09f, StrokeCap = SKStrokeCap.Round };
        // At 1.5 heads the stem's centre falls just inside the oval's right edge at 1.6 heads (20
        // against 21 in that example), so the two overlap without a gap.
        float x = rect.Left + rect.Width * 0.1f + head * 1.5f;
        canvas.DrawLine(x, rect.Bottom - head * 0.8f, x, rect.Top + rect.Height * 0.08f, stem);
        // The flag starts exactly where the stem ends, and the round caps fill the corner between
        // them.
        canvas.DrawLine(x, rect.Top + rect.Height * 0.08f, rect.Right - rect.Width * 0.1f, rect.Top + rect.Height * 0.3f, stem);
    }
}
