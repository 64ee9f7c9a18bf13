namespace Engine.Rendering;

/// <summary>Something a backend can sample: a texture with pixels in memory or a render target.</summary>
public abstract class Texture : EngineObject
{
    public abstract int Width { get; }
    public abstract int Height { get; }

    private FilterMode filterMode = FilterMode.Bilinear;
    private TextureWrapMode wrapMode = TextureWrapMode.Clamp;

    public FilterMode FilterMode
    {
        get => filterMode;
        set
        {
            filterMode = value;
            RendererChanges.Note();
        }
    }

    public TextureWrapMode WrapMode
    {
        get => wrapMode;
        set
        {
            wrapMode = value;
            RendererChanges.Note();
        }
    }

    /// <summary>Size of one texel in UV units (1/width, 1/height).</summary>
    public Maths.Vector2 TexelSize => new(1f / Math.Max(1, Width), 1f / Math.Max(1, Height));
}
