using System.Diagnostics;
using Engine.Desktop.Audio;
using Engine.Desktop.Drawing;
using Engine.Desktop.Gui;
using Engine.Desktop.Input;
using Engine.Devices;
using Engine.Hosting;
using Engine.Maths;
using Raylib_cs;
using Texture2D = Engine.Rendering.Texture2D;

namespace Engine.Desktop;

/// <summary>
/// The engine's view of the desktop window: the screen is the fixed design picture (the window
/// scales it), the mouse is one touch with positions in design pixels (origin bottom-left), keys
/// come from the keyboard, and web addresses open in the system browser. In the frame it fills the
/// draw slot: the scene and the canvases, then the layers (sound output, the immediate-mode GUI, any
/// a host adds), then the picture is shown in the window. A frame that would draw the same picture as
/// the last one (nothing moved, see <see cref="PictureRecord"/>) keeps the picture, and shows it again
/// only now and then. The picture can be drawn at the size it takes in the window (same layout, fewer or
/// more pixels), so that showing it is a copy pixel for pixel; a capture then draws the last frame again at
/// the design size. The window already fits the
/// picture to the monitor, so the one screen mode offered is the picture's size, and a request for
/// another resolution is logged and leaves the picture as it is.
/// </summary>
public sealed class DesktopBackend : IEngineBackend, IDisposable
{
    private readonly List<IDesktopLayer> layers = new();
    private readonly RaylibWindowInput windowInput = new();
    private readonly WindowInputReader inputReader;
    private readonly BrowserOpener browser = new();
    private readonly FrameRenderer renderer;
    private readonly PictureRecord record = new();
    private int shownWidth, shownHeight;
    private long shownAt;
    private DesktopLayerContext? layerContext;
    private Rendering.RenderFrame? lastFrame;
    // Whether the picture texture holds the last drawn frame (not so after frames drawn straight into the window).
    private bool pictureHoldsLastFrame;
    private (int Width, int Height) windowPictureSize;

    /// <summary>Needs the window open (the renderer makes its GPU picture at once).</summary>
    internal DesktopBackend(int designWidth, int designHeight, bool standardLayers, bool libraryMessages)
    {
        ScreenWidth = designWidth;
        ScreenHeight = designHeight;
        renderer = new FrameRenderer(designWidth, designHeight);
        inputReader = new WindowInputReader(windowInput);
        if (standardLayers)
        {
            layers.Add(new AudioLayer(libraryMessages));
            layers.Add(new GuiLayer());
        }
    }

    public int ScreenWidth { get; }
    public int ScreenHeight { get; }

    public IReadOnlyList<Resolution> Resolutions => new[] { new Resolution(ScreenWidth, ScreenHeight) };

    public void SetResolution(int width, int height, bool fullScreen) =>
        EngineLog.Log("Resolution request " + width + " x " + height + (fullScreen ? " full screen" : " windowed")
            + ": the window keeps its " + ScreenWidth + " x " + ScreenHeight + " picture and scales it to fit.");

    /// <summary>How the picture sits in the window right now.</summary>
    public Letterbox Letterbox => new(ScreenWidth, ScreenHeight, Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));

    /// <summary>Whether the picture is drawn at its size in the window rather than at the design size (see <see cref="DesktopHostOptions.DrawAtWindowSize"/>).</summary>
    public bool DrawAtWindowSize { get; init; }

    /// <summary>Seconds between two showings of a picture that has not changed.</summary>
    public const double KeptPictureRepaintSeconds = 0.5;

    /// <summary>Frames that went through the draw slot so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Frames whose picture was drawn anew; the others showed the picture they had, which had not changed.</summary>
    public int PicturesDrawn { get; private set; }

    /// <summary>The size in pixels of the picture shown in the window.</summary>
    public (int Width, int Height) PictureSize => DrawAtWindowSize && !pictureHoldsLastFrame && windowPictureSize.Width > 0
        ? windowPictureSize : (renderer.PictureWidth, renderer.PictureHeight);

    /// <summary>Draw calls (meshes and canvas batches) of the last frame.</summary>
    public int LastDrawCount => renderer.LastDrawCount;

    public void Install(EngineServices services)
    {
        var core = services.Core;
        layerContext = new DesktopLayerContext(core, ScreenWidth, ScreenHeight, t => renderer.Textures.Get(t), () => Letterbox);
        core.Rendering.FrameReader = CaptureFrame;
        foreach (var layer in layers) layer.Init(layerContext);
        services.Bind(FrameSlot.Draw, this, DrawFrame);
    }

    /// <summary>The layers drawn every frame, in order.</summary>
    public IReadOnlyList<IDesktopLayer> Layers => layers;

    /// <summary>Adds a layer; it is set up at once and drawn every frame from now on.</summary>
    internal void AddLayer(IDesktopLayer layer)
    {
        layer.Init(layerContext ?? throw new InvalidOperationException("The backend has no engine yet."));
        layers.Add(layer);
    }

    public void PollInput(InputState input) => inputReader.ReadFrame(input, Letterbox.WindowToDesign);

    public bool OpenUrl(Uri uri) => browser.Open(uri);

    /// <summary>The last drawn frame in design pixels (bottom row first), drawn again at the design size when the window shows it at another.</summary>
    public Texture2D CaptureFrame()
    {
        bool redraw = lastFrame != null && (!renderer.IsDesignSized || (DrawAtWindowSize && !pictureHoldsLastFrame));
        if (redraw)
        {
            renderer.UseDesignPicture(true);
            PaintPicture(lastFrame!);
        }
        var texture = new Texture2D(renderer.DesignWidth, renderer.DesignHeight, Rendering.TextureFormat.RGB24) { Name = "Screenshot" };
        try
        {
            if (renderer.IsDesignSized) texture.SetPixels32(renderer.ReadPicture());
        }
        finally
        {
            if (redraw) renderer.UseDesignPicture(false);
        }
        texture.Apply();
        return texture;
    }

    /// <summary>Shuts the layers down (newest first), before the engine goes.</summary>
    internal void ShutdownLayers()
    {
        foreach (var layer in Enumerable.Reverse(layers))
        {
            try { layer.Shutdown(); }
            catch (Exception e) { EngineLog.LogException(e, "shutting down a desktop layer"); }
        }
        layers.Clear();
    }

    /// <summary>Releases the GPU picture; the window closes after this.</summary>
    public void Dispose()
    {
        renderer.Dispose();
        windowInput.Dispose();
    }

    /// <summary>
    /// The draw slot: build the frame model; draw it and the painting layers into the picture unless the
    /// picture would come out as it is (same record as the last frame); run the other layers; show the
    /// picture in the window. An unchanged picture in a window of unchanged size is shown again only every
    /// <see cref="KeptPictureRepaintSeconds"/>, for a window that was covered and is uncovered meanwhile;
    /// in between the frame only takes the window's input events.
    /// </summary>
    private void DrawFrame()
    {
        var frame = layerContext!.Core.Rendering.BuildFrame();
        lastFrame = frame;
        record.Begin(frame);
        foreach (var layer in layers)
            if (layer.PaintsPicture) layer.Record(record, layerContext);
        bool kept = record.EndAndCompare();

        foreach (var layer in layers)
            if (!layer.PaintsPicture) DrawLayer(layer);

        var box = Letterbox;
        int windowWidth = Raylib.GetScreenWidth(), windowHeight = Raylib.GetScreenHeight();
        bool resized = windowWidth != shownWidth || windowHeight != shownHeight;
#pragma warning disable RS0030 // A kept picture is drawn again after a time of the window's real clock.
        bool repaintDue = Stopwatch.GetElapsedTime(shownAt).TotalSeconds >= KeptPictureRepaintSeconds;
#pragma warning restore RS0030
        if (DrawAtWindowSize && !FrameRenderer.HasScreenImageEffects(frame))
        {
            // Straight into the window: a kept frame is not drawn at all, and is drawn again to be shown anew.
            pictureHoldsLastFrame = false;
            if (!kept || resized || repaintDue)
            {
                Raylib.BeginDrawing();
                DrawIntoWindow(frame, box);
                Raylib.EndDrawing();
                if (!kept) PicturesDrawn++;
                (shownWidth, shownHeight, shownAt) = (windowWidth, windowHeight, ShownNow());
            }
            else Raylib.PollInputEvents();
            FramesDrawn++;
            return;
        }

        var (_, _, areaWidth, areaHeight) = FrameRenderer.WindowArea(box, windowHeight);
        int pictureWidth = DrawAtWindowSize ? areaWidth : ScreenWidth;
        int pictureHeight = DrawAtWindowSize ? areaHeight : ScreenHeight;
        if (pictureWidth != renderer.PictureWidth || pictureHeight != renderer.PictureHeight)
        {
            renderer.SizePicture(pictureWidth, pictureHeight);
            kept = false;
        }
        if (!kept || !pictureHoldsLastFrame) DrawPicture(frame);

        if (!kept || resized || repaintDue)
        {
            Raylib.BeginDrawing();
            renderer.Present(box);
            Raylib.EndDrawing();
            (shownWidth, shownHeight, shownAt) = (windowWidth, windowHeight, ShownNow());
        }
        else
        {
            Raylib.PollInputEvents();
        }
        FramesDrawn++;
    }

    /// <summary>Draws the frame and the painting layers straight into the window's letterbox rectangle.</summary>
    private void DrawIntoWindow(Rendering.RenderFrame frame, Letterbox box)
    {
        renderer.DrawToWindow(frame, box);
        var (x, y, w, h) = FrameRenderer.WindowArea(box, Raylib.GetRenderHeight());
        windowPictureSize = (w, h);
        layerContext!.PictureScale = new Vector2((float)w / ScreenWidth, (float)h / ScreenHeight);
        layerContext.PictureOrigin = new Vector2(x, Raylib.GetRenderHeight() - y - h);
        renderer.BeginDesignSpaceInWindow(box);
        foreach (var layer in layers)
            if (layer.PaintsPicture) DrawLayer(layer);
        renderer.EndDesignSpaceInWindow();
        layerContext.PictureOrigin = Vector2.zero;
    }

    private void DrawPicture(Rendering.RenderFrame frame)
    {
        PaintPicture(frame);
        pictureHoldsLastFrame = true;
        PicturesDrawn++;
    }

    /// <summary>Draws the frame and the painting layers into the renderer's current picture.</summary>
    private void PaintPicture(Rendering.RenderFrame frame)
    {
        renderer.Draw(frame);
        var scale = renderer.PictureScale;
        layerContext!.PictureScale = new Vector2(scale.X, scale.Y);
        renderer.BeginDesignSpace();
        foreach (var layer in layers)
            if (layer.PaintsPicture) DrawLayer(layer);
        Raylib.EndTextureMode();
    }

    private void DrawLayer(IDesktopLayer layer)
    {
        try { layer.Draw(layerContext!); }
        catch (Exception e) { EngineLog.LogException(e, "drawing a desktop layer"); }
    }

#pragma warning disable RS0030 // The time a picture was shown, on the window's real clock.
    private static long ShownNow() => Stopwatch.GetTimestamp();
#pragma warning restore RS0030
}
