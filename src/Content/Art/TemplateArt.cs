using Engine;
using Engine.Rendering;
using SkiaSharp;
using static Content.Art.ArtKit;

namespace Content.Art;

/// <summary>
/// The sprites the code-built templates use that the sprite table does not list (effect backgrounds, message-box
/// parts without baked labels, the dimming backdrop), drawn by the art kit into one atlas the first time a running
/// engine asks for one of them.
/// </summary>
public static class TemplateArt
{
    public const string PromptBack = "Template_PromptBack";
    public const string BubbleBack = "Template_BubbleBack";
    public const string BoxPanel = "Template_BoxPanel";
    public const string BoxTitle = "Template_BoxTitle";
    public const string ButtonGreen = "Template_ButtonGreen";
    public const string ButtonOrange = "Template_ButtonOrange";
    public const string ButtonGrey = "Template_ButtonGrey";
    public const string Close = "Template_Close";
    public const string Dim = "Template_Dim";
    public const string Coin = "Template_Coin";
    public const string WarningBand = "Template_WarningBand";
    public const string RedDot = "Template_RedDot";
    public const string RedPacket = "Template_RedPacket";
    public const string HudBand = "Template_HudBand";
    public const string ButtonRed = "Template_ButtonRed";
    public const string RedPanel = "Template_RedPanel";
    public const string NativeBack = "Template_NativeBack";
    public const string NativeCard = "Template_NativeCard";
    public const string AdTag = "Template_AdTag";
    public const string GoldDisc = "Template_GoldDisc";

    private static readonly SpriteRecipe[] Recipes =
    {
        new(PromptBack, 120, 84, (c, r) => Pill(c, r, Dark.WithAlpha(232), Lighter(Dark, 0.5f)), 40),
        new(BubbleBack, 180, 130, (c, r) => Bubble(c, r, Orange, White), 40),
        new(BoxPanel, 200, 200, (c, r) => Panel(c, r, Orange, Cream, 48, 12), 52),
        new(BoxTitle, 200, 96, (c, r) => Block(c, r, Orange, 30), 44),
        new(ButtonGreen, 200, 96, (c, r) => Block(c, r, Green, 46), 46),
        new(ButtonOrange, 200, 96, (c, r) => Block(c, r, Orange, 46), 46),
        new(ButtonGrey, 200, 96, (c, r) => Block(c, r, Grey, 46), 46),
        new(Close, 80, 80, (c, r) => Cross(c, r, Red, White)),
        new(Dim, 16, 16, (c, r) => { using var p = new SKPaint { Color = SKColors.Black.WithAlpha(140) }; c.DrawRect(r, p); }, 6),
        new(Coin, 64, 64, (c, r) => ArtKit.Coin(c, r)),
        new(WarningBand, 120, 60, (c, r) => Panel(c, r, Lighter(Red, 0.3f), new SKColor(0xFF, 0xEE, 0xEE), 24, 5), 28),
        new(RedDot, 32, 32, (c, r) => Disc(c, r, Red)),
        new(RedPacket, 96, 120, (c, r) => Envelope(c, r)),
        new(HudBand, 120, 84, (c, r) => Pill(c, r, Dark.WithAlpha(200), Lighter(Dark, 0.6f)), 40),
        new(ButtonRed, 200, 96, (c, r) => Block(c, r, Red, 46), 46),
        new(RedPanel, 200, 200, (c, r) => Panel(c, r, Gold, Red, 48, 12), 52),
        new(GoldDisc, 96, 96, (c, r) => Disc(c, r, Gold)),
        new(NativeBack, 120, 120, (c, r) => Panel(c, r, Grey, White, 28, 4), 32),
        // The card the native advertisement sits on: white in a light orange double frame, like the windows around it.
        new(NativeCard, 140, 140, (c, r) => Panel(c, r, Lighter(Orange, 0.35f), White, 34, 7, PanelStyle.Double), 40),
        new(AdTag, 80, 40, (c, r) => Pill(c, r, Grey, Darker(Grey, 0.15f)), 19),
    };

    internal static readonly NamedSpriteAtlas Atlas = new("TemplateArt", Recipes);

    /// <summary>The sprite of that name, drawn for the running engine.</summary>
    public static Sprite Sprite(string name) => Atlas.Sprite(name);

    /// <summary>A red envelope with a gold flap seal.</summary>
    private static void Envelope(SKCanvas canvas, SKRect rect)
    {
        Block(canvas, rect, Red, rect.Width * 0.16f);
        using var flap = new SKPaint { Color = Darker(Red, 0.15f), IsAntialias = true };
        using var path = new SKPathBuilder();
        path.MoveTo(rect.Left + 4f, rect.Top + 6f);
        path.QuadTo(rect.MidX, rect.Top + rect.Height * 0.62f, rect.Right - 4f, rect.Top + 6f);
        path.Close();
        using (var drawn = path.Snapshot()) canvas.DrawPath(drawn, flap);
        float seal = rect.Width * 0.4f;
        Disc(canvas, new SKRect(rect.MidX - seal / 2f, rect.Top + rect.Height * 0.34f, rect.MidX + seal / 2f, rect.Top + rect.Height * 0.34f + seal), Gold, "¥");
    }

    /// <summary>A translucent pill with a thin lighter edge.</summary>
    private static void Pill(SKCanvas canvas, SKRect rect, SKColor fill, SKColor edge)
    {
        float radius = rect.Height / 2f;
        using var edgePaint = new SKPaint { Color = edge.WithAlpha(fill.Alpha), IsAntialias = true };
        canvas.DrawRoundRect(rect, radius, radius, edgePaint);
        using var body = new SKPaint { Color = fill, IsAntialias = true };
        canvas.DrawRoundRect(Inset(rect, 3f), radius - 3f, radius - 3f, body);
    }
}
