using Engine.Maths;

namespace Engine.Rendering;

/// <summary>One corner of a UI triangle: position (screen pixels for overlay lists, else world space), colour, UV.</summary>
public struct UiDrawVertex
{
    public Vector3 Position;
    public Color32 Color;
    public Vector2 Uv;

    public UiDrawVertex(Vector3 position, Color32 color, Vector2 uv)
    {
        Position = position;
        Color = color;
        Uv = uv;
    }
}
