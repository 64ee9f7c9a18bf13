namespace Engine.Desktop;

/// <summary>
/// A part of the desktop host that other subsystems plug in (the immediate-mode GUI, audio):
/// set up once the window exists, drawn every frame after the scene and the canvases, shut down
/// before the window closes.
/// </summary>
public interface IDesktopLayer
{
    void Init(DesktopLayerContext context);

    /// <summary>
    /// Draws over the frame. It runs inside Raylib's texture mode on the design-resolution picture,
    /// with Raylib's usual 2D set-up: design pixels, origin top-left, y down.
    /// </summary>
    void Draw(DesktopLayerContext context);

    void Shutdown();
}
