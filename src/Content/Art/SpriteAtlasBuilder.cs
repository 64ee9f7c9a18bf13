using System.Runtime.InteropServices;
using Engine.Maths;
using Engine.Rendering;
using SkiaSharp;

namespace Content.Art;

/// <summary>
/// Draws the sprites of one atlas side by side into one texture (rows of sprites, two pixels apart) and
/// makes a sprite over each sprite's area, in the recipes' order.
/// </summary>
public static class SpriteAtlasBuilder
{
    private const int Padding = 2;
    private const int MaxRowWidth = 1024;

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
        var places = new SKRect[recipes.Count];
        int x = Padding, y = Padding, rowHeight = 0;
        width = 0;
        for (int i = 0; i < recipes.Count; i++)
        {
            var recipe = recipes[i];
            if (x > Padding && x + recipe.Width + Padding > MaxRowWidth)
            {
                x = Padding;
                y += rowHeight + Padding;
                rowHeight = 0;
            }
            places[i] = SKRect.Create(x, y, recipe.Width, recipe.Height);
            x += recipe.Width + Padding;
            rowHeight = Math.Max(rowHeight, recipe.Height);
            width = Math.Max(width, x);
        }
        height = y + rowHeight + Padding;
        return places;
    }
}
