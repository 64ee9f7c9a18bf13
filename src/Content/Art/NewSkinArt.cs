/*
 * Describes each picture of the skin shop as a recipe (name, cell size, draw lambda) and hands the
 * whole list to one named atlas. Recipes() only collects lambdas when the class is first used; the
 * pixels are drawn when Sprite or a registered path first asks a running engine for a sprite.
 * Register maps resource paths to those sprite names, while the shop's own pieces are reached
 * through Sprite by their constants. Register and Recipes must therefore build equal names from
 * the same ids. A released atlas is drawn again from the same recipes, so the draw methods work
 * from their arguments and fixed colours alone.
 */
using System.Globalization;
using Engine.Assets;
using Engine.Rendering;
using SkiaSharp;
using static Content.Art.ArtKit;

namespace Content.Art;

/// <summary>
/// The new skin shop's art, drawn by the art kit into one atlas the first time a running engine asks for one: the
/// six board skins (each a palette for the container's pillars, rims, floor planks and title, under
/// "NewSkin/skin/&lt;id&gt;/&lt;part&gt;" with the part names the board's re-skin sets), the six stamps laid over the
/// backdrop ("NewSkin/stamp/&lt;id&gt;"), the shop's pictures of both ("NewSkin/shop/&lt;type&gt;/&lt;skin id&gt;"), and the
/// shop's own panel, tabs, item card, chosen frame, lock and lottery button.
/// </summary>
public static class NewSkinArt
{
    /// <summary>
    /// The three folders are path prefixes for ResourceRegistry, not sprite names:
    /// "NewSkin/skin/2001/leftBg" leads to the sprite "skin2001_leftBg".
    /// </summary>
    public const string SkinFolder = "NewSkin/skin/";
    public const string StampFolder = "NewSkin/stamp/";
    /// <summary>
    /// The segment after this prefix is the shop type, 2 for board skins and 3 for stamps, as in
    /// "NewSkin/shop/2/2001" and "NewSkin/shop/3/3001".
    /// </summary>
    public const string ShopFolder = "NewSkin/shop/";

    /// <summary>
    /// These constants are names inside the atlas, and Register gives them no resource path, so
    /// they are fetched with Sprite(name). Within this class the name Panel means this string and
    /// hides the art kit's method, which is why the recipes write ArtKit.Panel in full.
    /// </summary>
    public const string Panel = "NewShopPanel";
    public const string Title = "NewShopTitle";
    public const string Tab = "NewShopTab";
    public const string TabSelected = "NewShopTabSelected";
    public const string Card = "NewShopCard";
    public const string Chosen = "NewShopChosen";
    public const string Locked = "NewShopLock";
    public const string Lottery = "NewShopLottery";
    public const string Grid = "NewShopGrid";

    /// <summary>The tab labels: yellow on the page shown, grey on the other ("y_"/"g_" and the label's text id).</summary>
    public static readonly (string Id, string Text)[] TabLabels = { ("20000075", "皮肤"), ("20000074", "印章") };

    /// <summary>A board skin: its shop row id, its name, and the colours of its pillars, planks and title ribbon.</summary>
    public sealed record BoardSkin(int Id, string Name, SKColor Pillar, SKColor Wood, SKColor Ribbon);

    /// <summary>The first is the container's own look, so that the free skin leaves the board as it is.</summary>
    public static readonly BoardSkin[] BoardSkins =
    {
        new(2001, "糖果", new SKColor(0xFF, 0x9E, 0xC4), new SKColor(0xD9, 0x8C, 0x4A), Orange),
        new(2002, "薄荷", new SKColor(0x6F, 0xD8, 0xB0), new SKColor(0xC9, 0x9A, 0x5E), Teal),
        new(2003, "天空", new SKColor(0x7C, 0xB8, 0xFF), new SKColor(0xB8, 0x8B, 0x5A), Blue),
        new(2004, "薰衣草", new SKColor(0xB9, 0x9C, 0xFF), new SKColor(0x9C, 0x7A, 0x5C), Purple),
        new(2005, "柠檬", new SKColor(0xFF, 0xD8, 0x5C), new SKColor(0xC7, 0x7B, 0x3A), Green),
        new(2006, "珊瑚", new SKColor(0xFF, 0x8F, 0x70), new SKColor(0x8E, 0x5A, 0x3C), Red),
    };

    /// <summary>
    /// Selects the drawing method in DrawStamp; a new value needs its own case there, as a shape
    /// without one leaves just the disc and its dashed edge.
    /// </summary>
    public enum StampShape { Star, Heart, Flower, Crown, Cloud, Diamond }

    /// <summary>
    /// Id goes into both the resource paths and the sprite names; Shape and Color drive the
    /// backdrop stamp as well as its shop picture, so the two stay alike.
    /// </summary>
    public sealed record Stamp(int Id, string Name, StampShape Shape, SKColor Color);

    /// <summary>
    /// Register and Recipes both walk this array, so a new row gets its paths and its two sprites
    /// together. Ids must differ, because the atlas adds sprites to a dictionary by name and a
    /// repeated name throws while it is being drawn.
    /// </summary>
    public static readonly Stamp[] Stamps =
    {
        new(3001, "星星", StampShape.Star, Pink),
        new(3002, "爱心", StampShape.Heart, Red),
        new(3003, "花朵", StampShape.Flower, Orange),
        new(3004, "皇冠", StampShape.Crown, Gold),
        new(3005, "云朵", StampShape.Cloud, Blue),
        new(3006, "钻石", StampShape.Diamond, Teal),
    };

    /// <summary>The part names of a board skin, as the board's re-skin asks for them.</summary>
    public static readonly string[] SkinParts = { "leftBg", "rightBg", "leftMask", "rightMask", "leftWood", "rightWood", "title" };

    /// <summary>
    /// Must stay below TabLabels, BoardSkins and Stamps: static fields are initialised in textual
    /// order, and Recipes() loops over all three, so placed above them it would meet null arrays
    /// and the type would fail to initialise.
    /// </summary>
    private static readonly NamedSpriteAtlas Atlas = new("NewSkinArt", Recipes());

    /// <summary>The sprite of that name, drawn for the running engine.</summary>
    public static Sprite Sprite(string name) => Atlas.Sprite(name);

    /// <summary>
    /// Formatted with the invariant culture so that paths and sprite names don't depend on the
    /// machine's settings.
    /// </summary>
    public static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Registers loaders only, so it draws nothing itself; the atlas is drawn when one of these
    /// paths is first loaded, which needs a running engine by then.
    /// </summary>
    public static void Register()
    {
        foreach (var skin in BoardSkins)
        {
            // Each part listed in SkinParts needs a recipe of the same name in Recipes, where the
            // parts are written out by hand. A part without one would still register, and then
            // throw a missing key when its path is loaded.
            foreach (string part in SkinParts)
            {
                // Declared inside the loop so that each loader keeps its own name; a variable
                // shared by the iterations would leave every path pointing at the last part.
                string name = SkinSprite(skin.Id, part);
                ResourceRegistry.Register(SkinFolder + Id(skin.Id) + "/" + part, () => Sprite(name));
            }
            string shop = "shop2_" + Id(skin.Id);
            ResourceRegistry.Register(ShopFolder + "2/" + Id(skin.Id), () => Sprite(shop));
        }
        foreach (var stamp in Stamps)
        {
            string name = "stamp_" + Id(stamp.Id);
            ResourceRegistry.Register(StampFolder + Id(stamp.Id), () => Sprite(name));
            string shop = "shop3_" + Id(stamp.Id);
            ResourceRegistry.Register(ShopFolder + "3/" + Id(stamp.Id), () => Sprite(shop));
        }
    }

    /// <summary>
    /// The one place that joins skin id and part, used for registering and for drawing, so the two
    /// can't drift apart: 2001 and "title" give "skin2001_title".
    /// </summary>
    public static string SkinSprite(int id, string part) => "skin" + Id(id) + "_" + part;

    /// <summary>
    /// Runs once, from the Atlas initialiser, and returns the fixed list that every drawing of the
    /// atlas uses. Growing BoardSkins by one row adds eight sprites (seven parts and a shop
    /// picture); a stamp adds two.
    /// </summary>
    private static SpriteRecipe[] Recipes()
    {
        // Card, Chosen and Locked share one cell size, 180 by 220, so the frame and the veil can
        // be laid over a card without scaling.
        var recipes = new List<SpriteRecipe>
        {
            new(Panel, 160, 160, (c, r) => ArtKit.Panel(c, r, Purple, Cream, 44f, 12f, PanelStyle.Window), 56),
            new(Title, 420, 100, (c, r) => Ribbon(c, r, Pink, "装扮商店")),
            new(Tab, 200, 76, (c, r) => Block(c, r, Darker(Purple, 0.15f), 30f), 32),
            new(TabSelected, 200, 76, (c, r) => Block(c, r, Gold, 30f), 32),
            new(Card, 180, 220, (c, r) => ArtKit.Panel(c, r, Lighter(Purple, 0.35f), White, 24f, 6f)),
            new(Chosen, 180, 220, DrawChosen),
            new(Locked, 180, 220, DrawLocked),
            new(Lottery, 360, 104, DrawLottery),
            new(Grid, 120, 120, (c, r) => ArtKit.Panel(c, r, Lighter(Purple, 0.55f), new SKColor(0xF3, 0xEE, 0xFF), 30f, 4f), 40),
        };
        foreach (var (id, text) in TabLabels)
        {
            // The two colourings of a label differ only by prefix, so a page switch swaps
            // "g_20000075" for "y_20000075" in the same 160 by 60 cell.
            recipes.Add(new("y_" + id, 160, 60, (c, r) => Label(c, text, r, 36f, Yellow, Darker(Orange, 0.4f))));
            recipes.Add(new("g_" + id, 160, 60, (c, r) => Label(c, text, r, 36f, new SKColor(0xE4, 0xE0, 0xF0), Darker(Purple, 0.45f))));
        }
        foreach (var skin in BoardSkins)
        {
            // The lambdas below keep s and read its colours when the atlas is drawn, not while the
            // list is built.
            var s = skin;
            recipes.Add(new(SkinSprite(s.Id, "leftBg"), 64, 256, (c, r) => Pillar(c, r, s.Pillar, isLeft: true), 28));
            recipes.Add(new(SkinSprite(s.Id, "rightBg"), 64, 256, (c, r) => Pillar(c, r, s.Pillar, isLeft: false), 28));
            recipes.Add(new(SkinSprite(s.Id, "leftMask"), 194, 90, (c, r) => Rim(c, r, s.Pillar, isLeft: true), 44));
            recipes.Add(new(SkinSprite(s.Id, "rightMask"), 194, 90, (c, r) => Rim(c, r, s.Pillar, isLeft: false), 44));
            recipes.Add(new(SkinSprite(s.Id, "leftWood"), 260, 48, (c, r) => Plank(c, r, s.Wood), 20));
            recipes.Add(new(SkinSprite(s.Id, "rightWood"), 260, 48, (c, r) => Plank(c, r, s.Wood), 20));
            recipes.Add(new(SkinSprite(s.Id, "title"), 320, 96, (c, r) => Ribbon(c, r, s.Ribbon, "合成大球")));
            recipes.Add(new("shop2_" + Id(s.Id), 150, 180, (c, r) => BoardPreview(c, r, s)));
        }
        foreach (var stamp in Stamps)
        {
            var s = stamp;
            recipes.Add(new("stamp_" + Id(s.Id), 180, 180, (c, r) => DrawStamp(c, r, s)));
            recipes.Add(new("shop3_" + Id(s.Id), 150, 180, (c, r) => StampPreview(c, r, s)));
        }
        return recipes.ToArray();
    }

    /// <summary>
    /// Hands a new paint to the caller, who must dispose it; the callers here all hold it in a
    /// using.
    /// </summary>
    private static SKPaint Paint(SKColor color) => new() { Color = color, IsAntialias = true };

    private static void Pillar(SKCanvas canvas, SKRect rect, SKColor color, bool isLeft)
    {
        Block(canvas, rect, color, rect.Width * 0.45f, 0f);
        using var stripe = new SKPaint { Color = White.WithAlpha(120), IsAntialias = true, StrokeWidth = 8f };
        // Each stripe climbs 14 from left to right, since y grows downwards. The limits keep
        // stripes off the rounded ends: in a cell 256 high they start at 40, 76, 112, 148, 184 and
        // 220, and the next, 256, is past the limit of 226.
        for (float y = rect.Top + 40f; y < rect.Bottom - 30f; y += 36f) canvas.DrawLine(rect.Left + 10f, y, rect.Right - 10f, y - 14f, stripe);
        using var edge = Paint(Darker(color, 0.2f));
        // The 6 wide shadow runs down the side facing the container: the right side of the left
        // pillar, the left side of the right one.
        canvas.DrawRect(isLeft ? new SKRect(rect.Right - 6f, rect.Top + 20f, rect.Right, rect.Bottom - 20f) : new SKRect(rect.Left, rect.Top + 20f, rect.Left + 6f, rect.Bottom - 20f), edge);
    }

    /// <summary>One half of the rim, rounded at its outer end and flat at the inner one, so the halves meet without a seam.</summary>
    private static void Rim(SKCanvas canvas, SKRect rect, SKColor pillar, bool isLeft)
    {
        // Only the middle half of the cell's height is painted: 90 high gives a band of 45, with
        // 22.5 left clear above and below.
        var band = new SKRect(rect.Left, rect.Top + rect.Height * 0.25f, rect.Right, rect.Bottom - rect.Height * 0.25f);
        float radius = band.Height * 0.45f;
        var colour = Darker(pillar, 0.1f);
        // Rounds all four corners, then squares the inner half with a plain rectangle over it. The
        // two fills overlap, so the colour has to be opaque or the inner half would come out
        // denser.
        void Bar(SKRect r, SKColor c)
        {
            using var paint = Paint(c);
            canvas.DrawRoundRect(r, radius, radius, paint);
            canvas.DrawRect(isLeft ? new SKRect(r.MidX, r.Top, r.Right, r.Bottom) : new SKRect(r.Left, r.Top, r.MidX, r.Bottom), paint);
        }
        // The dark bar goes first at full height; the next one stops 12% short (5.4 of 45), which
        // leaves the dark colour showing as a lower lip.
        Bar(band, Darker(colour, 0.3f));
        Bar(new SKRect(band.Left, band.Top, band.Right, band.Bottom - band.Height * 0.12f), colour);
        // The highlight starts one radius in from the rounded end, so it doesn't spill past the
        // curve, but runs right up to the flat end so that it continues across the joint of the
        // two halves.
        using (var stripe = Paint(Lighter(colour, 0.45f).WithAlpha(110)))
            canvas.DrawRect(new SKRect(isLeft ? band.Left + radius : band.Left, band.Top + band.Height * 0.12f, isLeft ? band.Right : band.Right - radius, band.Top + band.Height * 0.36f), stripe);
        using var knob = Paint(Gold);
        // Centred half a band height from the outer end, which puts the knob in the middle of the
        // rounded cap; its radius of 0.32 of the height leaves a margin round it.
        canvas.DrawCircle(isLeft ? band.Left + band.Height * 0.5f : band.Right - band.Height * 0.5f, band.MidY, band.Height * 0.32f, knob);
    }

    private static void Plank(SKCanvas canvas, SKRect rect, SKColor wood)
    {
        Block(canvas, rect, wood, 14f);
        using var grain = new SKPaint { Color = Darker(wood, 0.25f), IsAntialias = true, StrokeWidth = 3f, Style = SKPaintStyle.Stroke };
        // The two grain lines are staggered: in a plank 260 wide the upper runs from 20 to 200 and
        // the lower from 70 to 240.
        canvas.DrawLine(rect.Left + 20f, rect.MidY - 6f, rect.Right - 60f, rect.MidY - 6f, grain);
        canvas.DrawLine(rect.Left + 70f, rect.MidY + 6f, rect.Right - 20f, rect.MidY + 6f, grain);
    }

    /// <summary>The shop's picture of a board skin: a small container in its colours with a few balls, and its name.</summary>
    private static void BoardPreview(SKCanvas canvas, SKRect rect, BoardSkin skin)
    {
        // The lowest 44 are kept for the caption, whose band begins 42 above the bottom, so a gap
        // of 2 remains. A 150 by 180 cell leaves a picture of 138 by 130.
        var picture = new SKRect(rect.Left + 6f, rect.Top + 6f, rect.Right - 6f, rect.Bottom - 44f);
        Backdrop(canvas, picture, new SKColor(0x9F, 0xD8, 0xFF), new SKColor(0xFF, 0xE8, 0xF2));
        float pillar = picture.Width * 0.14f;
        var inside = new SKRect(picture.Left + pillar, picture.Top + picture.Height * 0.18f, picture.Right - pillar, picture.Bottom - 14f);
        using (var glass = Paint(new SKColor(0xE9, 0xF6, 0xFF)))
            canvas.DrawRect(inside, glass);
        // Both pillars are shifted 2 towards the middle, so they overlap the edges of the glass
        // drawn before them and no gap shows between.
        Block(canvas, new SKRect(picture.Left + 2f, picture.Top + picture.Height * 0.15f, picture.Left + pillar + 2f, picture.Bottom), skin.Pillar, pillar * 0.45f, 0f);
        Block(canvas, new SKRect(picture.Right - pillar - 2f, picture.Top + picture.Height * 0.15f, picture.Right - 2f, picture.Bottom), skin.Pillar, pillar * 0.45f, 0f);
        // Starts 4 above the bottom of the glass to cover that edge, and is drawn before the balls
        // so that they stand in front of it.
        Block(canvas, new SKRect(inside.Left, inside.Bottom - 4f, inside.Right, picture.Bottom), skin.Wood, 4f);
        (float X, float Y, float R, SKColor C)[] balls = { (0.3f, 0.82f, 0.1f, Red), (0.52f, 0.8f, 0.12f, Yellow), (0.72f, 0.83f, 0.09f, Green), (0.42f, 0.62f, 0.08f, Blue) };
        foreach (var (x, y, r, c) in balls)
        {
            // Positions are fractions of the picture's width and height, but the radius is taken
            // from the width alone, which keeps balls round in a picture that isn't square. At 138
            // by 130 the red ball has its centre at y 106.6 and a radius of 13.8, so its bottom is
            // near 120; yellow and green end there too and look level, while blue sits above them.
            float radius = picture.Width * r;
            Ball(canvas, new SKRect(picture.Left + picture.Width * x - radius, picture.Top + picture.Height * y - radius, picture.Left + picture.Width * x + radius, picture.Top + picture.Height * y + radius), new[] { c });
        }
        // Drawn after the pillars so that the title covers their tops.
        Ribbon(canvas, new SKRect(picture.Left + 10f, picture.Top + 2f, picture.Right - 10f, picture.Top + picture.Height * 0.2f), skin.Ribbon, "");
        Caption(canvas, rect, skin.Name, Darker(skin.Pillar, 0.35f));
    }

    /// <summary>The shop's picture of a stamp: the stamp on a light card, and its name.</summary>
    private static void StampPreview(SKCanvas canvas, SKRect rect, Stamp stamp)
    {
        var picture = new SKRect(rect.Left + 6f, rect.Top + 6f, rect.Right - 6f, rect.Bottom - 44f);
        Backdrop(canvas, picture, new SKColor(0xFF, 0xF4, 0xE0), new SKColor(0xFF, 0xE8, 0xF2));
        var square = Square(Inset(picture, 6f));
        // Strong, because here the stamp has to stand out on a light card instead of blending into
        // the backdrop.
        DrawStamp(canvas, square, stamp, strong: true);
        Caption(canvas, rect, stamp.Name, Darker(stamp.Color, 0.3f));
    }

    private static void Caption(SKCanvas canvas, SKRect rect, string name, SKColor color)
    {
        // Measured from the bottom of the cell, so it fits the strip that both previews leave
        // free; a change to its height has to go with their 44.
        var band = new SKRect(rect.Left + 10f, rect.Bottom - 42f, rect.Right - 10f, rect.Bottom - 4f);
        Block(canvas, band, color, 16f);
        // The text box ends 3 above the band's lower edge, which lifts the name a little.
        Label(canvas, name, new SKRect(band.Left, band.Top, band.Right, band.Bottom - 3f), 24f, White, Darker(color, 0.5f));
    }

    /// <summary>A round stamp with a dashed edge and its shape in the middle; soft over the backdrop, strong in the shop.</summary>
    private static void DrawStamp(SKCanvas canvas, SKRect rect, Stamp stamp) => DrawStamp(canvas, rect, stamp, strong: false);

    private static void DrawStamp(SKCanvas canvas, SKRect rect, Stamp stamp, bool strong)
    {
        // Insetting by 10 keeps the dashed edge inside the cell, as a stroke 6 wide reaches 3
        // beyond the oval it follows.
        var square = Inset(Square(rect), 10f);
        using var fill = Paint(stamp.Color.WithAlpha(strong ? (byte)120 : (byte)80));
        canvas.DrawOval(square, fill);
        // Dashes of 14 with gaps of 8, measured along the outline.
        using var edge = new SKPaint { Color = stamp.Color.WithAlpha(strong ? (byte)230 : (byte)160), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6f, PathEffect = SKPathEffect.CreateDash(new[] { 14f, 8f }, 0f) };
        canvas.DrawOval(square, edge);
        // Takes 24% off each side, so the shape fills the middle 52%: a 180 cell gives a disc of
        // 160 and a shape box of 83.2. The box is square, which the shape methods rely on where
        // they mix fractions of width and height.
        var inner = Inset(square, square.Width * 0.24f);
        var colour = White.WithAlpha(strong ? (byte)240 : (byte)180);
        switch (stamp.Shape)
        {
            case StampShape.Star:
                Star(canvas, inner, colour, isFilled: true);
                break;
            case StampShape.Heart:
                Heart(canvas, inner, colour);
                break;
            case StampShape.Flower:
                Flower(canvas, inner, colour);
                break;
            case StampShape.Crown:
                Crown(canvas, inner, colour);
                break;
            case StampShape.Cloud:
                Cloud(canvas, inner, colour);
                break;
            case StampShape.Diamond:
                Diamond(canvas, inner, colour);
                break;
        }
    }

    /// <summary>
    /// Draws from a snapshot and disposes only that and its paint; the builder stays with the
    /// caller, who disposes it.
    /// </summary>
    private static void FillPath(SKCanvas canvas, SKPathBuilder builder, SKColor color)
    {
        using var path = builder.Snapshot();
        using var paint = Paint(color);
        canvas.DrawPath(path, paint);
    }

    private static void Heart(SKCanvas canvas, SKRect r, SKColor color)
    {
        using var builder = new SKPathBuilder();
        // Runs from the bottom tip up the left side to the notch at 28% of the height, then back
        // down the mirrored right side. The control points lie up to 10% outside the box, but the
        // curve only leans towards them and stays within it.
        builder.MoveTo(r.MidX, r.Bottom - r.Height * 0.05f);
        builder.CubicTo(r.Left - r.Width * 0.1f, r.MidY, r.Left + r.Width * 0.1f, r.Top - r.Height * 0.1f, r.MidX, r.Top + r.Height * 0.28f);
        builder.CubicTo(r.Right - r.Width * 0.1f, r.Top - r.Height * 0.1f, r.Right + r.Width * 0.1f, r.MidY, r.MidX, r.Bottom - r.Height * 0.05f);
        builder.Close();
        FillPath(canvas, builder, color);
    }

    private static void Flower(SKCanvas canvas, SKRect r, SKColor color)
    {
        using var petal = Paint(color);
        float radius = r.Width * 0.2f;
        for (int i = 0; i < 5; i++)
        {
            // Subtracting a quarter turn puts the first petal at the top, and the others follow
            // every 72 degrees.
            double angle = i * Math.PI * 2 / 5 - Math.PI / 2;
            // Centre distance 0.28 plus radius 0.2 reaches 0.48 of the width, just inside the box.
            // Neighbouring petals overlap and are blended one by one, so a translucent colour is
            // denser where they meet.
            canvas.DrawCircle(r.MidX + (float)Math.Cos(angle) * r.Width * 0.28f, r.MidY + (float)Math.Sin(angle) * r.Height * 0.28f, radius, petal);
        }
        using var heart = Paint(Gold);
        // Its radius of 0.16 of the width covers the hole in the middle, as the petals stop 0.08
        // short of the centre.
        canvas.DrawCircle(r.MidX, r.MidY, radius * 0.8f, heart);
    }

    private static void Crown(SKCanvas canvas, SKRect r, SKColor color)
    {
        using var builder = new SKPathBuilder();
        // Goes clockwise from the lower left: outer points at 25% of the height, dips at the
        // middle and a taller centre point at 10%.
        builder.MoveTo(r.Left, r.Bottom - r.Height * 0.15f);
        builder.LineTo(r.Left, r.Top + r.Height * 0.25f);
        builder.LineTo(r.Left + r.Width * 0.28f, r.MidY);
        builder.LineTo(r.MidX, r.Top + r.Height * 0.1f);
        builder.LineTo(r.Right - r.Width * 0.28f, r.MidY);
        builder.LineTo(r.Right, r.Top + r.Height * 0.25f);
        builder.LineTo(r.Right, r.Bottom - r.Height * 0.15f);
        builder.Close();
        FillPath(canvas, builder, color);
    }

    private static void Cloud(SKCanvas canvas, SKRect r, SKColor color)
    {
        using var paint = Paint(color);
        // The outer puffs and the bar below all end at 80% of the height in a square box (0.58 +
        // 0.22, 0.6 + 0.2, 0.5 + 0.3), which gives the cloud its flat base; the larger middle puff
        // ends at 70%.
        canvas.DrawCircle(r.Left + r.Width * 0.3f, r.MidY + r.Height * 0.08f, r.Width * 0.22f, paint);
        canvas.DrawCircle(r.MidX + r.Width * 0.02f, r.MidY - r.Height * 0.08f, r.Width * 0.28f, paint);
        canvas.DrawCircle(r.Right - r.Width * 0.26f, r.MidY + r.Height * 0.1f, r.Width * 0.2f, paint);
        canvas.DrawRoundRect(new SKRect(r.Left + r.Width * 0.1f, r.MidY + r.Height * 0.05f, r.Right - r.Width * 0.08f, r.MidY + r.Height * 0.3f), r.Height * 0.12f, r.Height * 0.12f, paint);
    }

    private static void Diamond(SKCanvas canvas, SKRect r, SKColor color)
    {
        using var builder = new SKPathBuilder();
        // A cut gem: flat top at 15% of the height, widest at 40%, then straight down to a single
        // point at the bottom.
        builder.MoveTo(r.Left + r.Width * 0.22f, r.Top + r.Height * 0.15f);
        builder.LineTo(r.Right - r.Width * 0.22f, r.Top + r.Height * 0.15f);
        builder.LineTo(r.Right, r.Top + r.Height * 0.4f);
        builder.LineTo(r.MidX, r.Bottom);
        builder.LineTo(r.Left, r.Top + r.Height * 0.4f);
        builder.Close();
        FillPath(canvas, builder, color);
    }

    /// <summary>The chosen item's frame (also the lottery's highlight): a thick gold and red frame with a tick at its corner.</summary>
    private static void DrawChosen(SKCanvas canvas, SKRect rect)
    {
        Frame(canvas, rect, Red, 24f, 10f);
        Frame(canvas, Inset(rect, 8f), Gold, 18f, 4f);
        // A square of 50 set 2 in from the top right corner, filled last so that the tick lies
        // over both frames.
        var badge = new SKRect(rect.Right - 52f, rect.Top + 2f, rect.Right - 2f, rect.Top + 52f);
        Check(canvas, badge, Green);
    }

    /// <summary>A locked item's cover: a dark veil with a padlock.</summary>
    private static void DrawLocked(SKCanvas canvas, SKRect rect)
    {
        using var veil = Paint(Dark.WithAlpha(150));
        canvas.DrawRoundRect(Inset(rect, 6f), 18f, 18f, veil);
        // The padlock's box is 68 by 72 and its centre is 12 above the middle of the cell.
        Lock(canvas, new SKRect(rect.MidX - 34f, rect.MidY - 48f, rect.MidX + 34f, rect.MidY + 24f));
    }

    /// <summary>The lottery button: a green pill with a play mark and "看视频抽奖".</summary>
    private static void DrawLottery(SKCanvas canvas, SKRect rect)
    {
        var pill = Inset(rect, 4f);
        // A radius of half the height makes the ends full half circles: a 360 by 104 cell gives a
        // pill of 352 by 96 with radius 48.
        Block(canvas, pill, Green, pill.Height / 2f);
        Play(canvas, new SKRect(pill.Left + 26f, pill.Top + 20f, pill.Left + 76f, pill.Bottom - 28f), Darker(Green, 0.35f));
        // The text box starts at 70, just right of most of the play mark, and drops the lowest 10%
        // of the pill so that the text sits slightly high, as the mark does.
        Label(canvas, "看视频抽奖", new SKRect(pill.Left + 70f, pill.Top, pill.Right - 14f, pill.Bottom - pill.Height * 0.1f), pill.Height * 0.4f, White, Darker(Green, 0.5f));
    }
}
