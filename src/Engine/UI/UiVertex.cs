using Engine.Maths;

namespace Engine.UI;

/// <summary>One vertex of a UI mesh: position in the graphic's local space, colour and texture coordinate.</summary>
public struct UiVertex
{
    public Vector3 position;
    public Color32 color;
    public Vector2 uv0;

    public UiVertex(Vector3 position, Color32 color, Vector2 uv0)
    {
        this.position = position;
        this.color = color;
        this.uv0 = uv0;
    }

    /// <summary>A white vertex at the origin.</summary>
    public static UiVertex Simple => new(Vector3.zero, new Color32(255, 255, 255, 255), Vector2.zero);
}
