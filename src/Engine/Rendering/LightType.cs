namespace Engine.Rendering;

/// <summary>Kinds of light; only directional lights light the scene.</summary>
public enum LightType
{
    Spot,
    Directional,
    Point,
}
