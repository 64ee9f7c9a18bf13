using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// A rectangle of a texture drawn as one picture: the rect in texture pixels (origin bottom-left),
/// a pivot (normalised within the rect), a border in pixels (left, bottom, right, top) for nine-slice
/// drawing, and how many pixels make one world unit.
/// </summary>
public sealed class Sprite : EngineObject
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = texture.Name;
    }

    public Texture2D Texture { get; }

    /// <summary>The sprite's area of the texture in pixels.</summary>
    public Rect Rect { get; }

    /// <summary>Same as <see cref="Rect"/>: sprites here are never trimmed or packed.</summary>
    public Rect TextureRect => Rect;

    /// <summary>Pivot in normalised rect coordinates (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; }

    /// <summary>Pivot in pixels from the rect's bottom-left corner.</summary>
    public Vector2 PivotPixels => new(Pivot.x * Rect.width, Pivot.y * Rect.height);

    /// <summary>Nine-slice border in pixels: x left, y bottom, z right, w top.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border.x > 0f || Border.y > 0f || Border.z > 0f || Border.w > 0f;

    public float PixelsPerUnit { get; }

    /// <summary>The rect in normalised texture coordinates (0..1, origin bottom-left).</summary>
    public Rect UvRect => new(Rect.x / Texture.Width, Rect.y / Texture.Height, Rect.width / Texture.Width, Rect.height / Texture.Height);

    /// <summary>Size in world units (rect size over pixels per unit).</summary>
    public Vector2 Size => new(Rect.width / PixelsPerUnit, Rect.height / PixelsPerUnit);

    /// <summary>
    /// Makes a sprite over <paramref name="rect"/> of <paramref name="texture"/>. The rect must lie
    /// inside the texture; the border must fit inside the rect.
    /// </summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (IsMissing(texture)) throw new ArgumentException("The texture has been destroyed.", nameof(texture));
        if (rect.width <= 0f || rect.height <= 0f || rect.x < 0f || rect.y < 0f
            || rect.xMax > texture.Width + 0.001f || rect.yMax > texture.Height + 0.001f)
            throw new ArgumentOutOfRangeException(nameof(rect), "The sprite rect " + rect + " is outside the " + texture.Width + " x " + texture.Height + " texture.");
        if (pixelsPerUnit <= 0f) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        if (border.x < 0f || border.y < 0f || border.z < 0f || border.w < 0f
            || border.x + border.z > rect.width + 0.001f || border.y + border.w > rect.height + 0.001f)
            throw new ArgumentOutOfRangeException(nameof(border), "The border " + border + " does not fit the sprite rect " + rect + ".");
        return new Sprite(texture, rect, pivot, pixelsPerUnit, border);
    }

    /// <summary>A sprite over the whole texture with a centred pivot.</summary>
    public static Sprite Create(Texture2D texture) =>
        Create(texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
}
