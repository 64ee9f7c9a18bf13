namespace Engine.Rendering;

/// <summary>What a texture answers for UVs outside 0..1.</summary>
public enum TextureWrapMode
{
    Repeat,
    Clamp,
    Mirror,
}
