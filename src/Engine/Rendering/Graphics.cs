namespace Engine.Rendering;

/// <summary>Copies of whole images into render textures, plain or through a material's image pass.</summary>
public static class Graphics
{
    /// <summary>Copies <paramref name="source"/> into <paramref name="destination"/>, resampled bilinearly when the sizes differ.</summary>
    public static void Blit(Texture source, RenderTexture destination) => Blit(source, destination, null, -1);

    /// <summary>
    /// Runs the image pass <paramref name="pass"/> of the material's shader from <paramref name="source"/> into
    /// <paramref name="destination"/> (-1: the first pass). Without a material, or when the shader has no such pass,
    /// the image is copied unchanged (resampled bilinearly to the destination's size).
    /// </summary>
    public static void Blit(Texture source, RenderTexture destination, Material? material, int pass = -1)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        var from = PixelsOf(source);
        var to = destination.Content;
        if (ReferenceEquals(from, to))
        {
            // Reading and writing one image: read from a copy.
            from = Texture2D.CopyOf(from);
            try { Run(from, to, material, pass); }
            finally { EngineObject.DestroyImmediate(from); }
        }
        else Run(from, to, material, pass);
        to.Apply();
    }

    private static void Run(Texture2D from, Texture2D to, Material? material, int pass)
    {
        var imagePass = material != null && !material.IsDestroyed ? material.Shader.GetPass(pass < 0 ? 0 : pass) : null;
        if (imagePass != null) imagePass(new ImagePassContext(from, to, material!));
        else Copy(from, to);
    }

    /// <summary>The readable pixels of a texture: its own, or a render texture's content.</summary>
    internal static Texture2D PixelsOf(Texture texture) => texture switch
    {
        Texture2D t => t,
        RenderTexture rt => rt.Content,
        _ => throw new ArgumentException("Cannot read the pixels of " + texture.GetType().Name + ".", nameof(texture)),
    };

    private static void Copy(Texture2D from, Texture2D to)
    {
        var target = to.PixelSpan;
        if (from.Width == to.Width && from.Height == to.Height)
        {
            from.RawPixels.CopyTo(target);
            return;
        }
        var sampler = new ImageSampler(from);
        int width = to.Width, height = to.Height;
        for (int y = 0; y < height; y++)
        {
            float v = (y + 0.5f) / height;
            for (int x = 0; x < width; x++)
                target[y * width + x] = ImageSampler.ToPixel(sampler.Sample((x + 0.5f) / width, v));
        }
    }
}
