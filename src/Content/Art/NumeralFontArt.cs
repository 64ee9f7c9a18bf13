using com.zorvane.SDK.UI;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.Rendering;
using SkiaSharp;
using static Content.Art.ArtKit;

namespace Content.Art;

/// <summary>
/// The numeral bitmap font of the time numbers ("UI/Fonts/BmpFont/TimeNumber"): the symbols of the font table in
/// its order (digits, "+", "-", "x", "/", ".", "K", "M", "万", "亿") drawn white with an orange edge, one cell each,
/// under the glyph codes 200 to 218.
/// </summary>
public static class NumeralFontArt
{
    public const int CellHeight = 64;

    public static void Register() =>
        ResourceRegistry.Register(BmpNumeralFont.ResourcePath(BmpFontType.TimeNumber), () =>
            EngineCore.Require().SingleInstances.GetOrAdd(() => new Drawn()).Font());

    private sealed class Drawn
    {
        private BmpNumeralFont? font;

        public BmpNumeralFont Font()
        {
            if (font != null && font.Texture.IsAlive) return font;
            font = Build(BmpFontType.TimeNumber);
            return font;
        }
    }

    private static BmpNumeralFont Build(BmpFontType type)
    {
        var symbols = BmpFontConfig.Symbols;
        using var skiaFont = new SKFont(LabelTypeface, CellHeight * 0.82f) { Embolden = true };
        var widths = symbols.Select(s => (int)MathF.Ceiling(skiaFont.MeasureText(s) + 10f)).ToArray();
        int width = widths.Sum() + 2 * symbols.Length, height = CellHeight + 2;
        var cells = new SKRect[symbols.Length];
        for (int i = 0, x = 1; i < symbols.Length; x += widths[i] + 2, i++) cells[i] = SKRect.Create(x, 1, widths[i], CellHeight);
        var texture = Texture2D.Drawn("BmpFont " + type, width, height, () => ArtTextures.Pixels(width, height, canvas =>
        {
            for (int i = 0; i < symbols.Length; i++) Label(canvas, symbols[i], cells[i], CellHeight * 0.82f, White, Orange);
        }));
        texture.FilterMode = FilterMode.Bilinear;
        var glyphs = new Dictionary<int, BmpNumeralFont.Glyph>();
        for (int i = 0; i < symbols.Length; i++)
        {
            var cell = cells[i];
            // Texture rows count from the bottom; the drawing's from the top.
            var uv = new Rect(cell.Left / width, (height - cell.Bottom) / height, cell.Width / width, cell.Height / height);
            int code = BmpFontConfig.StartId + (int)type * BmpFontConfig.IdLength + i;
            glyphs[code] = new BmpNumeralFont.Glyph(uv, new Vector2(cell.Width, cell.Height), cell.Width - 6f);
        }
        return new BmpNumeralFont(texture, CellHeight, glyphs);
    }
}
