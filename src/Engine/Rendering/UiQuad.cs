using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// A convenience shape for <see cref="UiDrawList.AddQuad"/>: four corners running bottom-left,
/// top-left, top-right, bottom-right, with UVs and one colour.
/// </summary>
public struct UiQuad
{
    public Texture? Texture;
    public Material? Material;
    public Vector3 V0, V1, V2, V3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;
    public Color32 Color;
    public bool Clipped;
    public Rect Clip;

    /// <summary>An axis-aligned quad over <paramref name="rect"/> at depth <paramref name="z"/>.</summary>
    public static UiQuad Create(Texture? texture, Rect rect, Rect uv, Color32 color, float z = 0f) =>
        Create(texture, new Vector3(rect.xMin, rect.yMin, z), new Vector3(rect.xMin, rect.yMax, z),
            new Vector3(rect.xMax, rect.yMax, z), new Vector3(rect.xMax, rect.yMin, z), uv, color);

    /// <summary>A quad through four corners with the UVs of <paramref name="uv"/>.</summary>
    public static UiQuad Create(Texture? texture, Vector3 bottomLeft, Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Rect uv, Color32 color) => new()
    {
        Texture = texture,
        V0 = bottomLeft, V1 = topLeft, V2 = topRight, V3 = bottomRight,
        Uv0 = new Vector2(uv.xMin, uv.yMin),
        Uv1 = new Vector2(uv.xMin, uv.yMax),
        Uv2 = new Vector2(uv.xMax, uv.yMax),
        Uv3 = new Vector2(uv.xMax, uv.yMin),
        Color = color,
    };

    public readonly UiQuad WithClip(Rect clip)
    {
        var copy = this;
        copy.Clipped = true;
        copy.Clip = clip;
        return copy;
    }
}
