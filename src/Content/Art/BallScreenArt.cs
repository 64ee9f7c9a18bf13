/*
 * Draws the buttons, badges, bars and panels of the ball scene's main screens as named sprites.
 * Recipes pairs names and sizes with drawing delegates, Atlas is built from it, and Sprite looks a
 * name up there. Round buttons are layered: IconButton places disc and caption, IconDisc paints
 * the disc and works out the icon's box, and a small delegate from the recipe fills that box.
 * Register additionally binds three of the sprites to resource paths and must run before those
 * paths are used.
 */
using Engine.Assets;
using Engine.Rendering;
using SkiaSharp;
using static Content.Art.ArtKit;

namespace Content.Art;

/// <summary>
/// The sprites of the ball scene's screens (main menu, top bar, tips, new menu), drawn by the art kit into one atlas
/// the first time a running engine asks for one: round icon buttons with a caption, the prop badges and the video
/// marker, the level discs and the experience bar, the withdrawal icon's two faces, the key, the settings panel and
/// its switches, the coin counter, the toast and the box-gift result panel. The menu's and the key box's images are
/// also registered under their "MyImg/UI/…" paths.
/// </summary>
public static class BallScreenArt
{
    public const string ShopIcon = "ShopIcon";
    public const string SettingIcon = "SettingIcon";
    public const string MenuIcon = "MenuIcon";
    public const string ArenaIcon = "ArenaIcon";
    public const string BombIcon = "BombIcon";
    public const string RandomBallIcon = "RandomBallIcon";
    public const string TurnIcon = "TurnIcon";
    public const string BoxIcon = "BoxIcon";
    public const string FullLevelIcon = "FullLevelIcon";
    public const string CircleIcon = "CircleIcon";
    public const string HandIcon = "HandIcon";
    public const string Badge = "Badge";
    public const string VideoMarker = "VideoMarker";
    public const string LevelDisc = "LevelDisc";
    public const string ExpTrack = "ExpTrack";
    public const string ExpFill = "ExpFill";
    public const string SmallPill = "SmallPill";
    public const string RedGiftNewIcon = "RedGiftNewIcon";
    public const string WaitToTake = "waitToTake3";
    public const string KeyBoxKey = "KeyBoxUI_7";
    public const string SettingPanel = "SettingPanel";
    public const string MusicOn = "MusicOn";
    public const string MusicOff = "MusicOff";
    public const string ShockOn = "ShockOn";
    public const string ShockOff = "ShockOff";
    public const string RestartButton = "RestartButton";
    public const string CloseButton = "CloseButton";
    public const string CoinIcon = "CoinIcon";
    public const string CoinPill = "CoinPill";
    public const string ToastPill = "ToastPill";
    public const string ResultPanel = "ResultPanel";
    public const string WithdrawButton = "WithdrawButton";
    public const string DoubleButton = "DoubleButton";
    public const string Countdown3 = "Countdown3";
    public const string Countdown2 = "Countdown2";
    public const string Countdown1 = "Countdown1";
    public const string StartButton = "StartButton";

    public const string MenuImageFolder = "MyImg/UI/MenuUI/";
    public const string KeyBoxImageFolder = "MyImg/UI/KeyBoxUI/";

    /// <summary>
    /// In the nested delegates, i is the box that IconDisc works out and c is the canvas of the
    /// outer delegate, so an icon is drawn without knowing the button's size. A negative inset
    /// enlarges the box: the gear's 62.4 square becomes 74.4. The array must stay above Atlas,
    /// which takes it during static initialisation in textual order.
    /// </summary>
    private static readonly SpriteRecipe[] Recipes =
    {
        new(ShopIcon, 112, 132, (c, r) => IconButton(c, r, Teal, "商店", i => Bag(c, i, Orange))),
        new(SettingIcon, 112, 132, (c, r) => IconButton(c, r, Purple, "帮助", i => Label(c, "?", i, i.Height * 0.8f, White, Darker(Purple, 0.5f)))),
        new(MenuIcon, 112, 132, (c, r) => IconButton(c, r, Blue, "设置", i => Gear(c, Inset(i, -6f), Blue))),
        new(ArenaIcon, 112, 132, (c, r) => IconButton(c, r, Red, "竞技场", i => Star(c, i, Gold, true))),
        new(BombIcon, 132, 132, (c, r) => IconDisc(c, r, Blue, i => Bomb(c, i))),
        new(RandomBallIcon, 132, 132, (c, r) => IconDisc(c, r, Purple, i => Ball(c, i, new[] { Red, Yellow, Green, Blue }, "?"))),
        new(TurnIcon, 112, 132, (c, r) => IconButton(c, r, Orange, "转盘", i => Wheel(c, i, 8))),
        new(BoxIcon, 112, 132, (c, r) => IconButton(c, r, Pink, "宝箱", i => Gift(c, i, Red))),
        new(FullLevelIcon, 112, 132, (c, r) => IconButton(c, r, Gold, "满级", i => Star(c, i, Orange, true))),
        new(CircleIcon, 120, 120, (c, r) => IconDisc(c, r, Yellow, i => Gift(c, i, Red))),
        new(HandIcon, 96, 96, (c, r) => Hand(c, r)),
        new(Badge, 72, 36, (c, r) => Block(c, r, Red, 17f), 16),
        new(VideoMarker, 72, 36, (c, r) => { Block(c, r, Green, 17f); Play(c, new SKRect(r.Left + 6f, r.Top + 4f, r.Left + 30f, r.Bottom - 6f), Darker(Green, 0.3f)); Label(c, "免费", new SKRect(r.Left + 26f, r.Top, r.Right - 2f, r.Bottom - 3f), 17f, White, Darker(Green, 0.5f)); }),
        new(LevelDisc, 76, 76, (c, r) => Disc(c, r, Orange)),
        new(ExpTrack, 64, 28, (c, r) => Bar(c, r, Purple, false), 13),
        new(ExpFill, 64, 28, (c, r) => Bar(c, r, Yellow, true), 13),
        new(SmallPill, 96, 40, (c, r) => Block(c, r, Darker(Purple, 0.2f).WithAlpha(220), 19f, 0f), 19),
        new(RedGiftNewIcon, 96, 112, (c, r) => Envelope(c, r, isOpen: false)),
        new(WaitToTake, 112, 124, (c, r) => Envelope(c, r, isOpen: true)),
        new(KeyBoxKey, 88, 88, DrawKey),
        new(SettingPanel, 120, 120, (c, r) => Panel(c, r, Blue, Cream, 36f, 10f, PanelStyle.Window), 44),
        new(MusicOn, 120, 120, (c, r) => IconDisc(c, r, Green, i => Speaker(c, i, true))),
        new(MusicOff, 120, 120, (c, r) => IconDisc(c, r, Grey, i => Speaker(c, i, false))),
        new(ShockOn, 120, 120, (c, r) => IconDisc(c, r, Green, i => Vibrate(c, i, true))),
        new(ShockOff, 120, 120, (c, r) => IconDisc(c, r, Grey, i => Vibrate(c, i, false))),
        new(RestartButton, 260, 84, (c, r) => Button(c, r, Orange, "重新开始")),
        new(CloseButton, 72, 72, (c, r) => Cross(c, r, Red, White)),
        new(CoinIcon, 64, 64, (c, r) => Coin(c, r)),
        new(CoinPill, 96, 56, (c, r) => Block(c, r, Dark.WithAlpha(200), 27f, 0f), 27),
        new(ToastPill, 96, 64, (c, r) => Block(c, r, Dark.WithAlpha(225), 30f, 0f), 30),
        new(ResultPanel, 160, 160, (c, r) => Panel(c, r, Red, Cream, 44f, 12f, PanelStyle.Double), 56),
        new(WithdrawButton, 260, 88, (c, r) => Button(c, r, Green, "去提现")),
        new(DoubleButton, 260, 88, (c, r) => Button(c, r, Orange, "双倍领取")),
        new(Countdown3, 64, 64, (c, r) => Disc(c, r, Grey, "3")),
        new(Countdown2, 64, 64, (c, r) => Disc(c, r, Grey, "2")),
        new(Countdown1, 64, 64, (c, r) => Disc(c, r, Grey, "1")),
        new(StartButton, 220, 84, (c, r) => Button(c, r, Green, "开始")),
    };

    internal static readonly NamedSpriteAtlas Atlas = new("BallScreenArt", Recipes);

    /// <summary>The sprite of that name, drawn for the running engine.</summary>
    public static Sprite Sprite(string name) => Atlas.Sprite(name);

    /// <summary>
    /// The constants serve as sprite names and as path endings, so renaming one also moves its
    /// path. "KeyBoxUI_7" shares its folder with the "KeyBoxUI_8" that BallPopupArt registers. The
    /// factories ask for the sprite when they run, not at registration.
    /// </summary>
    public static void Register()
    {
        ResourceRegistry.Register(MenuImageFolder + WaitToTake, () => Sprite(WaitToTake));
        ResourceRegistry.Register(MenuImageFolder + RedGiftNewIcon, () => Sprite(RedGiftNewIcon));
        ResourceRegistry.Register(KeyBoxImageFolder + KeyBoxKey, () => Sprite(KeyBoxKey));
    }

    /// <summary>A round button with its icon and a caption ribbon under it.</summary>
    private static void IconButton(SKCanvas canvas, SKRect rect, SKColor color, string caption, Action<SKRect> icon)
    {
        // The bottom is derived from the width, not the height, which makes the box square: on a
        // 112 by 132 sprite it is 104 by 104, from 2 to 106 down, leaving the rest for the
        // caption.
        var disc = new SKRect(rect.Left + 4f, rect.Top + 2f, rect.Right - 4f, rect.Top + rect.Width - 6f);
        IconDisc(canvas, disc, color, icon);
        // On a 132-high sprite the ribbon spans 92 to 130, so it overlaps the lowest 14 units of
        // the disc; it is drawn after the disc to lie on top.
        var band = new SKRect(rect.Left, rect.Bottom - 40f, rect.Right, rect.Bottom - 2f);
        Block(canvas, band, Darker(color, 0.25f), 18f, 3f);
        Label(canvas, caption, new SKRect(band.Left, band.Top, band.Right, band.Bottom - 3f), 24f, White, Darker(color, 0.55f));
    }

    /// <summary>
    /// Paints the disc first, then hands the icon delegate a centred square inset by a fifth of its
    /// side, so the icon keeps clear of the rim: a 120 disc gives a 72 box. Used directly for
    /// buttons without a caption and by IconButton for the others.
    /// </summary>
    private static void IconDisc(SKCanvas canvas, SKRect rect, SKColor color, Action<SKRect> icon)
    {
        Disc(canvas, rect, color);
        var square = Square(rect);
        icon(Inset(square, square.Width * 0.2f));
    }

    /// <summary>A red envelope with a gold clasp; opened, it shows a gold coin rising and the word "领".</summary>
    private static void Envelope(SKCanvas canvas, SKRect rect, bool isOpen)
    {
        var body = Inset(rect, 6f);
        if (isOpen)
        {
            using var glow = new SKPaint { Color = Gold.WithAlpha(120), IsAntialias = true };
            // Drawn before the body, so just the part beyond it shows. On the 112 by 124 sprite
            // the body is 100 by 112 and the radius 55, which gives 5 units of glow at the left
            // and right and none above or below.
            canvas.DrawCircle(body.MidX, body.MidY, body.Width * 0.55f, glow);
        }
        Block(canvas, body, Red, 16f);
        using var flap = new SKPaint { Color = Darker(Red, 0.15f), IsAntialias = true };
        canvas.DrawOval(new SKRect(body.Left, body.Top, body.Right, body.Top + body.Height * 0.4f), flap);
        // Both sides derive from the body's width, 0.44 of it, so the clasp stays round whatever
        // the height. On the 96 by 112 sprite it is about 37 across and starts 24 below the body's
        // top, straddling the flap's lower edge at 40. Opening the envelope changes the text on
        // it, not its place.
        var clasp = new SKRect(body.MidX - body.Width * 0.22f, body.Top + body.Height * 0.24f, body.MidX + body.Width * 0.22f, body.Top + body.Height * 0.24f + body.Width * 0.44f);
        Disc(canvas, clasp, Gold, isOpen ? "领" : "¥");
    }

    private static void DrawKey(SKCanvas canvas, SKRect rect)
    {
        var area = Inset(rect, 8f);
        using var gold = new SKPaint { Color = Gold, IsAntialias = true };
        using var edge = new SKPaint { Color = Darker(Gold, 0.35f), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4f };
        // Radius of the key's round head: 17.28 on the 88 sprite, whose inner area is 72 wide.
        float r = area.Width * 0.24f;
        canvas.Save();
        // The key is laid out upright, head at the top, and turned clockwise about the centre,
        // which puts the head at the upper right. Restore undoes the turn for later drawings.
        canvas.RotateDegrees(45f, area.MidX, area.MidY);
        // Starts at 1.4 radii, above the head's lower edge at 2 radii, so the two overlap by about
        // 10 units. The head is drawn later and hides the shaft's upper end.
        var shaft = new SKRect(area.MidX - 6f, area.Top + r * 1.4f, area.MidX + 6f, area.Bottom);
        canvas.DrawRoundRect(shaft, 5f, 5f, gold);
        canvas.DrawRoundRect(shaft, 5f, 5f, edge);
        // The teeth start 2 units inside the shaft's right edge, as far in as its 4-wide outline
        // reaches, and come after that outline. They cover it where they attach, so no dark line
        // parts them from the gold. The upper tooth sticks out 12 units, the lower one 9.
        canvas.DrawRect(new SKRect(shaft.Right - 2f, area.Bottom - 22f, shaft.Right + 12f, area.Bottom - 14f), gold);
        canvas.DrawRect(new SKRect(shaft.Right - 2f, area.Bottom - 10f, shaft.Right + 9f, area.Bottom - 3f), gold);
        canvas.DrawCircle(area.MidX, area.Top + r, r, gold);
        canvas.DrawCircle(area.MidX, area.Top + r, r, edge);
        using var hole = new SKPaint { Color = Darker(Gold, 0.35f), IsAntialias = true };
        // The hole is a darker disc painted over the head, not a cut-out, so the background does
        // not show through; it has to come last.
        canvas.DrawCircle(area.MidX, area.Top + r, r * 0.4f, hole);
        canvas.Restore();
    }
}
