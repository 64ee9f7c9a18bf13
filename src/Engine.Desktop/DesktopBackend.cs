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
/// more pixels), so that showing it is a copy pixel for pixel, or where the window system allows, so that it is
/// drawn in the window's own back buffer; a capture then draws the last frame again at the design size. The window already fits the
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
    private readonly FrameDamage damage = new();
    private int shownWidth, shownHeight;
    private long shownAt;
    private DesktopLayerContext? layerContext;
    private Rendering.RenderFrame? lastFrame;
    // What holds the last drawn frame: the picture texture, the window's back buffer, or neither (before the first
    // frame, after a resize, and the window's back buffer after a frame shown by swapping).
    private PictureHolder holder;

    private enum PictureHolder { None, Texture, Window }

    // Whether the window was shown by a swap and its back buffer not drawn into since: the back buffer then takes the
    // window's size (which may have changed) when it is next drawn into, and can start keeping the picture.
    private bool swappedSinceWindowDrawn;

    /// <summary>Needs the window open (the renderer makes its GPU picture at once).</summary>
    internal DesktopBackend(int designWidth, int designHeight, bool standardLayers, bool libraryMessages)
    {
        ScreenWidth = designWidth;
        ScreenHeight = designHeight;
        renderer = new FrameRenderer(designWidth, designHeight);
        ShaderWarmUp.AtOpen(renderer);
        inputReader = new WindowInputReader(windowInput);
        toDesign = window => inputBox.WindowToDesign(window);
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
    public (int Width, int Height) PictureSize => (renderer.PictureWidth, renderer.PictureHeight);

    /// <summary>Picture pixels drawn so far: the whole picture for a frame drawn whole, the part that changed for one drawn in part.</summary>
    public long PixelsDrawn { get; private set; }

    /// <summary>Draw calls (meshes and canvas batches) of the last frame.</summary>
    public int LastDrawCount => renderer.LastDrawCount;

    /// <summary>Whether the window's back buffer keeps its picture between frames, so that frames can be drawn and shown there in parts.</summary>
    internal bool WindowKeepsPicture => renderer.WindowKeepsPicture;

    /// <summary>Whether the last frame was drawn straight into the window's back buffer (not into a picture of its own).</summary>
    internal bool PictureInWindow => holder == PictureHolder.Window;

    public void Install(EngineServices services)
    {
        var core = services.Core;
        layerContext = new DesktopLayerContext(core, ScreenWidth, ScreenHeight, t => renderer.Textures.Get(t), () => Letterbox);
        core.Rendering.FrameReader = CaptureFrame;
        foreach (var layer in layers) layer.Init(layerContext);
        services.Bind(FrameSlot.Draw, this, DrawFrame);
    }

    public void PrepareDrawing(IReadOnlyList<Rendering.Renderer> renderers, IReadOnlyList<Rendering.Texture> textures) => ShaderWarmUp.Prepare(renderer, renderers, textures);

    /// <summary>The layers drawn every frame, in order.</summary>
    public IReadOnlyList<IDesktopLayer> Layers => layers;

    /// <summary>Adds a layer; it is set up at once and drawn every frame from now on.</summary>
    internal void AddLayer(IDesktopLayer layer)
    {
        layer.Init(layerContext ?? throw new InvalidOperationException("The backend has no engine yet."));
        layers.Add(layer);
    }

    public void PollInput(InputState input)
    {
        inputBox = Letterbox;
        inputReader.ReadFrame(input, toDesign);
    }

    // The frame's letterbox and the conversion through it, made once: a frame's input makes no garbage.
    private Letterbox inputBox;
    private readonly Func<Vector2, Vector2> toDesign;

    public bool OpenUrl(Uri uri) => browser.Open(uri);

    /// <summary>The last drawn frame in design pixels (bottom row first), drawn again at the design size when the window shows it at another.</summary>
    public Texture2D CaptureFrame()
    {
        bool redraw = lastFrame != null && !renderer.IsDesignSized;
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

    /// <summary>The picture shown now, bottom row first, at the picture's size (for checks of what is drawn).</summary>
    internal Color32[] ReadShownPicture() => renderer.ReadPicture();

    /// <summary>
    /// The picture as shown now and as a whole drawing of the last frame makes it (bottom row first, at the picture's
    /// size), for checking that drawing in parts leaves the picture a whole drawing would. The picture is then the whole drawing.
    /// </summary>
    /// <summary>
    /// Set by checks of drawing in parts: each frame drawn in parts is then drawn whole as well, in the same draw slot
    /// (before end-of-frame work changes what the frame refers to), and the pixels that came out otherwise are counted.
    /// </summary>
    internal bool CheckPartsAgainstWhole { get; set; }

    /// <summary>Frames drawn in parts whose picture was not the whole drawing's, under <see cref="CheckPartsAgainstWhole"/>.</summary>
    internal int FramesUnlikeWhole { get; private set; }

    /// <summary>Pixels that differed from the whole drawing in those frames.</summary>
    internal long PixelsUnlikeWhole { get; private set; }

    /// <summary>
    /// Set by checks of kept drawing models: each frame whose model was kept builds it anew as well and compares the two
    /// records (the frame then draws the new model).
    /// </summary>
    internal bool CheckKeptModels { get; set; }

    /// <summary>Frames whose model was kept, under <see cref="CheckKeptModels"/>.</summary>
    internal int KeptModelsChecked { get; private set; }

    /// <summary>Of those, the frames whose new build records otherwise than the kept model.</summary>
    internal int KeptModelsUnlikeBuilt { get; private set; }

    private void CheckAgainstWhole(Rendering.RenderFrame frame)
    {
        var shown = renderer.ReadPicture();
        PaintPicture(frame);
        var whole = renderer.ReadPicture();
        int differing = 0;
        for (int i = 0; i < shown.Length; i++)
            if (!shown[i].Equals(whole[i])) differing++;
        if (differing == 0) return;
        FramesUnlikeWhole++;
        PixelsUnlikeWhole += differing;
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
    /// The draw slot: build the frame model (or keep the last one, when nothing it reads changed); draw it and the painting layers into the picture unless the
    /// picture would come out as it is (same record as the last frame); run the other layers; show the
    /// picture in the window. A picture drawn at its size in the window is drawn again only where it can differ
    /// from the last one (<see cref="FrameDamage"/>), when no painting layer paints and no camera runs image
    /// effects; where the window's back buffer keeps its content (<see cref="WindowBuffer"/>), such a picture is
    /// drawn straight into it and only the parts drawn are shown, with no picture of its own to copy and no swap.
    /// An unchanged picture in a window of unchanged size is shown again only every
    /// <see cref="KeptPictureRepaintSeconds"/>, for a window that was covered and is uncovered meanwhile;
    /// in between the frame only takes the window's input events.
    /// </summary>
    private void DrawFrame()
    {
        // A model kept because nothing it reads changed is the last record's frame: only the layers are recorded.
        var frame = layerContext!.Core.Rendering.BuildFrameIfChanged(out bool modelKept);
        lastFrame = frame;
        if (modelKept && CheckKeptModels)
        {
            frame = layerContext.Core.Rendering.BuildFrameForCheck();
            KeptModelsChecked++;
            if (!record.FrameEqualsLast(frame)) KeptModelsUnlikeBuilt++;
        }
        if (modelKept) record.BeginKeptFrame();
        else record.Begin(frame);
        bool layersPaint = false;
        foreach (var layer in layers)
        {
            if (!layer.PaintsPicture) continue;
            layer.Record(record, layerContext);
            layersPaint |= !layer.PaintsNothing(layerContext);
        }
        bool kept = record.EndAndCompare();

        foreach (var layer in layers)
            if (!layer.PaintsPicture) DrawLayer(layer);

        var box = Letterbox;
        int windowWidth = Raylib.GetScreenWidth(), windowHeight = Raylib.GetScreenHeight();
        bool resized = windowWidth != shownWidth || windowHeight != shownHeight;
#pragma warning disable RS0030 // A kept picture is drawn again after a time of the window's real clock.
        bool repaintDue = Stopwatch.GetElapsedTime(shownAt).TotalSeconds >= KeptPictureRepaintSeconds;
#pragma warning restore RS0030

        var (areaX, areaY, areaWidth, areaHeight) = FrameRenderer.WindowArea(box, windowHeight);
        bool drawsParts = DrawAtWindowSize && !FrameRenderer.HasScreenImageEffects(frame);
        // The window's back buffer takes the window's new size only after a swap; the picture it keeps is shown already.
        if (resized && holder == PictureHolder.Window)
        {
            Raylib.SwapScreenBuffer();
            holder = PictureHolder.None;
            swappedSinceWindowDrawn = true;
        }
        // Straight into the window's back buffer where it keeps the picture, unless a layer paints (its scissors are the
        // picture's). It starts doing so after a swap, else the frame is shown by one.
        bool intoWindow = drawsParts && renderer.WindowKeepsPicture && FrameRenderer.WindowHasOwnPixels && !layersPaint
            && (holder == PictureHolder.Window || swappedSinceWindowDrawn);
        if (intoWindow && holder != PictureHolder.Window)
        {
            intoWindow = renderer.StartWindowPicture();
            swappedSinceWindowDrawn = false;
        }
        var target = intoWindow ? PictureHolder.Window : PictureHolder.Texture;
        renderer.DrawIntoWindow(intoWindow ? (areaX, areaY) : null);
        int pictureWidth = DrawAtWindowSize ? areaWidth : ScreenWidth;
        int pictureHeight = DrawAtWindowSize ? areaHeight : ScreenHeight;
        if (pictureWidth != renderer.PictureWidth || pictureHeight != renderer.PictureHeight)
        {
            renderer.SizePicture(pictureWidth, pictureHeight);
            kept = false;
            holder = PictureHolder.None;
        }
        bool holds = holder == target;
        bool drawnWhole = false, drawnInParts = false;
        if (!kept || !holds)
        {
            var scale = renderer.PictureScale;
            bool inParts = drawsParts && damage.Compare(frame, pictureWidth, pictureHeight, scale.X, scale.Y, renderer.CoveringOverlay(frame)) && holds && !layersPaint;
            if (!drawsParts) damage.Reset();
            if (!inParts)
            {
                DrawPicture(frame);
                holder = target;
                drawnWhole = true;
            }
            else if (damage.Parts.Length > 0)
            {
                DrawPictureParts(frame);
                drawnInParts = true;
            }
            // A frame whose changes leave every pixel as it was keeps its picture as an unchanged frame does.
            else kept = true;
        }

        if (intoWindow)
        {
            if (drawnWhole || repaintDue)
            {
                renderer.ShowWindow();
                (shownWidth, shownHeight, shownAt) = (windowWidth, windowHeight, ShownNow());
            }
            else if (drawnInParts) renderer.ShowInWindow(damage.Parts);
            Raylib.PollInputEvents();
        }
        else if (!kept || resized || repaintDue)
        {
            Raylib.BeginDrawing();
            renderer.Present(box);
            Raylib.EndDrawing();
            (shownWidth, shownHeight, shownAt) = (windowWidth, windowHeight, ShownNow());
            // A swap leaves the window's back buffer undefined.
            if (holder == PictureHolder.Window) holder = PictureHolder.None;
            swappedSinceWindowDrawn = true;
        }
        else
        {
            Raylib.PollInputEvents();
        }
        FramesDrawn++;
    }

    /// <summary>Draws the whole frame and the painting layers into the picture.</summary>
    private void DrawPicture(Rendering.RenderFrame frame)
    {
        PaintPicture(frame);
        PicturesDrawn++;
        PixelsDrawn += (long)renderer.PictureWidth * renderer.PictureHeight;
    }

    /// <summary>Draws the frame again only inside the parts of the picture (which holds the last frame) that changed.</summary>
    private void DrawPictureParts(Rendering.RenderFrame frame)
    {
        renderer.DrawParts(frame, damage);
        PicturesDrawn++;
        foreach (var part in damage.Parts) PixelsDrawn += (long)part.Width * part.Height;
        if (CheckPartsAgainstWhole) CheckAgainstWhole(frame);
    }

    /// <summary>Draws the frame and the painting layers into the renderer's current picture, all of it.</summary>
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
