using Engine;
using Engine.Rendering;
using Engine.Timing;
using SkiaSharp;
using static Content.Art.ArtKit;

namespace Content.Art;

/// <summary>
/// The sprites of the red-packet windows that the sprite table does not list: the closed and the opened envelope,
/// the gold open button, the input boxes, the selection frame and tile, the under-review stamp and the method strip's
/// tray, drawn by the art kit the first time a running engine asks for one of them. The hall's bubble (the closed
/// envelope and the open button) is built with the hall, so its two sprites have an atlas of their own; the rest
/// (<see cref="WindowAtlas"/>) is shown only by the red-packet windows, whose atlas is drawn ahead on a worker once
/// the bubble first comes up (<see cref="WindowArtAhead"/>), or when a window is built before that.
/// </summary>
public static class RedPacketArt
{
    public const string Envelope = "RedPacket_Envelope";
    public const string EnvelopeOpened = "RedPacket_EnvelopeOpened";
    public const string OpenButton = "RedPacket_Open";
    public const string Card = "RedPacket_Card";
    public const string InputBox = "RedPacket_InputBox";
    public const string SelectFrame = "RedPacket_SelectFrame";
    public const string SelectTile = "RedPacket_SelectTile";
    public const string Tile = "RedPacket_Tile";
    public const string ReviewStamp = "RedPacket_ReviewStamp";
    public const string Tray = "RedPacket_Tray";
    public const string ButtonRed = "RedPacket_ButtonRed";
    public const string ButtonGold = "RedPacket_ButtonGold";

    private static readonly SKColor DeepRed = Sk(Palette.DeepRed);
    private static readonly SKColor Flap = new(0xC2, 0x1F, 0x24);

    private static readonly SpriteRecipe[] BubbleRecipes =
    {
        new(Envelope, 560, 760, DrawEnvelope),
        new(OpenButton, 200, 200, (c, r) => { Disc(c, r, Gold); Label(c, "开", Inset(Square(r), r.Width * 0.18f), r.Width * 0.42f, Flap, Lighter(Gold, 0.4f)); }),
    };

    private static readonly SpriteRecipe[] WindowRecipes =
    {
        new(EnvelopeOpened, 560, 720, DrawOpenedEnvelope),
        new(Card, 200, 200, (c, r) => Panel(c, r, DeepRed, Cream, 48, 12, PanelStyle.Window), 52),
        new(InputBox, 120, 64, (c, r) => Panel(c, r, Grey, White, 20, 4), 24),
        new(SelectFrame, 120, 64, (c, r) => Frame(c, r, Orange, 18, 7), 26),
        new(SelectTile, 120, 64, (c, r) => Block(c, r, Orange, 18), 26),
        new(Tile, 120, 64, (c, r) => Panel(c, r, Lighter(Grey, 0.2f), new SKColor(0xF6, 0xF7, 0xFA), 18, 4), 26),
        new(ReviewStamp, 200, 90, DrawStamp),
        new(Tray, 120, 64, (c, r) => Panel(c, r, Darker(DeepRed, 0.15f), new SKColor(0xFF, 0xE9, 0xC8), 24, 5), 28),
        new(ButtonRed, 200, 96, (c, r) => Block(c, r, DeepRed, 46), 46),
        new(ButtonGold, 200, 96, (c, r) => Block(c, r, Gold, 46), 46),
    };

    /// <summary>
    /// The bubble's atlas, drawn when the bubble first shows: its script hides it as the hall starts, so neither the
    /// start nor the hall's first frames draw it or hold it in the window.
    /// </summary>
    internal static readonly NamedSpriteAtlas Atlas = new("RedPacketArt", BubbleRecipes);

    /// <summary>The atlas of the sprites only the red-packet windows show.</summary>
    public static readonly NamedSpriteAtlas WindowAtlas = new("RedPacketWindowArt", WindowRecipes);

    private static readonly HashSet<string> BubbleSprites = NamesOf(BubbleRecipes);

    private static HashSet<string> NamesOf(SpriteRecipe[] recipes)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var recipe in recipes) names.Add(recipe.Name);
        return names;
    }

    /// <summary>The sprite of that name, drawn for the running engine.</summary>
    public static Sprite Sprite(string name) => (BubbleSprites.Contains(name) ? Atlas : WindowAtlas).Sprite(name);

    /// <summary>
    /// Sits on the hall's red-packet bubble, before the bubble's own script (which hides it in its start, so this one
    /// starts first): the first time the bubble is up after its first frame, the windows' atlas starts drawing on a
    /// worker, so that the window the bubble opens finds it drawn.
    /// </summary>
    public sealed class WindowArtAhead : Script
    {
        private int firstFrame = -1;
        private bool started;

        protected override void Start() => firstFrame = Time.FrameCount;

        protected override void LateUpdate()
        {
            if (started || Time.FrameCount == firstFrame) return;
            started = true;
            WindowAtlas.Prefetch();
        }
    }

    /// <summary>A red envelope seen from the front: a darker flap curving down from the top, a thin gold rim.</summary>
    private static void DrawEnvelope(SKCanvas canvas, SKRect rect)
    {
        Panel(canvas, rect, Gold, DeepRed, 44, 6);
        var inner = Inset(rect, 6);
        using var flap = new SKPathBuilder();
        flap.MoveTo(inner.Left, inner.Top + 40);
        flap.LineTo(inner.Left, inner.Top + inner.Height * 0.30f);
        flap.QuadTo(inner.MidX, inner.Top + inner.Height * 0.48f, inner.Right, inner.Top + inner.Height * 0.30f);
        flap.LineTo(inner.Right, inner.Top + 40);
        flap.QuadTo(inner.Right, inner.Top, inner.Right - 40, inner.Top);
        flap.LineTo(inner.Left + 40, inner.Top);
        flap.QuadTo(inner.Left, inner.Top, inner.Left, inner.Top + 40);
        flap.Close();
        RimmedShape(canvas, flap, Flap);
    }

    /// <summary>An opened envelope: the red back with a cream letter standing out of it.</summary>
    private static void DrawOpenedEnvelope(SKCanvas canvas, SKRect rect)
    {
        Panel(canvas, rect, Gold, DeepRed, 44, 6);
        var letter = new SKRect(rect.Left + 44, rect.Top + 36, rect.Right - 44, rect.Top + rect.Height * 0.62f);
        Panel(canvas, letter, Lighter(Gold, 0.2f), Cream, 28, 5);
        using var pocket = new SKPathBuilder();
        float top = rect.Top + rect.Height * 0.52f;
        pocket.MoveTo(rect.Left + 6, top);
        pocket.QuadTo(rect.MidX, top + rect.Height * 0.14f, rect.Right - 6, top);
        pocket.LineTo(rect.Right - 6, rect.Bottom - 44);
        pocket.QuadTo(rect.Right - 6, rect.Bottom - 6, rect.Right - 44, rect.Bottom - 6);
        pocket.LineTo(rect.Left + 44, rect.Bottom - 6);
        pocket.QuadTo(rect.Left + 6, rect.Bottom - 6, rect.Left + 6, rect.Bottom - 44);
        pocket.Close();
        RimmedShape(canvas, pocket, DeepRed);
    }

    /// <summary>The shape filled with <paramref name="fill"/> and edged with a thin gold rim.</summary>
    private static void RimmedShape(SKCanvas canvas, SKPathBuilder shape, SKColor fill)
    {
        using var path = shape.Snapshot();
        using var paint = new SKPaint { Color = fill, IsAntialias = true };
        canvas.DrawPath(path, paint);
        using var rim = new SKPaint { Color = Gold.WithAlpha(200), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4 };
        canvas.DrawPath(path, rim);
    }

    /// <summary>A slightly tilted red stamp reading "审核中".</summary>
    private static void DrawStamp(SKCanvas canvas, SKRect rect)
    {
        canvas.Save();
        canvas.RotateDegrees(-8f, rect.MidX, rect.MidY);
        var band = Inset(rect, 10);
        Frame(canvas, band, Red, 14, 5);
        Label(canvas, "审核中", Inset(band, 6), band.Height * 0.55f, Red, White);
        canvas.Restore();
    }
}
