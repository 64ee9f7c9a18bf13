/*
 * Builds the arena's sprites from code instead of image files. A public name constant keys a
 * recipe, which pairs a size with a drawing callback; the recipe table feeds one named atlas, and
 * Sprite looks a name up there. The callbacks use shapes from the art kit directly or go through
 * the private helpers here for the person, stamp, ticket and arm. Those helpers draw back to front
 * on the canvas they are given, so the order of their calls decides what covers what. Helpers that
 * clip or turn the canvas save it first and restore it afterwards, so that later drawing is
 * unaffected.
 */
using Engine.Rendering;
using SkiaSharp;
using static Content.Art.ArtKit;

namespace Content.Art;

/// <summary>
/// The sprites of the arena screen, drawn by the art kit into one atlas the first time a running engine asks for
/// one: the panels' window and title ribbon, the tabs, the list items' back and avatar, blank pill buttons for
/// captions, the state stamps, the ticket, the three arms of the guessing game with their option tiles, the
/// vs badge and the win and loss emblems.
/// </summary>
public static class ArenaArt
{
    /// <summary>
    /// These strings are the lookup keys given to Sprite, and each has one recipe in the table
    /// below. A new sprite needs both a constant and a recipe.
    /// </summary>
    public const string Window = "ArenaWindow";
    public const string TitleRibbon = "ArenaTitleRibbon";
    public const string TabOff = "ArenaTabOff";
    public const string TabOn = "ArenaTabOn";
    public const string ItemBack = "ArenaItemBack";
    public const string Avatar = "ArenaAvatar";
    public const string EnemyAvatar = "ArenaEnemyAvatar";
    public const string PillRed = "ArenaPillRed";
    public const string PillGreen = "ArenaPillGreen";
    public const string PillOrange = "ArenaPillOrange";
    public const string PillBlue = "ArenaPillBlue";
    public const string PillPurple = "ArenaPillPurple";
    public const string PillGrey = "ArenaPillGrey";
    public const string StampWon = "ArenaStampWon";
    public const string StampLost = "ArenaStampLost";
    public const string Ticket = "ArenaTicket";
    public const string Scissors = "ArenaArmScissors";
    public const string Stone = "ArenaArmStone";
    public const string Paper = "ArenaArmPaper";
    public const string OptionTile = "ArenaOptionTile";
    public const string OptionOn = "ArenaOptionOn";
    public const string Versus = "ArenaVersus";
    public const string WinEmblem = "ArenaWinEmblem";
    public const string LossEmblem = "ArenaLossEmblem";
    public const string Field = "ArenaField";

    /// <summary>The skin of the arms.</summary>
    private static readonly SKColor Skin = new(0xFF, 0xD2, 0xA6);

    /// <summary>
    /// A recipe holds a name, width, height and drawing callback, and for stretch-like shapes such
    /// as panels, pills and tabs a closing number. That number exceeds the first size passed to the
    /// shape (56 against 44 for the window) and stays below half the shorter side (38 of 80 for a
    /// pill). The callbacks run only when invoked, not when the table is built.
    /// </summary>
    private static readonly SpriteRecipe[] Recipes =
    {
        new(Window, 160, 160, (c, r) => Panel(c, r, Red, Cream, 44f, 12f, PanelStyle.Double), 56),
        new(TitleRibbon, 440, 104, (c, r) => Ribbon(c, r, Orange, "")),
        new(TabOff, 120, 76, (c, r) => Block(c, r, Lighter(Orange, 0.55f), 26f), 30),
        new(TabOn, 120, 76, (c, r) => Block(c, r, Orange, 26f), 30),
        new(ItemBack, 120, 120, (c, r) => Panel(c, r, Lighter(Orange, 0.45f), White, 30f, 4f), 34),
        new(Avatar, 104, 104, (c, r) => Person(c, r, Blue)),
        new(EnemyAvatar, 104, 104, (c, r) => Person(c, r, Purple)),
        new(PillRed, 120, 80, (c, r) => Block(c, r, Red, 36f), 38),
        new(PillGreen, 120, 80, (c, r) => Block(c, r, Green, 36f), 38),
        new(PillOrange, 120, 80, (c, r) => Block(c, r, Orange, 36f), 38),
        new(PillBlue, 120, 80, (c, r) => Block(c, r, Blue, 36f), 38),
        new(PillPurple, 120, 80, (c, r) => Block(c, r, Purple, 36f), 38),
        new(PillGrey, 120, 80, (c, r) => Block(c, r, Grey, 36f), 38),
        new(StampWon, 150, 70, (c, r) => Stamp(c, r, Green, "成功")),
        new(StampLost, 150, 70, (c, r) => Stamp(c, r, Grey, "失败")),
        new(Ticket, 80, 64, (c, r) => DrawTicket(c, r)),
        new(Scissors, 200, 200, (c, r) => Arm(c, r, GuessingThrow.Scissors)),
        new(Stone, 200, 200, (c, r) => Arm(c, r, GuessingThrow.Stone)),
        new(Paper, 200, 200, (c, r) => Arm(c, r, GuessingThrow.Paper)),
        new(OptionTile, 120, 120, (c, r) => Panel(c, r, Lighter(Blue, 0.3f), White, 30f, 6f), 36),
        new(OptionOn, 120, 120, (c, r) => Frame(c, r, Gold, 30f, 10f), 36),
        new(Versus, 112, 112, (c, r) => Disc(c, r, Red, "VS")),
        new(WinEmblem, 280, 280, (c, r) => { Rays(c, r, Gold); Star(c, Inset(r, 60f), Gold, true); }),
        new(LossEmblem, 280, 280, (c, r) => Cross(c, Inset(r, 50f), Grey, White)),
        new(Field, 120, 120, (c, r) => Block(c, r, Lighter(Orange, 0.75f), 28f, 0f), 32),
    };

    /// <summary>
    /// Must stay below Recipes: static field initializers run in textual order, so placed above it
    /// this would receive null.
    /// </summary>
    private static readonly NamedSpriteAtlas Atlas = new("ArenaArt", Recipes);

    private enum GuessingThrow { Scissors, Stone, Paper }

    /// <summary>The sprite of that name, drawn for the running engine.</summary>
    public static Sprite Sprite(string name) => Atlas.Sprite(name);

    /// <summary>
    /// The caller owns the returned paint and disposes it, here through using declarations.
    /// </summary>
    private static SKPaint Paint(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>
    /// A stroke is centred on its path, so half of the width falls outside the shape. The caller
    /// disposes the paint.
    /// </summary>
    private static SKPaint Pen(SKColor color, float width) =>
        new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeJoin = SKStrokeJoin.Round };

    /// <summary>A player's head and shoulders on a disc.</summary>
    private static void Person(SKCanvas canvas, SKRect rect, SKColor color)
    {
        Disc(canvas, rect, color);
        var square = Square(Inset(rect, 4f));
        canvas.Save();
        using var clip = new SKPathBuilder();
        // The clip oval stops 7% of the square's height short of the bottom, which leaves a strip
        // of the disc's lower rim uncovered by the shoulders.
        clip.AddOval(new SKRect(square.Left, square.Top, square.Right, square.Bottom - square.Height * 0.07f), SKPathDirection.Clockwise);
        using (var clipPath = clip.Snapshot()) canvas.ClipPath(clipPath, SKClipOperation.Intersect, true);
        using var light = Paint(Lighter(color, 0.75f));
        // The head spans 20% to 60% of the height, and the shoulders start at 66%, so a gap of
        // disc colour separates them.
        canvas.DrawCircle(square.MidX, square.Top + square.Height * 0.4f, square.Width * 0.2f, light);
        // The oval runs 30% below the square on purpose of shape: only its upper part shows as
        // shoulders, and the clip cuts off the rest.
        canvas.DrawOval(new SKRect(square.Left + square.Width * 0.18f, square.Top + square.Height * 0.66f, square.Right - square.Width * 0.18f, square.Bottom + square.Height * 0.3f), light);
        canvas.Restore();
    }

    /// <summary>A tilted rubber stamp: a rounded frame with its word.</summary>
    private static void Stamp(SKCanvas canvas, SKRect rect, SKColor color, string word)
    {
        canvas.Save();
        // Negative degrees turn counter-clockwise on this y-down canvas. The frame and the word
        // are both drawn before Restore, so they tilt together.
        canvas.RotateDegrees(-10f, rect.MidX, rect.MidY);
        var frame = Inset(rect, 10f);
        using var back = Paint(Lighter(color, 0.8f));
        canvas.DrawRoundRect(frame, 14f, 14f, back);
        using var pen = Pen(color, 5f);
        canvas.DrawRoundRect(frame, 14f, 14f, pen);
        Label(canvas, word, frame, frame.Height * 0.62f, color, Lighter(color, 0.8f));
        canvas.Restore();
    }

    /// <summary>An orange ticket with notched sides and a star.</summary>
    private static void DrawTicket(SKCanvas canvas, SKRect rect)
    {
        var body = Inset(rect, 4f);
        Block(canvas, body, Orange, 10f);
        using var notch = Paint(SKColors.Transparent);
        // Clear erases pixels whatever the paint's colour, so the notches must come after the body
        // they cut into. The circles are centred on the side edges, so only their inner halves
        // bite into the ticket.
        notch.BlendMode = SKBlendMode.Clear;
        canvas.DrawCircle(body.Left, body.MidY, body.Height * 0.16f, notch);
        canvas.DrawCircle(body.Right, body.MidY, body.Height * 0.16f, notch);
        using var dash = Pen(Lighter(Orange, 0.6f), 3f);
        dash.PathEffect = SKPathEffect.CreateDash([5f, 4f], 0f);
        // The tear line stands at 30% of the body's width and the star's box starts at 38%, so the
        // two stay apart.
        canvas.DrawLine(body.Left + body.Width * 0.3f, body.Top + 6f, body.Left + body.Width * 0.3f, body.Bottom - 8f, dash);
        Star(canvas, new SKRect(body.Left + body.Width * 0.38f, body.Top + 6f, body.Right - 8f, body.Bottom - 8f), Gold, true);
    }

    /// <summary>A hand pointing up in one of the three throws, with a sleeve at the bottom.</summary>
    private static void Arm(SKCanvas canvas, SKRect rect, GuessingThrow shape)
    {
        // Measures are in twentieths of the width: at 200 pixels u is 10, and the palm spans 4.5u
        // to 15.5u across, or 45 to 155.
        float u = rect.Width / 20f;
        using var edge = Pen(Brown, u * 0.7f);
        using var skin = Paint(Skin);
        using var shade = Paint(Darker(Skin, 0.12f));

        // The fill goes over the outline and hides its inner half, leaving 0.35u of brown visible
        // around the part.
        void Part(SKRect part, float radius)
        {
            canvas.DrawRoundRect(part, radius, radius, edge);
            canvas.DrawRoundRect(part, radius, radius, skin);
        }

        // Turns about the finger's base, with positive angles leaning right. The shape continues u
        // below that pivot so that the palm, drawn later, covers the joint.
        void Finger(float cx, float bottom, float length, float angle)
        {
            canvas.Save();
            canvas.RotateDegrees(angle, cx, bottom);
            Part(new SKRect(cx - u * 1.25f, bottom - length, cx + u * 1.25f, bottom + u), u * 1.25f);
            canvas.Restore();
        }

        float left = rect.Left + u * 4.5f, right = rect.Right - u * 4.5f, palmTop = rect.Top + u * 8f, palmBottom = rect.Top + u * 15.5f;
        switch (shape)
        {
            case GuessingThrow.Paper:
                // Fingers come before the palm, which hides their lower ends; drawn after it,
                // their outlines would cross the palm.
                Finger(left + u * 1.4f, palmTop + u * 2f, u * 6.5f, -14f);
                Finger(left + u * 4.1f, palmTop + u * 1f, u * 7.5f, -4f);
                Finger(left + u * 6.9f, palmTop + u * 1f, u * 7.8f, 4f);
                Finger(left + u * 9.6f, palmTop + u * 2f, u * 6.8f, 12f);
                Finger(right + u * 0.2f, palmTop + u * 5.5f, u * 5f, 52f);
                Part(new SKRect(left, palmTop, right, palmBottom), u * 3f);
                break;
            case GuessingThrow.Scissors:
                // Bases 3.4u apart with opposite tilts of 16 degrees open the two fingers into a
                // V.
                Finger(left + u * 3.2f, palmTop + u * 1.5f, u * 8f, -16f);
                Finger(left + u * 6.6f, palmTop + u * 1.5f, u * 8f, 16f);
                Part(new SKRect(left, palmTop, right, palmBottom), u * 3f);
                // Two shaded knuckles stand for the folded fingers, at 6.2u to 8.4u and 8.8u to
                // 11u from the palm's left; the second ends at its right edge.
                for (int i = 0; i < 2; i++)
                    canvas.DrawRoundRect(new SKRect(left + u * (6.2f + i * 2.6f), palmTop + u * 0.6f, left + u * (8.4f + i * 2.6f), palmTop + u * 3f), u, u, shade);
                break;
            // Stone lands here. The palm starts 1.5u higher to form a fist, and four knuckles 2.5u
            // apart with radius 1.15u leave 0.2u between neighbours.
            default:
                Part(new SKRect(left, palmTop - u * 1.5f, right, palmBottom), u * 3.5f);
                for (int i = 0; i < 4; i++)
                {
                    float x = left + u * (1.6f + i * 2.5f);
                    canvas.DrawCircle(x, palmTop, u * 1.15f, shade);
                }
                break;
        }
        // The thumb folded across the palm.
        var thumb = new SKRect(left + u * 1.2f, palmTop + u * 3.6f, left + u * 7.2f, palmTop + u * 6f);
        canvas.DrawRoundRect(thumb, u * 1.2f, u * 1.2f, edge);
        // Filled with the darker shade, not Skin, so the thumb stands out from the palm behind it.
        canvas.DrawRoundRect(thumb, u * 1.2f, u * 1.2f, shade);
        // Starts 0.5u above the palm's lower edge and is drawn last, so it covers the wrist end
        // without a gap.
        var sleeve = new SKRect(left - u * 0.5f, palmBottom - u * 0.5f, right + u * 0.5f, rect.Bottom - u * 0.5f);
        Block(canvas, sleeve, Blue, u * 1.5f);
    }
}
