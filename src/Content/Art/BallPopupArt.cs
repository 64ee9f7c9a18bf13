/*
 * Supplies the pictures of the ball scene's pop-ups by sprite name and by resource path.
 * BuildRecipes pairs names and sizes with drawing delegates, the resulting array feeds one
 * NamedSpriteAtlas, and Sprite looks names up there. Short drawings are composed inline from
 * ArtKit calls, longer ones sit in the private methods at the end. Register binds paths to
 * factories that call Sprite, so it must run before those paths can be used. Plain strings link
 * the parts: a name has to be spelled alike in its recipe, in Register and at the caller.
 */
using Engine;
using Engine.Assets;
using Engine.Rendering;
using SkiaSharp;
using static Content.Art.ArtKit;

namespace Content.Art;

/// <summary>
/// The sprites of the ball scene's pop-up screens (withdrawal box, reward and full-level boxes, level-up and game-over
/// screens, turntable, key box, ball and background skin shop), drawn by the art kit into one atlas: panels, buttons,
/// option tiles, the rules tick, input boxes, history cards, the wheel with its lamp ring and pointer, the prize icons,
/// the closed and opened boxes, the key places, the skin tiles and frames. The images the screens load by path are
/// registered under their "MyImg/UI/…", "Sprite/…" and "Sprite/Sprite/…" paths.
/// </summary>
public static class BallPopupArt
{
    public const string PopupPanel = "PopupPanel";
    public const string RedPanel = "PopupRedPanel";
    public const string Backdrop = "PopupBackdrop";
    public const string ButtonGreen = "PopupButtonGreen";
    public const string ButtonOrange = "PopupButtonOrange";
    public const string ButtonRed = "PopupButtonRed";
    public const string ButtonBlue = "PopupButtonBlue";
    public const string Close = "PopupClose";
    public const string Back = "PopupBack";
    public const string OptionTile = "OptionTile";
    public const string OptionChosen = "OptionChosen";
    public const string OptionCheck = "OptionCheck";
    public const string NewUserTag = "NewUserTag";
    public const string TickBox = "TickBox";
    public const string Tick = "Tick";
    public const string InputBox = "PopupInputBox";
    public const string Card = "PopupCard";
    public const string Envelope = "PopupEnvelope";
    public const string OpenButton = "OpenButton";
    public const string Hand = "PopupHand";
    public const string Banner = "LevelBanner";
    public const string Burst = "LevelBurst";
    public const string RestartBanner = "RestartBanner";
    public const string WheelFace = "WheelFace";
    public const string WheelLamps = "WheelLamps";
    public const string WheelPointer = "WheelPointer";
    public const string WheelButton = "WheelButton";
    public const string BarTrack = "PopupBarTrack";
    public const string BarFill = "PopupBarFill";
    public const string GiftIcon = "PopupGift";
    public const string ChestClosed = "ChestClosed";
    public const string ChestLid = "ChestLid";
    public const string ChestOpened = "ChestOpened";
    /// <summary>
    /// Serves as the sprite name and as the end of the registered path
    /// "MyImg/UI/KeyBoxUI/KeyBoxUI_8", so changing it moves both. TabOn and TabOff work the same
    /// way under ShopFolder.
    /// </summary>
    public const string EmptyKey = "KeyBoxUI_8";
    public const string SkinTile = "SkinTile";
    public const string SkinFrame = "SkinFrame";
    public const string SkinLock = "SkinLock";
    public const string TabOn = "ShopUI_Bg2";
    public const string TabOff = "ShopUI_Bg3";
    public const string PriceBack = "PriceBack";
    public const string Stage = "ShopStage";

    public const string TurnFolder = "MyImg/UI/TurnUI/";
    public const string KeyBoxFolder = "MyImg/UI/KeyBoxUI/";
    public const string ShopFolder = "MyImg/UI/ShopUI/";
    public const string ShopBackgroundFolder = "MyImg/UI/ShopUI/ShopShowBg/";
    public const string BallIconFolder = "Sprite/Sprite/";
    /// <summary>
    /// A whole path, not a folder: Register binds it to the recipe "Coin", whose name is a literal
    /// in both places.
    /// </summary>
    public const string MenuCoinPath = "MyImg/UI/MenuUI/Coin";

    /// <summary>The turntable's prize images by name: the three gift images and the shipped slots' images.</summary>
    public static readonly string[] PrizeImages =
    {
        "TurnUI_Coin", "TurnUI_Bomb", "TurnUI_ColorBall", "TurnCoin1", "TurnCoin2", "TurnCoin3", "TurnRandomBall", "TurnBomb", "TurnAgain",
    };

    /// <summary>The colours of the six background skins ("Bg01" to "Bg06").</summary>
    private static readonly (SKColor Top, SKColor Bottom)[] Backgrounds =
    {
        (new SKColor(0x9E, 0xD8, 0xFF), new SKColor(0xE8, 0xF6, 0xFF)),
        (new SKColor(0xFF, 0xB8, 0x7A), new SKColor(0xFF, 0xEB, 0xC8)),
        (new SKColor(0x8E, 0xE0, 0xA8), new SKColor(0xE4, 0xFF, 0xE8)),
        (new SKColor(0xC9, 0xA8, 0xFF), new SKColor(0xF2, 0xEA, 0xFF)),
        (new SKColor(0xFF, 0x9E, 0xC0), new SKColor(0xFF, 0xE6, 0xEF)),
        (new SKColor(0x3B, 0x3B, 0x70), new SKColor(0x7A, 0x8C, 0xD8)),
    };

    /// <summary>
    /// Indexed like Backgrounds and BallArt.SkinMeshes: entry n belongs to skin n + 1, and the
    /// loops need six entries. A further skin needs an entry here and longer loops in BuildRecipes
    /// and Register.
    /// </summary>
    private static readonly SKColor[] BallColors = { Red, Orange, Yellow, Green, Blue, Purple };

    /// <summary>
    /// Static fields are initialised in textual order, so this must stay above Atlas; below it, the
    /// atlas constructor would be given null.
    /// </summary>
    private static readonly SpriteRecipe[] Recipes = BuildRecipes();

    /// <summary>
    /// Adds the fixed pictures first, then the prize images, then the numbered coin and skin
    /// pictures. Nothing is drawn here: an entry holds a delegate taking a canvas and a target
    /// rectangle, and the colours and arrays named inside it are read when it runs.
    /// </summary>
    private static SpriteRecipe[] BuildRecipes()
    {
        // Later calls in a delegate paint over earlier ones, so a tile comes before its frame and
        // a disc before its label. Positions are measured from r, not from zero, so a drawing
        // follows its rectangle wherever that lies on the canvas.
        var list = new List<SpriteRecipe>
        {
            new(PopupPanel, 160, 160, (c, r) => Panel(c, r, Orange, Cream, 44f, 12f, PanelStyle.Window), 56),
            new(RedPanel, 160, 160, (c, r) => Panel(c, r, Red, Cream, 44f, 12f, PanelStyle.Double), 56),
            new(Backdrop, 16, 16, (c, r) => { using var p = new SKPaint { Color = SKColors.White }; c.DrawRect(r, p); }, 6),
            new(ButtonGreen, 120, 80, (c, r) => Block(c, r, Green, 40f), 38),
            new(ButtonOrange, 120, 80, (c, r) => Block(c, r, Orange, 40f), 38),
            new(ButtonRed, 120, 80, (c, r) => Block(c, r, Red, 40f), 38),
            new(ButtonBlue, 120, 80, (c, r) => Block(c, r, Blue, 40f), 38),
            new(Close, 72, 72, (c, r) => Cross(c, r, Red, White)),
            new(Back, 72, 72, (c, r) => { Disc(c, r, Blue); Arrow(c, Inset(r, 18f), White, isLeft: true); }),
            new(OptionTile, 96, 96, (c, r) => Block(c, r, Lighter(Orange, 0.55f), 22f), 30),
            new(OptionChosen, 96, 96, (c, r) => { Block(c, r, Lighter(Orange, 0.4f), 22f); Frame(c, Inset(r, 3f), Orange, 20f, 6f); }, 30),
            new(OptionCheck, 44, 44, (c, r) => { Disc(c, r, Orange); Check(c, Inset(r, 9f), White); }),
            new(NewUserTag, 120, 40, (c, r) => { Block(c, r, Red, 14f, 0f); Label(c, "新人专享", r, 22f, White, Darker(Red, 0.5f)); }),
            new(TickBox, 44, 44, (c, r) => { Block(c, r, White, 8f, 0f); Frame(c, Inset(r, 2f), Orange, 8f, 4f); }),
            new(Tick, 44, 44, (c, r) => Check(c, Inset(r, 6f), Green)),
            new(InputBox, 96, 64, (c, r) => { Block(c, r, White, 14f, 0f); Frame(c, Inset(r, 1.5f), Grey, 14f, 3f); }, 22),
            new(Card, 96, 96, (c, r) => { Block(c, r, White, 18f); Frame(c, Inset(r, 2f), Lighter(Orange, 0.3f), 18f, 3f); }, 28),
            new(Envelope, 220, 260, DrawEnvelope),
            new(OpenButton, 160, 160, (c, r) => { Disc(c, r, Gold); Label(c, "开", Inset(r, 20f), 72f, Red, Darker(Gold, 0.4f)); }),
            new(Hand, 96, 96, (c, r) => ArtKit.Hand(c, r)),
            new(Banner, 400, 120, (c, r) => Ribbon(c, r, Red, "恭喜升级")),
            new(Burst, 320, 320, (c, r) => Rays(c, r, Gold.WithAlpha(200))),
            new(RestartBanner, 400, 120, (c, r) => Ribbon(c, r, Orange, "重新开始")),
            new(WheelFace, 560, 560, (c, r) => Wheel(c, r, 6)),
            new(WheelLamps, 680, 680, DrawLampRing),
            new(WheelPointer, 64, 160, DrawPointer),
            // The draw button's caption ("免费抽奖" or "看视频抽奖") is a label over the lower part of the button.
            new(WheelButton, 170, 170, (c, r) => { Disc(c, r, Red); Label(c, "抽奖", new SKRect(r.Left + 20f, r.Top + 30f, r.Right - 20f, r.MidY + 8f), 42f, White, Darker(Red, 0.5f)); }),
            new(BarTrack, 64, 32, (c, r) => Bar(c, r, Purple, false), 15),
            new(BarFill, 64, 32, (c, r) => Bar(c, r, Yellow, true), 15),
            new(GiftIcon, 96, 96, (c, r) => Gift(c, Inset(r, 6f), Red)),
            new(ChestClosed, 150, 130, DrawChest),
            new(ChestLid, 150, 56, DrawLid),
            new(ChestOpened, 150, 150, (c, r) => { Block(c, r, Lighter(Gold, 0.6f), 26f); Frame(c, Inset(r, 3f), Gold, 24f, 5f); }, 36),
            new(EmptyKey, 88, 88, (c, r) => { using var p = new SKPaint { Color = Dark.WithAlpha(90), IsAntialias = true }; c.DrawCircle(r.MidX, r.MidY, r.Width * 0.38f, p); }),
            new(SkinTile, 96, 96, (c, r) => Block(c, r, White, 22f), 30),
            new(SkinFrame, 96, 96, (c, r) => Frame(c, Inset(r, 3f), Gold, 22f, 8f), 30),
            new(SkinLock, 80, 80, (c, r) => Lock(c, Inset(r, 8f))),
            new(TabOn, 240, 90, (c, r) => Block(c, r, Orange, 30f), 40),
            new(TabOff, 240, 90, (c, r) => Block(c, r, Grey, 30f), 40),
            new(PriceBack, 120, 80, (c, r) => Block(c, r, Green, 40f), 38),
            new(Stage, 96, 96, (c, r) => Block(c, r, Lighter(Blue, 0.6f), 30f, 0f), 34),
            new("Coin", 64, 64, (c, r) => Coin(c, r)),
        };
        // From here to "TurnAgain" the nine names must match PrizeImages, which Register walks to
        // build the turntable paths.
        list.Add(new("TurnUI_Coin", 96, 96, (c, r) => Coin(c, Inset(r, 8f))));
        list.Add(new("TurnUI_Bomb", 96, 96, (c, r) => Bomb(c, Inset(r, 8f))));
        list.Add(new("TurnUI_ColorBall", 96, 96, (c, r) => Ball(c, Inset(r, 8f), new[] { Red, Yellow, Green, Blue }, "?")));
        list.Add(new("TurnCoin1", 96, 96, (c, r) => Coin(c, Inset(r, 14f))));
        // Two coins 56 units across on the 96 square: the first spans 4 to 60 across and 20 to 76
        // down, the second 36 to 92 and 14 to 70. The second is drawn later and lies on top where
        // they overlap.
        list.Add(new("TurnCoin2", 96, 96, (c, r) => { Coin(c, new SKRect(r.Left + 4, r.Top + 20, r.Left + 60, r.Top + 76)); Coin(c, new SKRect(r.Left + 36, r.Top + 14, r.Right - 4, r.Bottom - 26)); }));
        list.Add(new("TurnCoin3", 96, 96, (c, r) => { Banknote(c, Inset(r, 10f), Green); Coin(c, new SKRect(r.Left + 40, r.Top + 40, r.Right - 4, r.Bottom - 4)); }));
        list.Add(new("TurnRandomBall", 96, 96, (c, r) => Ball(c, Inset(r, 10f), new[] { Red, Yellow, Green, Blue }, "?")));
        list.Add(new("TurnBomb", 96, 96, (c, r) => Bomb(c, Inset(r, 10f))));
        list.Add(new("TurnAgain", 96, 96, (c, r) => { Disc(c, Inset(r, 8f), Purple); Label(c, "再来", Inset(r, 18f), 30f, White, Darker(Purple, 0.5f)); }));
        for (int i = 0; i < 4; i++)
        {
            // Share of the width kept by each of the four coin views: on a 64-wide sprite 64,
            // 44.8, 16 and 44.8 units, centred on MidX at full height, so that in sequence they
            // read as a turning coin. Declared inside the loop, so each delegate keeps its own
            // value.
            float squeeze = new[] { 1f, 0.7f, 0.25f, 0.7f }[i];
            list.Add(new("CoinIcon" + (i + 1), 64, 64, (c, r) => Coin(c, new SKRect(r.MidX - r.Width * squeeze / 2f, r.Top, r.MidX + r.Width * squeeze / 2f, r.Bottom))));
        }
        for (int i = 0; i < 6; i++)
        {
            // The delegates run after the loop has ended, and a for loop has a single i that they
            // would all share; by then it is 6, past the end of the six-entry arrays. The copy
            // gives each delegate its own index.
            int n = i;
            string number = (n + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
            list.Add(new(SkinIcon(n + 1), 120, 120, (c, r) => SkinIconArt.Draw(c, r, BallArt.SkinMeshes[n], BallColors[n])));
            list.Add(new("Bg" + number, 150, 150, (c, r) => BackgroundTile(c, r, Backgrounds[n])));
            // Same painter as the 150 square tile above. Sky and hill scale with the rectangle but
            // the corner radius of 18 does not, so the corners are smaller in proportion here.
            list.Add(new("Bg" + number + "_show", 560, 360, (c, r) => BackgroundTile(c, r, Backgrounds[n])));
        }
        return list.ToArray();
    }

    private static readonly NamedSpriteAtlas Atlas = new("BallPopupArt", Recipes);

    public static Sprite Sprite(string name) => Atlas.Sprite(name);

    /// <summary>The sprite name of ball skin n's picture (the skin rows' ShowImage "BallSkinIcon01" ...).</summary>
    public static string SkinIcon(int n) => "BallSkinIcon" + n.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Binds paths to factories, not to finished sprites: Sprite is called when a factory runs, so
    /// registering does not itself ask the atlas for a picture.
    /// </summary>
    public static void Register()
    {
        foreach (string name in PrizeImages) ResourceRegistry.Register(TurnFolder + name, () => Sprite(name));
        ResourceRegistry.Register(KeyBoxFolder + EmptyKey, () => Sprite(EmptyKey));
        ResourceRegistry.Register(ShopFolder + TabOn, () => Sprite(TabOn));
        ResourceRegistry.Register(ShopFolder + TabOff, () => Sprite(TabOff));
        ResourceRegistry.Register(MenuCoinPath, () => Sprite("Coin"));
        // Counts from 1 where BuildRecipes counts from 0: i = 3 here meets n = 2 there, and both
        // give "BallSkinIcon03", "Bg03" and "Bg03_show". The names are locals of the loop body
        // because the factories run later, when i would be 7.
        for (int i = 1; i <= 6; i++)
        {
            string number = i.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
            string icon = SkinIcon(i), bg = "Bg" + number, show = "Bg" + number + "_show";
            ResourceRegistry.Register(BallIconFolder + icon, () => Sprite(icon));
            ResourceRegistry.Register(ShopBackgroundFolder + bg, () => Sprite(bg));
            ResourceRegistry.Register(ShopBackgroundFolder + show, () => Sprite(show));
        }
        for (int i = 1; i <= 4; i++)
        {
            string name = "CoinIcon" + i;
            // The coin views are registered as templates: the factory returns a scene object
            // carrying a SpriteRenderer, where the paths above return a bare sprite.
            ResourceRegistry.RegisterTemplate("Sprite/" + name, () =>
            {
                var holder = SceneObject.CreateTemplate(name);
                holder.AddComponent<SpriteRenderer>().Sprite = Sprite(name);
                return holder;
            });
        }
    }

    private static void BackgroundTile(SKCanvas canvas, SKRect rect, (SKColor Top, SKColor Bottom) colors)
    {
        // The clip stays on the canvas until Restore; without this pair, whatever is drawn next on
        // the same canvas would be cut to this tile.
        canvas.Save();
        canvas.ClipRoundRect(new SKRoundRect(rect, 18f, 18f), antialias: true);
        ArtKit.Backdrop(canvas, rect, colors.Top, colors.Bottom);
        using var hill = new SKPaint { Color = Darker(colors.Bottom, 0.12f), IsAntialias = true };
        // The oval overhangs the tile by a fifth of the width on both sides and by 40 percent of
        // the height below, so the clip leaves a shallow arc. On a 150 square it spans -30 to 180
        // across and 105 to 210 down, showing a hill in the bottom 45 units.
        canvas.DrawOval(new SKRect(rect.Left - rect.Width * 0.2f, rect.Bottom - rect.Height * 0.3f, rect.Right + rect.Width * 0.2f, rect.Bottom + rect.Height * 0.4f), hill);
        canvas.Restore();
    }

    private static void DrawEnvelope(SKCanvas canvas, SKRect rect)
    {
        var body = Inset(rect, 8f);
        Block(canvas, body, Red, 24f);
        using var flap = new SKPaint { Color = Darker(Red, 0.15f), IsAntialias = true };
        // The lower curve of this oval forms the flap. It ends at 42 percent of the body's height,
        // about 102 of 244 units, well above the caption, which starts at 68 percent.
        canvas.DrawOval(new SKRect(body.Left, body.Top - body.Height * 0.1f, body.Right, body.Top + body.Height * 0.42f), flap);
        Label(canvas, "红包", new SKRect(body.Left, body.Bottom - body.Height * 0.32f, body.Right, body.Bottom - 8f), 40f, Gold, Darker(Red, 0.5f));
    }

    /// <summary>The turntable's needle: a gold arrow from a round foot (under the draw button) to its tip at the top.</summary>
    private static void DrawPointer(SKCanvas canvas, SKRect rect)
    {
        var body = Inset(rect, 5f);
        // Radius of the round foot, half the body's width: 27 on the 64-wide sprite, whose body is
        // 54 wide after the margin.
        float foot = body.Width / 2f;
        using var shape = new SKPathBuilder();
        shape.MoveTo(body.MidX, body.Top);
        shape.LineTo(body.Right, body.Bottom - foot);
        // The oval is a square of side 2 * foot, and angle 0 is its rightmost point, just where
        // the line above ended. The 180-degree sweep runs clockwise through the bottom to the left
        // side, and Close draws the left edge back to the tip.
        shape.ArcTo(new SKRect(body.Left, body.Bottom - 2f * foot, body.Right, body.Bottom), 0f, 180f, false);
        shape.Close();
        using var path = shape.Snapshot();
        using var paint = new SKPaint { Color = Gold, IsAntialias = true };
        using var edge = new SKPaint { Color = Darker(Gold, 0.5f), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5f, StrokeJoin = SKStrokeJoin.Round };
        canvas.DrawPath(path, paint);
        // The outline follows the fill because a stroke lies half inside its path, and the fill
        // would hide that half if drawn last.
        canvas.DrawPath(path, edge);
        using var shine = new SKPaint { Color = Lighter(Gold, 0.7f), IsAntialias = true, StrokeWidth = 4f, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
        canvas.DrawLine(body.MidX - 3f, body.Top + 22f, body.MidX - foot * 0.45f, body.Bottom - foot * 1.4f, shine);
    }

    /// <summary>The lamp ring around the turntable: a gold band over the wheel's rim with small bulbs, gold and white by turns.</summary>
    private static void DrawLampRing(SKCanvas canvas, SKRect rect)
    {
        var square = Square(rect);
        // Radii as shares of the square's width: 319.6 and 275.4 at 680. The wheel face sprite is
        // 560 wide, half of which is 280, so with a common centre and unscaled sprites the band
        // laps over its outermost 4.6 units.
        float outer = square.Width * 0.47f, inner = square.Width * 0.405f;
        using var band = new SKPaint { Color = Orange, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outer - inner };
        // A stroke is centred on its circle, so the middle radius with a width of outer minus
        // inner fills exactly the span between the two.
        canvas.DrawCircle(square.MidX, square.MidY, (outer + inner) / 2f, band);
        using var lip = new SKPaint { Color = Darker(Orange, 0.35f), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f };
        canvas.DrawCircle(square.MidX, square.MidY, outer, lip);
        canvas.DrawCircle(square.MidX, square.MidY, inner, lip);
        // Gives one lamp per 15 degrees. Keep the count even: with an odd one, the last lamp would
        // have the same colour as the first, right beside it.
        const int count = 24;
        for (int i = 0; i < count; i++)
        {
            float angle = i * 2f * MathF.PI / count;
            var centre = new SKPoint(square.MidX + (outer + inner) / 2f * MathF.Cos(angle), square.MidY + (outer + inner) / 2f * MathF.Sin(angle));
            using var glow = new SKPaint { Color = (i % 2 == 0 ? Yellow : White).WithAlpha(90), IsAntialias = true };
            // The halo goes under the bulb and is wider, 16.3 against 10.2 units at 680, so about
            // 6 units of glow stay visible around it.
            canvas.DrawCircle(centre, square.Width * 0.024f, glow);
            using var bulb = new SKPaint { Color = i % 2 == 0 ? Yellow : White, IsAntialias = true };
            canvas.DrawCircle(centre, square.Width * 0.015f, bulb);
        }
    }

    /// <summary>
    /// Keeps the top 36 units of the sprite empty; on 150 by 130 the body is 134 by 88. The clasp
    /// comes last so that it covers the band, being 32 wide against 20.
    /// </summary>
    private static void DrawChest(SKCanvas canvas, SKRect rect)
    {
        var body = new SKRect(rect.Left + 8f, rect.Top + 36f, rect.Right - 8f, rect.Bottom - 6f);
        Block(canvas, body, Brown, 14f);
        using var band = new SKPaint { Color = Gold, IsAntialias = true };
        canvas.DrawRect(new SKRect(body.MidX - 10f, body.Top, body.MidX + 10f, body.Bottom), band);
        Disc(canvas, new SKRect(body.MidX - 16f, body.Top + 10f, body.MidX + 16f, body.Top + 42f), Gold);
    }

    /// <summary>
    /// The lid is a separate sprite. Its band is 20 wide and centred like the one in DrawChest, so
    /// the gold lines up when both sprites share a centre line; change the two together.
    /// </summary>
    private static void DrawLid(SKCanvas canvas, SKRect rect)
    {
        Block(canvas, Inset(rect, 4f), Darker(Brown, 0.1f), 18f);
        using var band = new SKPaint { Color = Gold, IsAntialias = true };
        canvas.DrawRect(new SKRect(rect.MidX - 10f, rect.Top + 4f, rect.MidX + 10f, rect.Bottom - 4f), band);
    }
}
