namespace Engine.Rendering;

/// <summary>
/// One pass of a shader over a whole image: fills every pixel of <see cref="ImagePassContext.Destination"/> from
/// <see cref="ImagePassContext.Source"/> (of any size) and the material's properties. Passes run on the CPU, so an
/// image effect gives the same pixels headless and in the window.
/// </summary>
public delegate void ImagePass(in ImagePassContext context);

/// <summary>What an image pass reads and writes.</summary>
public readonly struct ImagePassContext
{
    public ImagePassContext(Texture2D source, Texture2D destination, Material material)
    {
        Source = source;
        Destination = destination;
        Material = material;
    }

    /// <summary>The image read (sample it with <see cref="ImageSampler"/>).</summary>
    public Texture2D Source { get; }

    /// <summary>The image written; its pixels are written in place through <see cref="Texture2D.PixelSpan"/>.</summary>
    public Texture2D Destination { get; }

    /// <summary>The material whose properties the pass reads.</summary>
    public Material Material { get; }
}
