namespace Engine.Rendering;

/// <summary>
/// The pixel format a texture was asked for. Pixels are always kept as 8-bit RGBA in memory; the
/// format only tells whether alpha is meaningful (RGB24 reads back with alpha 1).
/// </summary>
public enum TextureFormat
{
    RGBA32,
    ARGB32,
    RGB24,
    Alpha8,
}
