using Engine.Devices;
using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>
/// What the host platform gives the engine: input, a screen, a browser and the drawing of the frame.
/// Headless uses <see cref="NullBackend"/>; the desktop window has its own.
/// </summary>
public interface IEngineBackend
{
    /// <summary>Fills this frame's input state from the device.</summary>
    void PollInput(InputState input);

    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>The full-screen modes the device offers, smallest first.</summary>
    IReadOnlyList<Resolution> Resolutions { get; }

    /// <summary>Asks for a screen of this size (both at least 1).</summary>
    void SetResolution(int width, int height, bool fullScreen);

    bool OpenUrl(Uri uri);

    /// <summary>Adds what the backend runs in the frame (drawing, sound output) to a new engine.</summary>
    void Install(EngineServices services);

    /// <summary>
    /// Readies the drawing of <paramref name="renderers"/> (their meshes with their materials) and of
    /// <paramref name="textures"/> ahead of the frame that first shows them, off screen: the frame then finds them
    /// uploaded and its draws ready. Nothing is shown and nothing in the engine changes; a backend that does not
    /// draw does nothing.
    /// </summary>
    void PrepareDrawing(IReadOnlyList<Renderer> renderers, IReadOnlyList<Texture> textures) { }
}
