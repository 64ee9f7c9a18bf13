/*
 * Paints the game's icons, buttons, panels and scenery onto a caller's SKCanvas as vector shapes,
 * with most sizes taken as fractions of a target rectangle. A typical drawing derives its working
 * area with Square or Inset, lays down a body with Block or Disc, adds details with paints from
 * Fill and Stroke, and finishes with Label. Later draws cover earlier ones, so the order of calls
 * inside a method is its layering. Methods that change the canvas clip or transform save the
 * canvas state first and restore it afterwards. Between calls the class keeps nothing but its
 * static colours and the label typeface, which is looked up on first use.
 */
using Engine.Text;
using SkiaSharp;

namespace Content.Art;

/// <summary>
/// The drawing primitives of the game's art: flat, bright, rounded shapes with a darker lip below, white
/// highlights on top, and bold labels in the Chinese font with a dark outline. Every shape fills the
/// rectangle it is given.
/// </summary>
public static class ArtKit
{
    /// <summary>
    /// The palette is converted once, when the class is initialised, so these fields keep the
    /// values Palette had at that moment.
    /// </summary>
    public static readonly SKColor Yellow = Sk(Palette.Yellow);
    public static readonly SKColor Orange = Sk(Palette.Orange);
    public static readonly SKColor Red = Sk(Palette.Red);
    public static readonly SKColor Pink = Sk(Palette.Pink);
    public static readonly SKColor Green = Sk(Palette.Green);
    public static readonly SKColor Teal = Sk(Palette.Teal);
    public static readonly SKColor Blue = Sk(Palette.Blue);
    public static readonly SKColor Purple = Sk(Palette.Purple);
    public static readonly SKColor Brown = Sk(Palette.DarkBrown);
    public static readonly SKColor Cream = Sk(Palette.Cream);
    public static readonly SKColor White = Sk(Palette.White);
    public static readonly SKColor Grey = Sk(Palette.Grey);
    public static readonly SKColor Dark = Sk(Palette.Ink);
    public static readonly SKColor Gold = Sk(Palette.Gold);

    /// <summary>A palette colour as the drawing library's colour.</summary>
    public static SKColor Sk(Engine.Maths.Color color) =>
        new(ToByte(color.r), ToByte(color.g), ToByte(color.b), ToByte(color.a));

    /// <summary>
    /// Clamping comes before scaling because a byte cast of a value outside 0 to 255 would give a
    /// wrong colour: 1.2 becomes 1 and then 255. Rounding picks the nearest step, so 0.5 gives
    /// 127.5 and then 128.
    /// </summary>
    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    /// <summary>
    /// Lazy runs the font search when a label is first drawn and hands the same typeface to later
    /// callers, so code that uses it must not dispose it.
    /// </summary>
    private static readonly Lazy<SKTypeface> chineseBold = new(FindLabelTypeface);

    /// <summary>The bold typeface of labels, one that has Chinese characters when one is installed.</summary>
    public static SKTypeface LabelTypeface => chineseBold.Value;

    /// <summary>
    /// The bold face that has <see cref="LabelProbe"/>, as the font manager picks it (fontconfig's match for the
    /// character at bold weight, normal width, upright), read from its file part by part (see <see cref="FontFiles"/>).
    /// </summary>
    private static SKTypeface FindLabelTypeface()
    {
        // The probe character is U+4E2D, so the pattern reads
        // ":charset=4e2d:weight=bold:width=normal:slant=roman". A null result skips the block and
        // falls through to the font manager.
        if (FontFiles.Match(":charset=" + ((int)LabelProbe).ToString("x", System.Globalization.CultureInfo.InvariantCulture) + ":weight=bold:width=normal:slant=roman") is { } read)
        {
            // A font match can be the nearest face rather than one that has the character, so the
            // glyph is checked before the face is accepted. Disposing the probe font leaves the
            // typeface itself usable.
            using (var probe = new SKFont(read))
                if (probe.ContainsGlyph(LabelProbe)) return read;
            // The rejected face goes no further than this method, so its native memory is released
            // here.
            read.Dispose();
        }
        // No fontconfig: the font manager's own pick, its file mapped whole.
        return SKFontManager.Default.MatchCharacter(null, SKFontStyle.Bold, null, LabelProbe) ?? SKTypeface.Default;
    }

    /// <summary>
    /// One common character decides whether a face counts as Chinese; other characters used in
    /// labels are not checked.
    /// </summary>
    private const char LabelProbe = '中';

    /// <summary>
    /// Scales the three colour channels by 1 - by and keeps alpha, so a channel of 200 at 0.25
    /// becomes 150. Keep by within 0 to 1 so that the results fit a byte; fractions are cut off,
    /// not rounded.
    /// </summary>
    public static SKColor Darker(SKColor color, float by = 0.25f) =>
        new((byte)(color.Red * (1 - by)), (byte)(color.Green * (1 - by)), (byte)(color.Blue * (1 - by)), color.Alpha);

    /// <summary>
    /// Moves each colour channel the given fraction of its remaining way to 255 and keeps alpha:
    /// 100 at 0.35 becomes 100 + 54.25, cut to 154. At 0 the colour is unchanged and at 1 it is
    /// white.
    /// </summary>
    public static SKColor Lighter(SKColor color, float by = 0.35f) =>
        new((byte)(color.Red + (255 - color.Red) * by), (byte)(color.Green + (255 - color.Green) * by), (byte)(color.Blue + (255 - color.Blue) * by), color.Alpha);

    /// <summary>
    /// Returns a new paint that holds native memory, so the caller owns it and disposes it, here
    /// with using.
    /// </summary>
    private static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>
    /// Round caps reach half the stroke width beyond the end points of a line, which matters when
    /// placing lines close to an edge. The caller disposes the paint.
    /// </summary>
    private static SKPaint Stroke(SKColor color, float width) =>
        new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    /// <summary>A rounded block with a darker lip at the bottom and a soft highlight on top.</summary>
    public static void Block(SKCanvas canvas, SKRect rect, SKColor color, float radius, float lip = -1f)
    {
        // A negative lip asks for the default of 8% of the height, but at least 2 units: a height
        // of 100 gives 8 and a height of 20 gives 2 instead of 1.6. An explicit 0 is kept and
        // draws no lip.
        if (lip < 0) lip = MathF.Max(2f, rect.Height * 0.08f);
        using var shadow = Fill(Darker(color, 0.3f));
        // The darker shape fills the whole rectangle and the body then covers all but the bottom
        // strip, so the lip is what remains visible. Drawing them the other way round would hide
        // the body.
        canvas.DrawRoundRect(rect, radius, radius, shadow);
        var body = new SKRect(rect.Left, rect.Top, rect.Right, rect.Bottom - lip);
        using var main = Fill(color);
        canvas.DrawRoundRect(body, radius, radius, main);
        // The highlight runs from 8% to 42% of the body height and is pulled in by half the radius
        // on both sides, which keeps it clear of the rounded corners. Its partial alpha lets the
        // body colour through.
        var shine = new SKRect(body.Left + radius * 0.5f, body.Top + body.Height * 0.08f, body.Right - radius * 0.5f, body.Top + body.Height * 0.42f);
        using var highlight = Fill(Lighter(color, 0.45f).WithAlpha(110));
        canvas.DrawRoundRect(shine, radius * 0.5f, radius * 0.5f, highlight);
    }

    /// <summary>A pill button with a label.</summary>
    public static void Button(SKCanvas canvas, SKRect rect, SKColor color, string label)
    {
        // A corner radius of half the height turns both ends into half circles.
        Block(canvas, rect, color, rect.Height / 2f);
        // The label area leaves out the bottom 8%, matching the default lip of Block, so the text
        // is centred on the button's face rather than on face and lip together.
        Label(canvas, label, new SKRect(rect.Left, rect.Top, rect.Right, rect.Bottom - rect.Height * 0.08f), rect.Height * 0.42f, White, Darker(color, 0.45f));
    }

    /// <summary>How a panel is finished inside its frame.</summary>
    public enum PanelStyle
    {
        /// <summary>Just the fill.</summary>
        Plain,

        /// <summary>A band of the frame colour across the top (a window).</summary>
        Window,

        /// <summary>A thin second frame inside the first.</summary>
        Double,

        /// <summary>A row of dots along the inner edge.</summary>
        Dotted,
    }

    /// <summary>A panel: a light fill inside a coloured frame with rounded corners.</summary>
    public static void Panel(SKCanvas canvas, SKRect rect, SKColor frame, SKColor fill, float radius, float frameWidth, PanelStyle style = PanelStyle.Plain)
    {
        // The frame is not stroked: the whole rectangle is filled with the frame colour and the
        // inner fill is painted over it. A translucent fill therefore shows the frame colour
        // through it.
        using var outer = Fill(frame);
        canvas.DrawRoundRect(rect, radius, radius, outer);
        var inner = Inset(rect, frameWidth);
        // Taking the frame width off the radius keeps the inner and outer corners concentric, so
        // the frame stays equally thick around them: radius 20 with a frame of 6 gives 14. The
        // floor of 2 covers frames wider than the radius.
        float innerRadius = MathF.Max(2f, radius - frameWidth);
        using var innerPaint = Fill(fill);
        canvas.DrawRoundRect(inner, innerRadius, innerRadius, innerPaint);
        switch (style)
        {
            case PanelStyle.Window:
                canvas.Save();
                // The band is the full inner shape drawn again under a clip of 0.9 times the
                // radius in height. Its top corners thus follow the panel exactly while its lower
                // edge is straight. Without the Restore below, the clip would also cut whatever is
                // drawn next.
                canvas.ClipRect(new SKRect(inner.Left, inner.Top, inner.Right, inner.Top + radius * 0.9f));
                using (var band = Fill(Lighter(frame, 0.25f)))
                    canvas.DrawRoundRect(inner, innerRadius, innerRadius, band);
                canvas.Restore();
                break;
            case PanelStyle.Double:
                // The line is inset by 0.8 of the frame width, so a strip of fill remains between
                // it and the frame. Its own width has a floor of 2 to keep it visible on thin
                // frames.
                using (var line = Stroke(Lighter(frame, 0.35f), MathF.Max(2f, frameWidth * 0.35f)))
                    canvas.DrawRoundRect(Inset(inner, frameWidth * 0.8f), innerRadius * 0.8f, innerRadius * 0.8f, line);
                break;
            case PanelStyle.Dotted:
                using (var dot = Fill(Lighter(frame, 0.2f)))
                {
                    // The inset is larger than the dot radius of 0.3 times the frame width plus 1,
                    // so the dots do not touch the frame.
                    var dots = Inset(inner, frameWidth * 0.9f + 2f);
                    for (int i = 0; i <= 4; i++)
                    {
                        // Five dots are spread evenly, with the outer ones moved in by 0.4 of the
                        // radius to avoid the corners. With Left 0, a width of 100 and a radius of
                        // 20 they sit at 8, 29, 50, 71 and 92.
                        float x = dots.Left + radius * 0.4f + (dots.Width - radius * 0.8f) * i / 4f;
                        canvas.DrawCircle(x, dots.Top, frameWidth * 0.3f + 1f, dot);
                        canvas.DrawCircle(x, dots.Bottom, frameWidth * 0.3f + 1f, dot);
                    }
                }
                break;
        }
    }

    /// <summary>An outline frame with an empty middle.</summary>
    public static void Frame(SKCanvas canvas, SKRect rect, SKColor color, float radius, float width)
    {
        using var paint = Stroke(color, width);
        // A stroke lies half on either side of its path, so insetting by half the width puts its
        // outer edge on the rectangle instead of outside it. The radius applies to the middle of
        // the stroke.
        canvas.DrawRoundRect(Inset(rect, width / 2f), radius, radius, paint);
    }

    /// <summary>A title ribbon: a band with folded ends.</summary>
    public static void Ribbon(SKCanvas canvas, SKRect rect, SKColor color, string label)
    {
        // The fold is the unit for the whole ribbon: tails start one fold below the top, are two
        // folds wide and are notched one fold deep.
        float fold = rect.Height * 0.35f;
        using var back = Fill(Darker(color, 0.35f));
        using var path = new SKPathBuilder();
        path.MoveTo(rect.Left, rect.Top + fold);
        path.LineTo(rect.Left + fold * 2, rect.Top + fold);
        path.LineTo(rect.Left + fold * 2, rect.Bottom);
        path.LineTo(rect.Left, rect.Bottom);
        // This point cuts the notch, halfway down the tail. For a ribbon from 0 to 100 the fold is
        // 35, the tail runs from 35 to 100 and the notch lies at 67.5.
        path.LineTo(rect.Left + fold, rect.MidY + fold / 2);
        path.Close();
        // The right tail mirrors the left one as a second closed contour in the same builder, so
        // both are painted in one draw.
        path.MoveTo(rect.Right, rect.Top + fold);
        path.LineTo(rect.Right - fold * 2, rect.Top + fold);
        path.LineTo(rect.Right - fold * 2, rect.Bottom);
        path.LineTo(rect.Right, rect.Bottom);
        path.LineTo(rect.Right - fold, rect.MidY + fold / 2);
        path.Close();
        DrawShape(canvas, path, back);
        // The band starts one fold in while the tails reach two folds in, so it hides their inner
        // ends and must be drawn after them. Its bottom is raised by 0.6 of a fold, which lets the
        // tails hang below it.
        var band = new SKRect(rect.Left + fold, rect.Top, rect.Right - fold, rect.Bottom - fold * 0.6f);
        Block(canvas, band, color, band.Height * 0.25f);
        if (label.Length > 0) Label(canvas, label, band, band.Height * 0.5f, White, Darker(color, 0.5f));
    }

    /// <summary>A horizontal bar: a dark track, or a filled bar when <paramref name="isFill"/>.</summary>
    public static void Bar(SKCanvas canvas, SKRect rect, SKColor color, bool isFill)
    {
        float radius = rect.Height / 2f;
        if (!isFill)
        {
            // One call draws either the track or the fill, so a bar with both takes two calls, the
            // track first. The track has two tones: a darker full-size pill and a lighter one
            // inset by 15% of the height, which reads as a groove.
            using var track = Fill(Darker(color, 0.55f));
            canvas.DrawRoundRect(rect, radius, radius, track);
            using var inner = Fill(Darker(color, 0.35f));
            // The radius is larger than half the height of the inset shape; Skia scales such radii
            // down, so the ends are still round.
            canvas.DrawRoundRect(Inset(rect, rect.Height * 0.15f), radius, radius, inner);
            return;
        }
        Block(canvas, rect, color, radius, rect.Height * 0.18f);
    }

    /// <summary>A centred label that shrinks to fit the rectangle, with a dark outline.</summary>
    public static void Label(SKCanvas canvas, string text, SKRect rect, float size, SKColor color, SKColor outline)
    {
        // An empty text leaves the canvas untouched and does not trigger the typeface lookup. The
        // text must not be null.
        if (text.Length == 0) return;
        using var font = new SKFont(LabelTypeface, size) { Embolden = true };
        float width = font.MeasureText(text);
        // Text may take 90% of the width, and wider text is scaled down in proportion. In a
        // rectangle 200 wide the limit is 180, so text that measures 240 at size 40 is drawn at
        // size 30. Text is not enlarged, and the height of the rectangle is not checked.
        float available = rect.Width * 0.9f;
        if (width > available) font.Size = size * available / width;
        font.GetFontMetrics(out var metrics);
        // Ascent is negative because it points up from the baseline, and Descent is positive. With
        // -30 and 10 the baseline lands 10 below the middle, so the text reaches 20 above and 20
        // below it. The metrics are read after the resize because they depend on the final size.
        float baseline = rect.MidY - (metrics.Ascent + metrics.Descent) / 2f;
        using var edge = Stroke(outline, MathF.Max(2f, font.Size * 0.14f));
        // The outline goes first and the body covers its inner half, so just the outer half stays
        // visible and the strokes of the characters are not thinned.
        canvas.DrawText(text, rect.MidX, baseline, SKTextAlign.Center, font, edge);
        using var body = Fill(color);
        canvas.DrawText(text, rect.MidX, baseline, SKTextAlign.Center, font, body);
    }

    /// <summary>A round badge with a lip, optionally carrying a short label.</summary>
    public static void Disc(SKCanvas canvas, SKRect rect, SKColor color, string label = "")
    {
        // Squaring the rectangle keeps the badge round in a wide or tall area; it is then centred
        // there and leaves the rest empty.
        var square = Square(rect);
        float lip = square.Height * 0.07f;
        using var shadow = Fill(Darker(color, 0.3f));
        canvas.DrawOval(square, shadow);
        // The body keeps the full width but gives up 7% of the height to the lip, so it is
        // slightly flatter than a circle. The label is centred in this body, not in the whole
        // square.
        var body = new SKRect(square.Left, square.Top, square.Right, square.Bottom - lip);
        using var main = Fill(color);
        canvas.DrawOval(body, main);
        using var shine = Fill(Lighter(color, 0.5f).WithAlpha(120));
        canvas.DrawOval(new SKRect(body.Left + body.Width * 0.2f, body.Top + body.Height * 0.1f, body.Right - body.Width * 0.2f, body.Top + body.Height * 0.42f), shine);
        if (label.Length > 0) Label(canvas, label, body, body.Height * 0.5f, White, Darker(color, 0.5f));
    }

    /// <summary>A gold coin with a yuan sign.</summary>
    public static void Coin(SKCanvas canvas, SKRect rect)
    {
        var square = Square(rect);
        // The orange disc forms the rim; the gold face painted over it leaves its border and lip
        // visible.
        Disc(canvas, square, Orange);
        var face = Inset(square, square.Width * 0.1f);
        // Raising the bottom edge makes the rim thicker below, where the lip is. In a square of
        // 100 the face is 80 wide and runs from 10 to 85. SKRect is a struct, so this changes the
        // local copy alone.
        face.Bottom -= square.Height * 0.05f;
        using var facePaint = Fill(Gold);
        canvas.DrawOval(face, facePaint);
        using var ring = Stroke(Darker(Gold, 0.2f), square.Width * 0.04f);
        canvas.DrawOval(Inset(face, square.Width * 0.07f), ring);
        Label(canvas, "¥", face, face.Height * 0.62f, White, Darker(Orange, 0.35f));
    }

    /// <summary>A green banknote.</summary>
    public static void Banknote(SKCanvas canvas, SKRect rect, SKColor color)
    {
        // The note's height comes from the width, at a ratio of 0.6, and it is centred vertically:
        // a width of 100 gives a note 60 high. The rectangle's own height sets no limit, so one
        // lower than 0.6 of its width is overdrawn above and below.
        var note = new SKRect(rect.Left, rect.MidY - rect.Width * 0.3f, rect.Right, rect.MidY + rect.Width * 0.3f);
        Block(canvas, note, color, note.Height * 0.12f);
        using var ring = Stroke(Lighter(color, 0.5f), note.Height * 0.06f);
        canvas.DrawRoundRect(Inset(note, note.Height * 0.12f), note.Height * 0.08f, note.Height * 0.08f, ring);
        // The circle measures 0.56 of the note height both ways but reaches 0.3 up and 0.26 down,
        // which lifts it a little to allow for the lip.
        var coin = new SKRect(note.MidX - note.Height * 0.28f, note.MidY - note.Height * 0.3f, note.MidX + note.Height * 0.28f, note.MidY + note.Height * 0.26f);
        using var disc = Fill(Lighter(color, 0.6f));
        canvas.DrawOval(coin, disc);
        // The sign is dark with a pale outline, the reverse of the other labels, because it stands
        // on a light circle.
        Label(canvas, "¥", coin, coin.Height * 0.7f, Darker(color, 0.35f), Lighter(color, 0.8f));
    }

    /// <summary>A glossy ball; several colours make stripes (the colour ball), one colour a plain ball.</summary>
    public static void Ball(SKCanvas canvas, SKRect rect, SKColor[] colors, string label = "")
    {
        var square = Square(Inset(rect, rect.Width * 0.04f));
        canvas.Save();
        using var clip = new SKPathBuilder();
        clip.AddOval(square, SKPathDirection.Clockwise);
        // The bands are plain rectangles, and this clip is what makes them round. It stays active
        // until Restore, so the shade below is cut to the ball too.
        using (var clipPath = clip.Snapshot()) canvas.ClipPath(clipPath, SKClipOperation.Intersect, true);
        // The array needs at least one colour, because it sets the band height here and its first
        // entry colours the label outline.
        float stripe = square.Height / colors.Length;
        for (int i = 0; i < colors.Length; i++)
        {
            using var band = Fill(colors[i]);
            // Bands run one unit into the next so that no gap shows at the join; the next band
            // covers the overlap and the clip cuts the last one. A ball 90 high with three colours
            // has bands at 0 to 31, 30 to 61 and 60 to 91.
            canvas.DrawRect(new SKRect(square.Left, square.Top + i * stripe, square.Right, square.Top + (i + 1) * stripe + 1), band);
        }
        using var shade = Fill(SKColors.Black.WithAlpha(40));
        // This oval reaches 40% below the ball, and the part the clip leaves is a shadow curving
        // over the lower half. It has to be drawn before Restore.
        canvas.DrawOval(new SKRect(square.Left, square.MidY, square.Right, square.Bottom + square.Height * 0.4f), shade);
        canvas.Restore();
        using var shine = Fill(White.WithAlpha(150));
        canvas.DrawOval(new SKRect(square.Left + square.Width * 0.22f, square.Top + square.Height * 0.1f, square.Left + square.Width * 0.5f, square.Top + square.Height * 0.3f), shine);
        if (label.Length > 0) Label(canvas, label, square, square.Height * 0.46f, White, Darker(colors[0], 0.5f));
    }

    /// <summary>A round bomb with a lit fuse.</summary>
    public static void Bomb(SKCanvas canvas, SKRect rect)
    {
        // The body leaves free space at the top and on the right, where the fuse and its spark go.
        var body = new SKRect(rect.Left + rect.Width * 0.08f, rect.Top + rect.Height * 0.22f, rect.Right - rect.Width * 0.14f, rect.Bottom - rect.Height * 0.04f);
        using var fuse = Stroke(Brown, rect.Width * 0.06f);
        canvas.DrawLine(body.MidX + body.Width * 0.2f, body.Top + body.Height * 0.08f, rect.Right - rect.Width * 0.16f, rect.Top + rect.Height * 0.12f, fuse);
        using var spark = Fill(Yellow);
        canvas.DrawCircle(rect.Right - rect.Width * 0.14f, rect.Top + rect.Height * 0.1f, rect.Width * 0.08f, spark);
        using var flame = Fill(Orange);
        // The flame shares its centre with the spark at half the radius, so it must come second to
        // be seen; move both together.
        canvas.DrawCircle(rect.Right - rect.Width * 0.14f, rect.Top + rect.Height * 0.1f, rect.Width * 0.04f, flame);
        Ball(canvas, body, new[] { Dark });
    }

    /// <summary>A gift box with a ribbon.</summary>
    public static void Gift(SKCanvas canvas, SKRect rect, SKColor color)
    {
        // The box starts at 38% of the height and the lid ends at 44%, so the lid, drawn later,
        // covers the box's top edge.
        var box = new SKRect(rect.Left + rect.Width * 0.1f, rect.Top + rect.Height * 0.38f, rect.Right - rect.Width * 0.1f, rect.Bottom - rect.Height * 0.04f);
        Block(canvas, box, color, box.Width * 0.08f);
        var lid = new SKRect(rect.Left + rect.Width * 0.04f, rect.Top + rect.Height * 0.26f, rect.Right - rect.Width * 0.04f, rect.Top + rect.Height * 0.44f);
        Block(canvas, lid, Lighter(color, 0.15f), lid.Height * 0.3f);
        using var band = Fill(Yellow);
        // The vertical ribbon crosses lid and box together and stops a little above the bottom, so
        // part of the darker lip still shows beneath it.
        canvas.DrawRect(new SKRect(rect.MidX - rect.Width * 0.08f, lid.Top, rect.MidX + rect.Width * 0.08f, box.Bottom - box.Height * 0.06f), band);
        using var bow = Stroke(Yellow, rect.Width * 0.07f);
        // The two loops meet at the middle of the rectangle and reach 2 units past the lid's top,
        // which ties the bow to the lid.
        canvas.DrawOval(new SKRect(rect.MidX - rect.Width * 0.3f, rect.Top + rect.Height * 0.06f, rect.MidX, lid.Top + 2), bow);
        canvas.DrawOval(new SKRect(rect.MidX, rect.Top + rect.Height * 0.06f, rect.MidX + rect.Width * 0.3f, lid.Top + 2), bow);
    }

    /// <summary>A five-pointed star, filled or as an empty outline.</summary>
    public static void Star(SKCanvas canvas, SKRect rect, SKColor color, bool isFilled)
    {
        var square = Square(Inset(rect, rect.Width * 0.06f));
        using var path = new SKPathBuilder();
        for (int i = 0; i < 10; i++)
        {
            float radius = i % 2 == 0 ? square.Width / 2f : square.Width * 0.21f;
            // Ten points, 36 degrees apart, alternate between the outer and inner radius. Starting
            // at -90 degrees puts the first tip at the top, because y grows downwards. In a square
            // of 100, point 0 lies 50 from the centre and point 1 lies 21 from it at -54 degrees.
            float angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            // A star reaches further above its centre than below, so the centre is lowered by 6%
            // to balance it. In a square of 100 the top tip is at 6 and the lower tips are at
            // about 96.
            var point = new SKPoint(square.MidX + radius * MathF.Cos(angle), square.MidY + square.Height * 0.06f + radius * MathF.Sin(angle));
            if (i == 0) path.MoveTo(point);
            else path.LineTo(point);
        }
        path.Close();
        using var edge = Stroke(Darker(color, 0.35f), square.Width * 0.07f);
        DrawShape(canvas, path, edge);
        // An empty star takes a translucent grey for its fill, while its outline still comes from
        // the given colour.
        using var fill = Fill(isFilled ? color : Grey.WithAlpha(160));
        DrawShape(canvas, path, fill);
    }

    /// <summary>A tick mark on a disc.</summary>
    public static void Check(SKCanvas canvas, SKRect rect, SKColor color)
    {
        Disc(canvas, rect, color);
        // Disc squares the rectangle in the same way, so the tick's fractions line up with the
        // badge.
        var square = Square(rect);
        using var tick = Stroke(White, square.Width * 0.13f);
        using var path = new SKPathBuilder();
        // The path is left open because it is stroked; closing it would add a third line and make
        // a triangle.
        path.MoveTo(square.Left + square.Width * 0.26f, square.MidY);
        path.LineTo(square.Left + square.Width * 0.44f, square.Top + square.Height * 0.66f);
        path.LineTo(square.Right - square.Width * 0.24f, square.Top + square.Height * 0.32f);
        DrawShape(canvas, path, tick);
    }

    /// <summary>A cross on a disc (close buttons), or a bare cross without <paramref name="disc"/>.</summary>
    public static void Cross(SKCanvas canvas, SKRect rect, SKColor disc, SKColor cross, bool hasDisc = true)
    {
        var square = Square(rect);
        if (hasDisc) Disc(canvas, square, disc);
        // Without a disc the arms may reach closer to the edge and the pen is thicker, since the
        // cross then has to fill the area alone. The disc colour is ignored in that case.
        float inset = square.Width * (hasDisc ? 0.32f : 0.18f);
        using var pen = Stroke(cross, square.Width * (hasDisc ? 0.12f : 0.16f));
        // With a disc the cross is shortened at the bottom to sit on the face above the lip. In a
        // square of 100 it spans 32 to 68 across and 32 to 63 down; without a disc it spans 18 to
        // 82 both ways.
        float bottom = square.Bottom - (hasDisc ? square.Height * 0.05f : 0f);
        canvas.DrawLine(square.Left + inset, square.Top + inset, square.Right - inset, bottom - inset, pen);
        canvas.DrawLine(square.Right - inset, square.Top + inset, square.Left + inset, bottom - inset, pen);
    }

    /// <summary>A thick arrow pointing right (or left when <paramref name="isLeft"/>), or down when <paramref name="isDown"/>.</summary>
    public static void Arrow(SKCanvas canvas, SKRect rect, SKColor color, bool isLeft = false, bool isDown = false)
    {
        canvas.Save();
        // The arrow is built around the origin pointing right, so turning the canvas gives the
        // other directions from the same points.
        canvas.Translate(rect.MidX, rect.MidY);
        if (isLeft) canvas.RotateDegrees(180);
        // The rotations add up: left alone is 180 degrees, down alone is 90, and both flags
        // together make 270, which points up.
        if (isDown) canvas.RotateDegrees(90);
        // For a down arrow the length runs along the rectangle's height, so the two sides swap
        // before the points are computed. A rectangle 40 wide and 100 high gives w = 100 and h =
        // 40, and the arrow spans 90 of the height.
        float w = isDown ? rect.Height : rect.Width, h = isDown ? rect.Width : rect.Height;
        using var path = new SKPathBuilder();
        path.MoveTo(-w * 0.45f, -h * 0.16f);
        path.LineTo(0, -h * 0.16f);
        path.LineTo(0, -h * 0.42f);
        path.LineTo(w * 0.45f, 0);
        path.LineTo(0, h * 0.42f);
        path.LineTo(0, h * 0.16f);
        path.LineTo(-w * 0.45f, h * 0.16f);
        path.Close();
        using var edge = Stroke(Darker(color, 0.4f), MathF.Min(w, h) * 0.08f);
        DrawShape(canvas, path, edge);
        using var fill = Fill(color);
        DrawShape(canvas, path, fill);
        canvas.Restore();
    }

    /// <summary>A pointing hand (the tutorial finger).</summary>
    public static void Hand(SKCanvas canvas, SKRect rect)
    {
        var skin = new SKColor(0xFF, 0xD9, 0xB3);
        using var edge = Stroke(Brown, rect.Width * 0.05f);
        using var fill = Fill(skin);
        var finger = new SKRect(rect.Left + rect.Width * 0.36f, rect.Top + rect.Height * 0.04f, rect.Left + rect.Width * 0.56f, rect.Top + rect.Height * 0.6f);
        var palm = new SKRect(rect.Left + rect.Width * 0.22f, rect.Top + rect.Height * 0.42f, rect.Right - rect.Width * 0.12f, rect.Bottom - rect.Height * 0.06f);
        // Both outlines are drawn before both fills. The finger and palm overlap, and the fills
        // erase the outlines between them, so the two shapes read as one hand.
        canvas.DrawRoundRect(finger, finger.Width / 2, finger.Width / 2, edge);
        canvas.DrawRoundRect(palm, palm.Width * 0.28f, palm.Width * 0.28f, edge);
        canvas.DrawRoundRect(finger, finger.Width / 2, finger.Width / 2, fill);
        canvas.DrawRoundRect(palm, palm.Width * 0.28f, palm.Width * 0.28f, fill);
        using var cuff = Fill(Blue);
        // The cuff covers the bottom of the palm and its outline. Its corner radius of 6 is in
        // canvas units and does not scale with the rectangle.
        canvas.DrawRoundRect(new SKRect(palm.Left + palm.Width * 0.1f, palm.Bottom - palm.Height * 0.2f, palm.Right - palm.Width * 0.1f, rect.Bottom), 6, 6, cuff);
    }

    /// <summary>A padlock.</summary>
    public static void Lock(SKCanvas canvas, SKRect rect)
    {
        using var shackle = Stroke(Grey, rect.Width * 0.12f);
        // Starting at 180 degrees and sweeping 180 draws the upper half of the oval, from left
        // over the top to right. The ends stop at 37% of the height, just above the body at 40%;
        // in a square area the round caps bridge that gap, and the body drawn next covers their
        // tips.
        canvas.DrawArc(new SKRect(rect.Left + rect.Width * 0.26f, rect.Top + rect.Height * 0.08f, rect.Right - rect.Width * 0.26f, rect.Top + rect.Height * 0.66f), 180, 180, false, shackle);
        var body = new SKRect(rect.Left + rect.Width * 0.14f, rect.Top + rect.Height * 0.4f, rect.Right - rect.Width * 0.14f, rect.Bottom - rect.Height * 0.04f);
        Block(canvas, body, Yellow, body.Width * 0.14f);
        using var hole = Fill(Brown);
        // The keyhole is raised slightly from the middle to allow for the lip at the bottom.
        canvas.DrawCircle(body.MidX, body.MidY - body.Height * 0.06f, body.Width * 0.1f, hole);
    }

    /// <summary>A speaker with sound waves, or crossed out when off.</summary>
    public static void Speaker(SKCanvas canvas, SKRect rect, bool isOn)
    {
        Disc(canvas, rect, isOn ? Teal : Grey);
        var square = Square(rect);
        using var fill = Fill(White);
        using var path = new SKPathBuilder();
        // The outline runs from 0.24 above the middle to 0.2 below it, so the speaker is centred a
        // little high, on the disc's face rather than on face and lip.
        path.MoveTo(square.Left + square.Width * 0.24f, square.MidY - square.Height * 0.1f);
        path.LineTo(square.Left + square.Width * 0.36f, square.MidY - square.Height * 0.1f);
        path.LineTo(square.Left + square.Width * 0.52f, square.MidY - square.Height * 0.24f);
        path.LineTo(square.Left + square.Width * 0.52f, square.MidY + square.Height * 0.2f);
        path.LineTo(square.Left + square.Width * 0.36f, square.MidY + square.Height * 0.08f);
        path.LineTo(square.Left + square.Width * 0.24f, square.MidY + square.Height * 0.08f);
        path.Close();
        DrawShape(canvas, path, fill);
        using var wave = Stroke(White, square.Width * 0.06f);
        if (isOn)
        {
            // Angles are measured clockwise from the right, so a sweep of 100 from -50 opens
            // evenly to the right of the speaker. The second arc uses a larger oval and appears as
            // the outer wave.
            canvas.DrawArc(new SKRect(square.MidX - square.Width * 0.16f, square.MidY - square.Height * 0.22f, square.MidX + square.Width * 0.2f, square.MidY + square.Height * 0.18f), -50, 100, false, wave);
            canvas.DrawArc(new SKRect(square.MidX - square.Width * 0.12f, square.MidY - square.Height * 0.32f, square.MidX + square.Width * 0.32f, square.MidY + square.Height * 0.28f), -50, 100, false, wave);
        }
        else
        {
            // The two lines form a cross in the area where the waves would be.
            canvas.DrawLine(square.MidX + square.Width * 0.06f, square.MidY - square.Height * 0.14f, square.MidX + square.Width * 0.26f, square.MidY + square.Height * 0.1f, wave);
            canvas.DrawLine(square.MidX + square.Width * 0.26f, square.MidY - square.Height * 0.14f, square.MidX + square.Width * 0.06f, square.MidY + square.Height * 0.1f, wave);
        }
    }

    /// <summary>A phone shaking, or still and grey when off.</summary>
    public static void Vibrate(SKCanvas canvas, SKRect rect, bool isOn)
    {
        Disc(canvas, rect, isOn ? Purple : Grey);
        var square = Square(rect);
        // The phone leaves 22% free above and 28% below, which lifts it clear of the disc's lip.
        var phone = new SKRect(square.MidX - square.Width * 0.14f, square.Top + square.Height * 0.22f, square.MidX + square.Width * 0.14f, square.Bottom - square.Height * 0.28f);
        using var body = Fill(White);
        canvas.DrawRoundRect(phone, 6, 6, body);
        // When off, the method stops here, so the phone has no motion lines beside it.
        if (!isOn) return;
        using var wave = Stroke(White, square.Width * 0.05f);
        canvas.DrawLine(phone.Left - square.Width * 0.08f, phone.Top + 6, phone.Left - square.Width * 0.08f, phone.Bottom - 6, wave);
        canvas.DrawLine(phone.Right + square.Width * 0.08f, phone.Top + 6, phone.Right + square.Width * 0.08f, phone.Bottom - 6, wave);
    }

    /// <summary>A cog wheel (settings).</summary>
    public static void Gear(SKCanvas canvas, SKRect rect, SKColor color)
    {
        Disc(canvas, rect, color);
        var square = Square(rect);
        // The centre is raised by 3% so that the cog sits in the middle of the disc's face, which
        // is shifted up by the lip. Teeth, wheel and hole share this centre and the size of outer.
        float cx = square.MidX, cy = square.MidY - square.Height * 0.03f, outer = square.Width * 0.3f;
        using var teeth = Fill(White);
        for (int i = 0; i < 8; i++)
        {
            canvas.Save();
            // One upright tooth is turned about the centre in eight steps of 45 degrees. Save and
            // Restore around it keep the rotations from adding up from one tooth to the next.
            canvas.RotateDegrees(i * 45, cx, cy);
            canvas.DrawRoundRect(new SKRect(cx - outer * 0.2f, cy - outer, cx + outer * 0.2f, cy - outer * 0.5f), 3, 3, teeth);
            canvas.Restore();
        }
        // The circle reaches 0.72 of the outer radius while the teeth start at 0.5, so it covers
        // their roots and joins them into one wheel.
        canvas.DrawCircle(cx, cy, outer * 0.72f, teeth);
        // The hole is painted in the disc's colour, not cut out, so it has to come after the white
        // circle.
        using var hole = Fill(color);
        canvas.DrawCircle(cx, cy, outer * 0.3f, hole);
    }

    /// <summary>A shopping bag (the shop).</summary>
    public static void Bag(SKCanvas canvas, SKRect rect, SKColor color)
    {
        using var handle = Stroke(Darker(color, 0.4f), rect.Width * 0.07f);
        // This is the upper half of an oval that ends at 29% of the height. The bag starts at 30%
        // and is drawn afterwards, over the tips of the round caps in a square area.
        canvas.DrawArc(new SKRect(rect.Left + rect.Width * 0.32f, rect.Top + rect.Height * 0.08f, rect.Right - rect.Width * 0.32f, rect.Top + rect.Height * 0.5f), 180, 180, false, handle);
        var bag = new SKRect(rect.Left + rect.Width * 0.14f, rect.Top + rect.Height * 0.3f, rect.Right - rect.Width * 0.14f, rect.Bottom - rect.Height * 0.04f);
        Block(canvas, bag, color, bag.Width * 0.12f);
        Label(canvas, "店", bag, bag.Height * 0.5f, White, Darker(color, 0.5f));
    }

    /// <summary>A lucky wheel of coloured segments, seen from the front.</summary>
    public static void Wheel(SKCanvas canvas, SKRect rect, int segments, bool hasRim = true)
    {
        var square = Square(Inset(rect, rect.Width * 0.02f));
        SKColor[] colors = { Red, Yellow, Blue, Green, Orange, Purple, Pink, Teal };
        if (hasRim)
        {
            using var rim = Fill(Darker(Orange, 0.2f));
            canvas.DrawOval(square, rim);
            // From here on the square means the area inside the rim, and the slices, hub and bulbs
            // are all measured from it.
            square = Inset(square, square.Width * 0.06f);
        }
        // With eight segments the sweep is 45 degrees. With zero segments both loops are skipped,
        // leaving the hub and, if requested, the rim.
        float sweep = 360f / segments;
        for (int i = 0; i < segments; i++)
        {
            // The colours repeat after eight, so a ninth slice is red again and lies next to the
            // first.
            using var slice = Fill(colors[i % colors.Length]);
            // The first slice starts at the top and the others follow clockwise; with eight
            // segments slice 0 covers -90 to -45 degrees. Passing true joins the arc to the
            // centre, which makes a wedge instead of a cap.
            canvas.DrawArc(square, -90 + i * sweep, sweep, true, slice);
        }
        using var hub = Fill(White);
        canvas.DrawCircle(square.MidX, square.MidY, square.Width * 0.08f, hub);
        if (!hasRim) return;
        using var bulb = Fill(Lighter(Yellow, 0.4f));
        for (int i = 0; i < segments; i++)
        {
            // The added half step puts a bulb at the middle of each slice, so with eight segments
            // the first is at -67.5 degrees.
            float angle = (-90 + (i + 0.5f) * sweep) * MathF.PI / 180f;
            // The radius goes slightly beyond the slices' edge, which places the bulb centres on
            // the rim.
            float r = square.Width / 2f + rect.Width * 0.015f;
            canvas.DrawCircle(square.MidX + r * MathF.Cos(angle), square.MidY + r * MathF.Sin(angle), rect.Width * 0.018f, bulb);
        }
    }

    /// <summary>A ring of lit bulbs (the wheel's lamp).</summary>
    public static void Bulbs(SKCanvas canvas, SKRect rect, int count)
    {
        var square = Square(rect);
        float radius = square.Width * 0.42f;
        for (int i = 0; i < count; i++)
        {
            // Bulbs start at the right and run clockwise. A count of zero skips the loop, so the
            // division is not reached.
            float angle = i * 2 * MathF.PI / count;
            // Colours alternate by index, so an odd count puts two yellow bulbs side by side where
            // the ring closes: with five, indexes 0 and 4.
            using var bulb = Fill(i % 2 == 0 ? Yellow : White);
            canvas.DrawCircle(square.MidX + radius * MathF.Cos(angle), square.MidY + radius * MathF.Sin(angle), square.Width * 0.05f, bulb);
        }
    }

    /// <summary>The wheel's pointer: a teardrop pointing down.</summary>
    public static void Pointer(SKCanvas canvas, SKRect rect, SKColor color)
    {
        using var path = new SKPathBuilder();
        float r = rect.Width * 0.4f;
        path.AddCircle(rect.MidX, rect.Top + r + rect.Height * 0.04f, r, SKPathDirection.Clockwise);
        path.MoveTo(rect.MidX - r * 0.8f, rect.Top + r * 1.4f);
        path.LineTo(rect.MidX, rect.Bottom);
        path.LineTo(rect.MidX + r * 0.8f, rect.Top + r * 1.4f);
        path.Close();
        using var edge = Stroke(Darker(color, 0.4f), rect.Width * 0.06f);
        DrawShape(canvas, path, edge);
        using var fill = Fill(color);
        DrawShape(canvas, path, fill);
        using var dot = Fill(White);
        // The dot repeats the position of the head's circle, so a change to one expression has to
        // be made in the other.
        canvas.DrawCircle(rect.MidX, rect.Top + r + rect.Height * 0.04f, r * 0.35f, dot);
    }

    /// <summary>Light rays around a glow (the reward shine).</summary>
    public static void Rays(SKCanvas canvas, SKRect rect, SKColor color)
    {
        float cx = rect.MidX, cy = rect.MidY, radius = MathF.Min(rect.Width, rect.Height) / 2f;
        using var ray = Fill(color.WithAlpha(150));
        for (int i = 0; i < 12; i++)
        {
            // Twelve rays stand 30 degrees apart and are 12 degrees wide, which leaves gaps of 18:
            // ray 1 covers 24 to 36 degrees. The alpha set on the paint above replaces the one in
            // the given colour.
            float a0 = (i * 30 - 6) * MathF.PI / 180f, a1 = (i * 30 + 6) * MathF.PI / 180f;
            using var path = new SKPathBuilder();
            path.MoveTo(cx, cy);
            path.LineTo(cx + radius * MathF.Cos(a0), cy + radius * MathF.Sin(a0));
            path.LineTo(cx + radius * MathF.Cos(a1), cy + radius * MathF.Sin(a1));
            path.Close();
            DrawShape(canvas, path, ray);
        }
        // The glow is drawn last, over the point where the rays meet.
        using var glow = Fill(Lighter(color, 0.6f).WithAlpha(200));
        canvas.DrawCircle(cx, cy, radius * 0.35f, glow);
    }

    /// <summary>A loading spinner of fading petals.</summary>
    public static void Spinner(SKCanvas canvas, SKRect rect, SKColor color)
    {
        var square = Square(rect);
        for (int i = 0; i < 12; i++)
        {
            canvas.Save();
            canvas.RotateDegrees(i * 30, square.MidX, square.MidY);
            // Opacity climbs clockwise from 60 at the top petal to 60 + 11 * 16 = 236, which still
            // fits a byte; more petals or larger steps would need new numbers. The picture is a
            // single still, so any spinning is up to the caller.
            using var petal = Fill(color.WithAlpha((byte)(60 + i * 16)));
            canvas.DrawRoundRect(new SKRect(square.MidX - square.Width * 0.05f, square.Top + square.Height * 0.04f, square.MidX + square.Width * 0.05f, square.Top + square.Height * 0.3f), 6, 6, petal);
            canvas.Restore();
        }
    }

    /// <summary>A play triangle on a disc (watch a video).</summary>
    public static void Play(SKCanvas canvas, SKRect rect, SKColor color)
    {
        Disc(canvas, rect, color);
        var square = Square(rect);
        using var path = new SKPathBuilder();
        path.MoveTo(square.Left + square.Width * 0.38f, square.Top + square.Height * 0.26f);
        // The tip is at 47% of the height, midway between the other corners at 26% and 68%, so the
        // triangle is symmetrical and slightly raised to suit the disc's face.
        path.LineTo(square.Right - square.Width * 0.26f, square.MidY - square.Height * 0.03f);
        path.LineTo(square.Left + square.Width * 0.38f, square.Bottom - square.Height * 0.32f);
        path.Close();
        using var fill = Fill(White);
        DrawShape(canvas, path, fill);
    }

    /// <summary>A clipboard with lines (missions).</summary>
    public static void Clipboard(SKCanvas canvas, SKRect rect, SKColor color)
    {
        var board = new SKRect(rect.Left + rect.Width * 0.16f, rect.Top + rect.Height * 0.1f, rect.Right - rect.Width * 0.16f, rect.Bottom - rect.Height * 0.04f);
        Block(canvas, board, color, board.Width * 0.12f);
        var paper = Inset(board, board.Width * 0.12f);
        // The sheet's top edge is lowered further to make room for the clip.
        paper.Top += board.Height * 0.06f;
        using var sheet = Fill(White);
        canvas.DrawRoundRect(paper, 4, 4, sheet);
        using var line = Stroke(Grey, paper.Height * 0.06f);
        // Dividing by 4.2 puts the three lines at about 24%, 48% and 71% of the sheet, leaving
        // more space below the last.
        for (int i = 1; i <= 3; i++)
            canvas.DrawLine(paper.Left + paper.Width * 0.15f, paper.Top + paper.Height * i / 4.2f, paper.Right - paper.Width * 0.15f, paper.Top + paper.Height * i / 4.2f, line);
        using var clip = Fill(Darker(color, 0.4f));
        canvas.DrawRoundRect(new SKRect(board.MidX - board.Width * 0.2f, rect.Top + rect.Height * 0.04f, board.MidX + board.Width * 0.2f, board.Top + board.Height * 0.1f), 4, 4, clip);
    }

    /// <summary>A soft vertical gradient (a blurred backdrop).</summary>
    public static void Backdrop(SKCanvas canvas, SKRect rect, SKColor top, SKColor bottom)
    {
        // The gradient points are canvas coordinates taken from the rectangle, so the two colours
        // are reached exactly at its top and bottom edges.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(rect.MidX, rect.Top), new SKPoint(rect.MidX, rect.Bottom), new[] { top, bottom }, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        canvas.DrawRect(rect, paint);
    }

    /// <summary>
    /// One half of the scene background, a bright landscape twice as wide as <paramref name="rect"/>: a sky with a
    /// sun and clouds over rolling hills. The two halves drawn side by side meet without a seam.
    /// </summary>
    public static void Landscape(SKCanvas canvas, SKRect rect, bool isLeftHalf)
    {
        float w = rect.Width * 2f, h = rect.Height;
        // The scene is laid out at full width, and for the right half it is shifted left by one
        // rectangle. For a rectangle from 0 to 100 the left half uses 0 to 200 and the right half
        // uses -100 to 100. Right is set on the next line, since it depends on Left.
        var scene = new SKRect(isLeftHalf ? rect.Left : rect.Left - rect.Width, rect.Top, 0f, rect.Bottom);
        scene.Right = scene.Left + w;
        canvas.Save();
        // Shapes are placed in the whole scene, so this clip keeps each half from painting over
        // its neighbour. What crosses the middle, such as the front hill and the river, continues
        // in the other half as long as both calls use rectangles of the same size.
        canvas.ClipRect(rect);
        Backdrop(canvas, scene, new SKColor(0x7C, 0xC8, 0xFF), new SKColor(0xD8, 0xF1, 0xFF));
        using (var sun = Fill(Gold))
            canvas.DrawCircle(scene.Left + w * 0.78f, scene.Top + h * 0.16f, w * 0.08f, sun);
        using (var glow = Fill(Gold.WithAlpha(70)))
            canvas.DrawCircle(scene.Left + w * 0.78f, scene.Top + h * 0.16f, w * 0.12f, glow);
        // The position is a fraction of the scene, but size is in canvas units, which is why the
        // callers multiply it by w. The oval's last two numbers are radii, not a width and height.
        void Cloud(float x, float y, float size)
        {
            using var white = Fill(White.WithAlpha(235));
            canvas.DrawOval(scene.Left + w * x, scene.Top + h * y, size * 1.6f, size * 0.7f, white);
            canvas.DrawCircle(scene.Left + w * x - size * 0.6f, scene.Top + h * y - size * 0.2f, size * 0.55f, white);
            canvas.DrawCircle(scene.Left + w * x + size * 0.4f, scene.Top + h * y - size * 0.35f, size * 0.7f, white);
        }
        Cloud(0.2f, 0.14f, w * 0.07f);
        Cloud(0.46f, 0.27f, w * 0.05f);
        Cloud(0.86f, 0.36f, w * 0.06f);
        // Here all four numbers are fractions: x and rx of the scene's width, y and ry of its
        // height. Stretching the scene therefore stretches the hills.
        void Hill(float x, float y, float rx, float ry, SKColor color)
        {
            using var paint = Fill(color);
            canvas.DrawOval(scene.Left + w * x, scene.Top + h * y, w * rx, h * ry, paint);
        }
        Hill(0.22f, 0.86f, 0.42f, 0.26f, Lighter(Green, 0.25f));
        Hill(0.8f, 0.84f, 0.4f, 0.24f, Lighter(Green, 0.15f));
        // The front hill is drawn last and in the full green, over the paler ones behind it. Its
        // centre lies on the bottom edge, so just its upper half shows, rising to 76% of the
        // height.
        Hill(0.5f, 1.0f, 0.7f, 0.24f, Green);
        using (var path = new SKPathBuilder())
        using (var river = Fill(Lighter(Blue, 0.35f)))
        {
            // The river is 14% of the scene wide at the bottom and narrows to 3% at 80% of the
            // height, which suggests distance. That end lies within the front hill, so the river
            // must be drawn after it.
            path.MoveTo(scene.Left + w * 0.44f, scene.Bottom);
            path.CubicTo(scene.Left + w * 0.47f, scene.Top + h * 0.9f, scene.Left + w * 0.56f, scene.Top + h * 0.86f, scene.Left + w * 0.52f, scene.Top + h * 0.8f);
            path.LineTo(scene.Left + w * 0.55f, scene.Top + h * 0.8f);
            path.CubicTo(scene.Left + w * 0.62f, scene.Top + h * 0.86f, scene.Left + w * 0.54f, scene.Top + h * 0.92f, scene.Left + w * 0.58f, scene.Bottom);
            path.Close();
            using var shape = path.Snapshot();
            canvas.DrawPath(shape, river);
        }
        canvas.Restore();
    }

    /// <summary>A translucent dark mask with rounded corners.</summary>
    public static void Mask(SKCanvas canvas, SKRect rect, float radius)
    {
        // An alpha of 120 out of 255 is a bit under half, so what lies beneath stays visible but
        // dimmed.
        using var paint = Fill(SKColors.Black.WithAlpha(120));
        canvas.DrawRoundRect(rect, radius, radius, paint);
    }

    /// <summary>A speech bubble with a tail at the bottom left.</summary>
    public static void Bubble(SKCanvas canvas, SKRect rect, SKColor frame, SKColor fill)
    {
        // The body takes the upper 80% and the tail the rest.
        var body = new SKRect(rect.Left, rect.Top, rect.Right, rect.Bottom - rect.Height * 0.2f);
        using var tail = new SKPathBuilder();
        // The tail starts 4 units inside the body, and the panel drawn afterwards covers the join.
        // At a height of 100 the body ends at 80 and the tail runs from 76 to 100. It is filled
        // with the frame colour, so it reads as part of the frame.
        tail.MoveTo(body.Left + body.Width * 0.18f, body.Bottom - 4);
        tail.LineTo(body.Left + body.Width * 0.14f, rect.Bottom);
        tail.LineTo(body.Left + body.Width * 0.36f, body.Bottom - 4);
        tail.Close();
        using var framePaint = Fill(frame);
        DrawShape(canvas, tail, framePaint);
        Panel(canvas, body, frame, fill, body.Height * 0.25f, MathF.Max(3f, body.Height * 0.06f));
    }

    /// <summary>A brand badge: a rounded tile in the brand's colour carrying its name.</summary>
    public static void Brand(SKCanvas canvas, SKRect rect, SKColor color, string name)
    {
        Block(canvas, rect, color, rect.Height * 0.22f);
        // As in Button, the bottom 8% is left out so that the name is centred above the lip.
        Label(canvas, name, new SKRect(rect.Left, rect.Top, rect.Right, rect.Bottom - rect.Height * 0.08f), rect.Height * 0.38f, White, Darker(color, 0.45f));
    }

    /// <summary>
    /// The builder cannot be drawn directly, so a path is taken from it and disposed after the
    /// draw. The builder keeps its contents, which lets Star and Arrow draw one shape first as an
    /// edge and then as a fill; disposing it stays with the caller.
    /// </summary>
    private static void DrawShape(SKCanvas canvas, SKPathBuilder shape, SKPaint paint)
    {
        using var path = shape.Snapshot();
        canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// Moves all four sides inwards, so 0, 0, 100, 50 inset by 10 becomes 10, 10, 90, 40. A
    /// negative amount enlarges the rectangle. Nothing is clamped: more than half a side makes the
    /// edges change places.
    /// </summary>
    public static SKRect Inset(SKRect rect, float by) => new(rect.Left + by, rect.Top + by, rect.Right - by, rect.Bottom - by);

    /// <summary>The largest square centred in the rectangle.</summary>
    public static SKRect Square(SKRect rect)
    {
        // A rectangle 100 wide and 60 high gives a square of 60 running from 20 to 80 across. A
        // square input comes back the same size and place, so Coin and Cross can pass their square
        // on to Disc, which squares it again.
        float side = MathF.Min(rect.Width, rect.Height);
        return SKRect.Create(rect.MidX - side / 2f, rect.MidY - side / 2f, side, side);
    }
}
