namespace Engine.Rendering;

/// <summary>Something a backend can sample: a texture with pixels in memory or a render target.</summary>
public abstract class Texture : EngineObject
{
    public abstract int Width { get; }
    public abstract int Height { get; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Size of one texel in UV units (1/width, 1/height).</summary>
    public Maths.Vector2 TexelSize => new(1f / Math.Max(1, Width), 1f / Math.Max(1, Height));
}
