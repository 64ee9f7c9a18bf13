using Engine.Maths;

namespace Engine.Rendering;

/// <summary>What one camera draws in a frame: clear, then <see cref="Items"/> in order.</summary>
public sealed class CameraPass
{
    internal CameraPass(Camera camera) { Camera = camera; }

    public Camera Camera { get; internal set; }
    public Matrix4x4 View { get; internal set; }
    public Matrix4x4 Projection { get; internal set; }

    /// <summary>The viewport in pixels of the target (screen or texture), origin bottom-left.</summary>
    public Rect PixelRect { get; internal set; }

    public RenderTexture? Target { get; internal set; }
    public CameraClearFlags ClearFlags { get; internal set; }
    public Color BackgroundColor { get; internal set; }

    /// <summary>Opaque items first (by render queue), then blended ones (by sorting layer, order, queue, distance far to near).</summary>
    public List<RenderItem> Items { get; } = new();

    /// <summary>How many of <see cref="Items"/> are opaque (they come first).</summary>
    public int OpaqueCount { get; internal set; }

    /// <summary>The camera's image-effect scripts, in component order.</summary>
    internal List<Script> ImageEffects { get; } = new();

    /// <summary>Whether the camera's image goes through image effects before it is shown.</summary>
    public bool HasImageEffects => ImageEffects.Count > 0;

    /// <summary>
    /// Runs the camera's image effects over <paramref name="source"/> (what the pass drew in its viewport) into
    /// <paramref name="destination"/> (same size), which the backend then shows in the viewport instead.
    /// </summary>
    public void ApplyImageEffects(RenderTexture source, RenderTexture destination) => CameraImageEffects.Run(ImageEffects, source, destination);
}
