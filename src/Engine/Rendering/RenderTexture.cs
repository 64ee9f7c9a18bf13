using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// A texture a camera draws into (see <see cref="Camera.TargetTexture"/>). The backend copies what
/// was drawn into <see cref="Content"/> after each frame it renders, so the pixels can be read and
/// copied; headless, the content stays transparent black. Image passes (<see cref="Graphics"/>) write the content
/// directly.
/// </summary>
public sealed class RenderTexture : Texture
{
    private int width;
    private int height;

    public RenderTexture(int width, int height, int depth = 24)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs a positive size, got " + width + " x " + height + ".");
        this.width = width;
        this.height = height;
        Depth = depth;
        Content = new Texture2D(width, height) { Name = "RenderTexture content" };
        Name = "RenderTexture";
    }

    public override int Width => width;
    public override int Height => height;

    /// <summary>Depth buffer bits (0 for none).</summary>
    public int Depth { get; }

    /// <summary>A readable copy of the last frame drawn into this texture.</summary>
    public Texture2D Content { get; }

    /// <summary>Bumped when the size changes; the backend then makes a new render target.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Borrows a render texture of that size from the engine's pool (bilinear, clamped; its content is what its last
    /// borrower left). Give it back with <see cref="ReleaseTemporary"/> as soon as it has been read.
    /// </summary>
    public static RenderTexture GetTemporary(int width, int height, int depth = 0) =>
        EngineCore.Require().Rendering.Temporaries.Take(width, height, depth);

    /// <summary>Gives a borrowed render texture back to the pool; one not borrowed is logged and kept by its owner.</summary>
    public static void ReleaseTemporary(RenderTexture? texture) => EngineCore.Require().Rendering.Temporaries.Give(texture);

    /// <summary>Changes the size; the content is cleared.</summary>
    public void Resize(int newWidth, int newHeight)
    {
        if (newWidth <= 0 || newHeight <= 0) throw new ArgumentOutOfRangeException(nameof(newWidth), "A render texture needs a positive size.");
        if (newWidth == width && newHeight == height) return;
        width = newWidth;
        height = newHeight;
        Content.Reinitialize(newWidth, newHeight);
        Content.Apply();
        Version++;
        RendererChanges.Note();
    }

    /// <summary>A new readable texture with a copy of the current content.</summary>
    public Texture2D ToTexture2D()
    {
        var copy = Texture2D.CopyOf(Content);
        copy.Name = Name;
        return copy;
    }

    /// <summary>Called by the backend with what it drew, bottom row first.</summary>
    public void SetContent(Color32[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height) throw new ArgumentException("Expected " + width * height + " pixels.", nameof(pixels));
        Content.ReplacePixels(width, height, pixels);
    }
}
