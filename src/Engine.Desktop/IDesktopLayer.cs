
namespace Engine.Desktop;

/// <summary>
/// A part of the desktop host that other subsystems plug in (the immediate-mode GUI, audio):
/// set up once the window exists, drawn every frame after the scene and the canvases, shut down
/// before the window closes. A layer that paints into the picture is drawn with it: when the picture
/// does not change, the window keeps it and the layer is not drawn that frame.
/// </summary>
public interface IDesktopLayer
{
    /// <summary>Whether the layer paints into the picture; one that does not (the sound layer) is drawn every frame.</summary>
    bool PaintsPicture => true;

    /// <summary>
    /// Writes down what the layer will paint this frame, so that an unchanged picture can be kept. A layer
    /// that cannot tell leaves the default, which has the picture drawn every frame.
    /// </summary>
    void Record(PictureRecord record, DesktopLayerContext context) => record.AddUnknown();

    /// <summary>
    /// Whether the layer paints nothing this frame (asked after <see cref="Record"/>): then the picture may be drawn
    /// again only where it changed. A layer that cannot tell leaves the default, which has it drawn whole.
    /// </summary>
    bool PaintsNothing(DesktopLayerContext context) => false;

    void Init(DesktopLayerContext context);

    /// <summary>
    /// Draws over the frame. A layer that paints the picture runs inside Raylib's texture mode on the
    /// picture, with Raylib's usual 2D set-up in design pixels: origin top-left, y down. The picture may be
    /// smaller or larger than the design; scissor rectangles go through <see cref="DesktopLayerContext.ToPicturePixels"/>.
    /// </summary>
    void Draw(DesktopLayerContext context);

    void Shutdown();
}
