using com.zorvane.Common;
using Engine;
using Engine.Maths;
using Engine.Rendering;

namespace com.zorvane.SDK;

/// <summary>Texture conversions: a texture as a sprite, sums, scaled copies and cut-out blocks of textures.</summary>
public static class TextureHelper
{
    /// <summary>A sprite over the whole texture with its pivot at the bottom-left corner; none for a missing texture.</summary>
    public static Sprite? ToSprite(Texture2D? texture)
    {
        if (EngineObject.IsMissing(texture)) return null;
        return Sprite.Create(texture!, new Rect(0f, 0f, texture!.Width, texture.Height), Vector2.zero);
    }

    /// <summary>
    /// A new texture of the first source's size and format (no mip-maps) whose pixels are the first source's plus those
    /// of every later non-empty source of the same pixel count ("参数错误" for one of another count, which is skipped);
    /// "参数有误" and none for an empty list or a missing first source.
    /// </summary>
    public static Texture2D? CombineTexture2Ds(IList<Texture2D?>? sources)
    {
        if (sources == null || sources.Count == 0 || EngineObject.IsMissing(sources[0]))
        {
            LogManager.LogError("参数有误");
            return null;
        }
        var first = sources[0]!;
        var pixels = first.GetPixels();
        for (int i = 1; i < sources.Count; i++)
        {
            var source = sources[i];
            if (EngineObject.IsMissing(source)) continue;
            var add = source!.GetPixels();
            if (add.Length != pixels.Length)
            {
                LogManager.LogError("参数错误");
                continue;
            }
            for (int p = 0; p < pixels.Length; p++) pixels[p] += add[p];
        }
        var result = new Texture2D(first.Width, first.Height, first.Format, false);
        result.SetPixels(pixels);
        result.Apply();
        return result;
    }

    /// <summary>
    /// A new texture of the target size and the source's format (with mip-maps): pixel i, at x = i mod width and
    /// y = i div width, takes the source's bilinear sample at (x / width, y / height).
    /// </summary>
    public static Texture2D? ScaleTexture(Texture2D? source, int targetWidth, int targetHeight)
    {
        if (EngineObject.IsMissing(source)) return null;
        var result = new Texture2D(targetWidth, targetHeight, source!.Format, true);
        var pixels = new Color[targetWidth * targetHeight];
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = source.GetPixelBilinear((float)(i % targetWidth) / targetWidth, (float)(i / targetWidth) / targetHeight);
        result.SetPixels(pixels);
        result.Apply();
        return result;
    }

    /// <summary>The block at the rectangle's floored position and size, copied into a new texture of that size.</summary>
    public static Texture2D? ExtractTexture(Texture2D? source, Rect targetRect)
    {
        if (EngineObject.IsMissing(source)) return null;
        int x = (int)MathF.Floor(targetRect.x), y = (int)MathF.Floor(targetRect.y);
        int width = (int)MathF.Floor(targetRect.width), height = (int)MathF.Floor(targetRect.height);
        var result = new Texture2D(width, height, source!.Format, false);
        result.SetPixels(source.GetPixels(x, y, width, height));
        result.Apply();
        return result;
    }

    /// <summary>
    /// A new texture of the rectangle's floored size filled row by row: within a row the sprites' blocks are copied side by
    /// side from x = 0, each clipped to the width and height left; with <paramref name="isLeftHalf"/> the first sprite of a
    /// row gives only its right half. The next row starts above, at the previous row's y plus its first sprite's height.
    /// </summary>
    public static Texture2D? ExtractTextures(IList<IList<Sprite?>>? rows, Rect targetRect, bool isLeftHalf)
    {
        if (rows == null) return null;
        int width = (int)MathF.Floor(targetRect.width), height = (int)MathF.Floor(targetRect.height);
        var result = new Texture2D(width, height, TextureFormat.RGBA32, false);
        int y = 0;
        foreach (var row in rows)
        {
            if (row == null || row.Count == 0 || y >= height) continue;
            int x = 0;
            for (int j = 0; j < row.Count && x < width; j++)
            {
                var sprite = row[j];
                if (sprite == null || EngineObject.IsMissing(sprite.Texture)) continue;
                var block = sprite.Rect;
                int fromX = (int)block.x, blockWidth = (int)block.width;
                if (j == 0 && isLeftHalf)
                {
                    fromX += blockWidth / 2;
                    blockWidth -= blockWidth / 2;
                }
                int copyWidth = Math.Min(blockWidth, width - x), copyHeight = Math.Min((int)block.height, height - y);
                if (copyWidth > 0 && copyHeight > 0)
                    result.SetPixels(x, y, copyWidth, copyHeight, sprite.Texture.GetPixels(fromX, (int)block.y, copyWidth, copyHeight));
                x += copyWidth;
            }
            y += row[0] is { } head ? (int)head.Rect.height : 0;
        }
        result.Apply();
        return result;
    }
}
