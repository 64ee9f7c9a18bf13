using System.Runtime.InteropServices;
using Engine.Maths;
using Engine.Rendering;
using SkiaSharp;

namespace Content.Art;

/// <summary>
/// Draws the sprites of one atlas into one texture, packed close (two pixels apart), and makes a sprite over each
/// sprite's area, in the recipes' order.
/// </summary>
public static class SpriteAtlasBuilder
{
    private const int Padding = 2;
    // The widest and tallest an atlas is laid out (where its sprites allow), the smallest step between the widths
    // tried and about how many are tried.
    private const int MaxSide = 2048;
    private const int WidthStep = 4;
    private const int WidthsTried = 64;
    // The fewest pixels of an atlas whose window copy is let go when unseen (half a megabyte).
    private const int LetGoFromPixels = 128 * 1024;

    /// <summary>
    /// The atlas texture named <paramref name="name"/> and its sprites in the recipes' order. The sprites' places are
    /// laid out at once; the texture is drawn when its pixels are first needed (see <see cref="Texture2D.Drawn"/>),
    /// or taken from the drawing <see cref="AtlasPrefetch"/> started for it.
    /// </summary>
    public static (Texture2D Texture, Sprite[] Sprites) Build(string name, IReadOnlyList<SpriteRecipe> recipes)
    {
        var places = Place(recipes, out int width, out int height);
        var ahead = AtlasPrefetch.Take(name);
        var texture = Texture2D.Drawn(name, width, height, () =>
        {
            // The drawing made ahead is used once; a later drawing (after the pixels were let go) draws anew.
            var drawn = ahead?.Value ?? DrawPixels(recipes);
            ahead = null;
            return drawn;
        });
        // An atlas is shown with its screen: the window lets its copy go once no frame has shown it for a while, and
        // the same drawing makes it again, pixel for pixel, when it next shows. A small one (a strip that comes and
        // goes) stays.
        texture.LetGoWhenUnseen = (long)width * height >= LetGoFromPixels;
        var sprites = new Sprite[recipes.Count];
        for (int i = 0; i < recipes.Count; i++)
        {
            var area = places[i];
            var recipe = recipes[i];
            // Texture rows count from the bottom; the drawing's from the top.
            var rect = new Rect(area.Left, height - area.Bottom, area.Width, area.Height);
            var sprite = Sprite.Create(texture, rect, new Vector2(0.5f, 0.5f), 100f, new Vector4(recipe.Border, recipe.Border, recipe.Border, recipe.Border));
            sprite.Name = recipe.Name;
            sprites[i] = sprite;
        }
        return (texture, sprites);
    }

    /// <summary>The atlas's pixels, bottom row first: every sprite drawn in its place, its edges extruded.</summary>
    public static PixelBuffer DrawPixels(IReadOnlyList<SpriteRecipe> recipes)
    {
        var places = Place(recipes, out int width, out int height);
        return ArtTextures.Pixels(width, height, canvas =>
        {
            for (int i = 0; i < recipes.Count; i++)
            {
                var area = places[i];
                canvas.Save();
                canvas.ClipRect(area);
                recipes[i].Draw(canvas, area);
                canvas.Restore();
            }
        }, bitmap =>
        {
            foreach (var area in places) ExtrudeEdges(bitmap, area);
        });
    }

    /// <summary>
    /// Copies each sprite's outermost pixels one pixel out into the padding, so that filtering at a sprite's
    /// edge samples the sprite and not the transparent gap (no seam where opaque sprites meet on screen).
    /// </summary>
    private static void ExtrudeEdges(SKBitmap bitmap, SKRect area)
    {
        var pixels = MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan());
        int stride = bitmap.RowBytes / 4;
        int left = (int)area.Left, top = (int)area.Top, right = (int)area.Right - 1, bottom = (int)area.Bottom - 1;
        int width = right - left + 1;
        pixels.Slice(top * stride + left, width).CopyTo(pixels.Slice((top - 1) * stride + left, width));
        pixels.Slice(bottom * stride + left, width).CopyTo(pixels.Slice((bottom + 1) * stride + left, width));
        for (int y = top - 1; y <= bottom + 1; y++)
        {
            pixels[y * stride + left - 1] = pixels[y * stride + left];
            pixels[y * stride + right + 1] = pixels[y * stride + right];
        }
    }

    private static SKRect[] Place(IReadOnlyList<SpriteRecipe> recipes, out int width, out int height)
    {
        var layout = Layouts.GetValue(recipes, Layout.Of);
        width = layout.Width;
        height = layout.Height;
        return layout.Places;
    }

    // Each list of recipes is laid out once (the atlas's texture and its drawing, on another thread, both ask).
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<IReadOnlyList<SpriteRecipe>, Layout> Layouts = new();

    /// <summary>
    /// Where an atlas's sprites go. Each sprite takes a cell of its size and the padding; the cells, tallest first,
    /// are set on a skyline (each where its bottom comes highest, then leftmost) across the width that gives the
    /// atlas the fewest pixels, between the widest cell and <see cref="MaxSide"/>.
    /// </summary>
    private sealed class Layout
    {
        public required SKRect[] Places { get; init; }
        public required int Width { get; init; }
        public required int Height { get; init; }

        public static Layout Of(IReadOnlyList<SpriteRecipe> recipes)
        {
            var order = Enumerable.Range(0, recipes.Count)
                .OrderByDescending(i => recipes[i].Height).ThenByDescending(i => recipes[i].Width).ThenBy(i => i).ToArray();
            int widest = 0, allAcross = 0;
            foreach (var recipe in recipes)
            {
                widest = Math.Max(widest, recipe.Width + Padding);
                allAcross += recipe.Width + Padding;
            }
            var cells = new (int X, int Y)[recipes.Count];
            var best = new (int X, int Y)[recipes.Count];
            long bestArea = long.MaxValue;
            bool bestFits = false;
            int bestWidth = 0, bestHeight = 0;
            // Up to about 64 widths, evenly apart, from the widest cell to the widest atlas or all cells side by side.
            int widestAtlas = Math.Max(widest, Math.Min(MaxSide - Padding, allAcross));
            int step = Math.Max(WidthStep, (widestAtlas - widest) / WidthsTried / WidthStep * WidthStep);
            for (int across = widest; across <= widestAtlas; across += step)
            {
                var (used, tall) = SetOnSkyline(recipes, order, across, cells);
                long area = (long)(used + Padding) * (tall + Padding);
                // An atlas taller than the widest is taken only when no width gives one that fits.
                bool fits = tall + Padding <= MaxSide;
                if ((fits && !bestFits) || (fits == bestFits && area < bestArea))
                {
                    bestArea = area;
                    bestFits = fits;
                    bestWidth = used + Padding;
                    bestHeight = tall + Padding;
                    cells.CopyTo(best, 0);
                }
            }
            var places = new SKRect[recipes.Count];
            for (int i = 0; i < recipes.Count; i++)
                places[i] = SKRect.Create(Padding + best[i].X, Padding + best[i].Y, recipes[i].Width, recipes[i].Height);
            return new Layout { Places = places, Width = Math.Max(bestWidth, 1), Height = Math.Max(bestHeight, 1) };
        }

        /// <summary>Sets the cells in that order on a skyline <paramref name="across"/> wide; gives the width and height they take.</summary>
        private static (int Used, int Tall) SetOnSkyline(IReadOnlyList<SpriteRecipe> recipes, int[] order, int across, (int X, int Y)[] cells)
        {
            // The skyline: segments from left to right, each a start and the height of what is set below it.
            var starts = new List<int> { 0 };
            var tops = new List<int> { 0 };
            int used = 0, tall = 0;
            foreach (int index in order)
            {
                int cellWidth = recipes[index].Width + Padding, cellHeight = recipes[index].Height + Padding;
                int bestSegment = -1, bestY = 0;
                for (int s = 0; s < starts.Count && starts[s] + cellWidth <= across; s++)
                {
                    int y = 0;
                    for (int t = s; t < starts.Count && starts[t] < starts[s] + cellWidth; t++) y = Math.Max(y, tops[t]);
                    if (bestSegment < 0 || y < bestY)
                    {
                        bestSegment = s;
                        bestY = y;
                    }
                }
                int x = starts[bestSegment], right = x + cellWidth;
                cells[index] = (x, bestY);
                used = Math.Max(used, right);
                tall = Math.Max(tall, bestY + cellHeight);
                // The cell's top becomes the skyline over [x, right); what it covers goes, a segment it cuts keeps its right part.
                int end = bestSegment;
                while (end < starts.Count && starts[end] < right) end++;
                int topAfter = tops[end - 1];
                starts.RemoveRange(bestSegment, end - bestSegment);
                tops.RemoveRange(bestSegment, end - bestSegment);
                starts.Insert(bestSegment, x);
                tops.Insert(bestSegment, bestY + cellHeight);
                if (right < across && (bestSegment + 1 >= starts.Count || starts[bestSegment + 1] > right))
                {
                    starts.Insert(bestSegment + 1, right);
                    tops.Insert(bestSegment + 1, topAfter);
                }
            }
            return (used, tall);
        }
    }
}
