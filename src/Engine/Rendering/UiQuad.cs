using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// One textured quad of a canvas. Corners run bottom-left, top-left, top-right, bottom-right (a
/// triangle may repeat a corner). Positions are in screen pixels for overlay lists, else world
/// space. The clip rect, when set, is in pixels of what the camera draws into (the screen for
/// overlay lists), origin bottom-left. The colour multiplies the texture; a null texture is white.
/// </summary>
public struct UiQuad
{
    public Texture? Texture;
    /// <summary>Optional material: its colour multiplies; a shader name with "Grey" or "Gray" draws greyscale.</summary>
    public Material? Material;
    public Vector3 V0, V1, V2, V3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;
    public Color32 C0, C1, C2, C3;
    public bool Clipped;
    public Rect Clip;

    /// <summary>An axis-aligned quad over <paramref name="rect"/> at depth <paramref name="z"/>.</summary>
    public static UiQuad Create(Texture? texture, Rect rect, Rect uv, Color32 color, float z = 0f) => new()
    {
        Texture = texture,
        V0 = new Vector3(rect.xMin, rect.yMin, z),
        V1 = new Vector3(rect.xMin, rect.yMax, z),
        V2 = new Vector3(rect.xMax, rect.yMax, z),
        V3 = new Vector3(rect.xMax, rect.yMin, z),
        Uv0 = new Vector2(uv.xMin, uv.yMin),
        Uv1 = new Vector2(uv.xMin, uv.yMax),
        Uv2 = new Vector2(uv.xMax, uv.yMax),
        Uv3 = new Vector2(uv.xMax, uv.yMin),
        C0 = color, C1 = color, C2 = color, C3 = color,
    };

    /// <summary>A quad through four corners (bottom-left, top-left, top-right, bottom-right) with full UVs.</summary>
    public static UiQuad Create(Texture? texture, Vector3 bottomLeft, Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Rect uv, Color32 color) => new()
    {
        Texture = texture,
        V0 = bottomLeft, V1 = topLeft, V2 = topRight, V3 = bottomRight,
        Uv0 = new Vector2(uv.xMin, uv.yMin),
        Uv1 = new Vector2(uv.xMin, uv.yMax),
        Uv2 = new Vector2(uv.xMax, uv.yMax),
        Uv3 = new Vector2(uv.xMax, uv.yMin),
        C0 = color, C1 = color, C2 = color, C3 = color,
    };

    /// <summary>This quad clipped to <paramref name="clip"/> (pixels, see the type's summary).</summary>
    public readonly UiQuad WithClip(Rect clip)
    {
        var copy = this;
        copy.Clipped = true;
        copy.Clip = clip;
        return copy;
    }
}
