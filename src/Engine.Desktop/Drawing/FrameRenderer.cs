using System.Runtime.InteropServices;
using Engine.Maths;
using Engine.Rendering;
using Raylib_cs;
using Color = Engine.Maths.Color;
using EngineMaterial = Engine.Rendering.Material;
using Num = System.Numerics;
using RlColor = Raylib_cs.Color;
using Shader = Raylib_cs.Shader;

namespace Engine.Desktop.Drawing;

/// <summary>
/// Draws a <see cref="RenderFrame"/> with Raylib into the picture: cameras that
/// draw into textures first, then the screen cameras in depth order (clear, opaque meshes, then the
/// blended meshes and camera canvases), then the overlay canvases. Meshes are lit
/// (ambient plus the directional light, or the renderer's baked lightmap, under the scene's fog) or
/// unlit by the material's shader, each kind by a program of its own that does only that; a canvas's triangles go up in one upload and each of its batches (a
/// texture and clip run) is one draw, cut by a scissor rect for its clip rect. A camera with image effects has its viewport read back after
/// its pass, run through the effects and drawn back. A clear that no pixel would show is left out: the picture's
/// first clear where the first camera clears it all, a depth-only clear until something tests depth there.
/// Every value of the frame that a draw reads is also written into
/// the <see cref="PictureRecord"/>, which tells when the picture would not change.
/// The picture has the size it is shown at (the window's letterbox), or the design size for a capture: the
/// frame keeps its design-pixel layout and only the viewports and clip rectangles are scaled to it. It is a
/// texture of its own, or the letterbox rectangle of the window's back buffer where that keeps its content
/// (<see cref="WindowBuffer"/>).
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly TextureCache textures = new();
    private readonly MeshCache meshes = new();
    private readonly UiVertexBuffer uiVertices = new();
    // Where each canvas list of the frame starts in the vertex buffer: all of them go up in one upload before the
    // frame's first draw, so that no upload waits for the draws already queued, and drawing a list again (in
    // another part of the picture) sends nothing.
    private readonly Dictionary<UiDrawList, int> uiListStarts = new(ReferenceEqualityComparer.Instance);
    // The meshes' programs, one for each kind of draw (see ShaderSources.MeshFragment).
    private readonly MeshProgram?[] meshPrograms = new MeshProgram?[MeshProgram.Kinds];
    private Shader greyShader;
    private Raylib_cs.Material meshMaterial;
    // The frame's lighting, given to each lit program before its first draw after it changed.
    private Num.Vector3 ambient, lightDirection = -Num.Vector3.UnitY, lightColor;
    private FogSettings? fog;
    private int lightingVersion;
    private IReadOnlyList<LightmapData?> lightmaps = Array.Empty<LightmapData?>();
    // The picture shown in the window and the design-sized one of a capture, each made when first drawn into
    // (a window that draws straight into itself needs neither); which of them is drawn and read now.
    private RenderTexture2D shownPicture;
    // The window's back buffer when it can keep the picture (null where it cannot), and where in it the picture lies
    // while it is drawn there instead of into the picture texture.
    private readonly WindowBuffer? windowBuffer;
    private (int X, int Y)? windowOrigin;
    private int shownWidth, shownHeight;
    private RenderTexture2D? designPicture;
    private bool usingDesignPicture;
    private int frames;
    // Picture pixels per design pixel while the picture is drawn; 1 in the passes into render textures.
    private float scaleX = 1f, scaleY = 1f;
    // Where the picture lies in what is drawn into (GL pixels, origin bottom-left) and its size: the
    // whole picture texture, or the letterbox rectangle of the window when drawing straight into it.
    private int originX, originY, areaWidth, areaHeight;
    // The part of the picture drawn this frame (GL pixels of what is drawn into), or null for all of it: every
    // clear and draw is cut to it, and the rest of the picture keeps what it holds. The same part in picture pixels.
    private (int X, int Y, int Width, int Height)? drawnPart, drawnPicturePart;
    // While drawing a part: the comparison that tells which draws reach it, and the draw's place in the frame's order.
    private FrameDamage? partsOf;
    private int drawIndex;
    // The canvases' vertices drawn into a big part (or a whole picture) since the GL last drew all it was given.
    private int verticesSinceFinish;
    private bool finishesInPart;

    /// <summary>
    /// How many canvas vertices a picture part of a quarter of the picture or more (or a whole drawing) sends before
    /// the GL is made to draw them (<see cref="QueuedDrawing.Finish"/>). The software GL keeps every triangle of a run of
    /// draws, with its share of each tile it reaches, until the run is rasterised: the three pop-ups' big parts (a
    /// turntable's lamps, about 8,800 vertices over two thirds of the picture) held 4-5 MB more of its heap while drawn.
    /// The hall's small parts send about 1,300-2,100 vertices and are never split; each split wakes the GL's
    /// rasteriser threads once more.
    /// </summary>
    internal const int FinishAfterVertices = 2048;
    // A depth-only clear not done yet (GL pixels of what is drawn into): the depth there counts as cleared.
    private (int X, int Y, int Width, int Height)? depthClearDue;
    // The overlay canvas that hides all drawn before it in the frame drawn now, or -1 (see CoveringOverlay).
    private int cover = -1;

    public FrameRenderer(int designWidth, int designHeight)
    {
        DesignWidth = designWidth;
        DesignHeight = designHeight;
        (shownWidth, shownHeight) = (designWidth, designHeight);
        greyShader = Raylib.LoadShaderFromMemory(ShaderSources.GreyVertex, ShaderSources.GreyFragment);
        // The unlit program and the one lit by the light are made at once, as the one program before them was; those of
        // lightmaps and fog when a frame first needs them.
        meshPrograms[MeshProgram.KindOf(lit: false, lightmapped: false, fog: false)] = new MeshProgram(lit: false, lightmapped: false, fog: false);
        meshPrograms[MeshProgram.KindOf(lit: true, lightmapped: false, fog: false)] = new MeshProgram(lit: true, lightmapped: false, fog: false);
        meshMaterial = Raylib.LoadMaterialDefault();
        windowBuffer = WindowBuffer.ForCurrentWindow();
    }

    public int DesignWidth { get; }
    public int DesignHeight { get; }

    /// <summary>The picture drawn and read now (made when first asked for).</summary>
    public RenderTexture2D Picture
    {
        get
        {
            if (usingDesignPicture) return designPicture ??= LoadPicture(DesignWidth, DesignHeight);
            if (shownPicture.Id == 0) shownPicture = LoadPicture(shownWidth, shownHeight);
            return shownPicture;
        }
    }

    /// <summary>Whether the window's back buffer keeps what is drawn into it from frame to frame, so the picture can be drawn there (see <see cref="WindowBuffer"/>).</summary>
    public bool WindowKeepsPicture => windowBuffer != null;

    /// <summary>
    /// Has the shown picture drawn and read straight in the window's back buffer, its bottom-left corner at
    /// <paramref name="origin"/> (GL pixels of the window), or in the picture texture for null. Only where the
    /// window keeps its picture; a capture's design-sized picture is always a texture.
    /// </summary>
    public void DrawIntoWindow((int X, int Y)? origin) => windowOrigin = windowBuffer != null ? origin : null;

    /// <summary>Whether what is drawn and read now is the window's back buffer.</summary>
    private bool IntoWindow => windowOrigin != null && !usingDesignPicture;

    public int PictureWidth => usingDesignPicture ? DesignWidth : shownWidth;
    public int PictureHeight => usingDesignPicture ? DesignHeight : shownHeight;

    /// <summary>Whether the picture is drawn at the design size (as a capture needs it).</summary>
    public bool IsDesignSized => PictureWidth == DesignWidth && PictureHeight == DesignHeight;

    /// <summary>
    /// Switches what is drawn and read to a picture of the design size (<paramref name="design"/>), kept apart
    /// from the one shown in the window, or back to the shown one.
    /// </summary>
    public void UseDesignPicture(bool design) => usingDesignPicture = design;

    /// <summary>Picture pixels per design pixel, across and up.</summary>
    public Num.Vector2 PictureScale => new((float)PictureWidth / DesignWidth, (float)PictureHeight / DesignHeight);

    /// <summary>
    /// Makes the picture shown in the window <paramref name="width"/> x <paramref name="height"/> pixels (it is
    /// made anew only when the size changes); the next <see cref="Draw"/> fills it.
    /// </summary>
    public void SizePicture(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == shownWidth && height == shownHeight) return;
        if (shownPicture.Id != 0) Raylib.UnloadRenderTexture(shownPicture);
        shownPicture = default;
        (shownWidth, shownHeight) = (width, height);
    }

    /// <summary>
    /// Starts drawing over the picture in design pixels (origin top-left, y down, Raylib's usual 2D set-up),
    /// whatever the picture's size; ends with <see cref="Raylib.EndTextureMode"/>.
    /// </summary>
    public void BeginDesignSpace()
    {
        BeginPicture();
        if (IntoWindow) Rlgl.Viewport(originX, originY, PictureWidth, PictureHeight);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, DesignWidth, DesignHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private static RenderTexture2D LoadPicture(int width, int height)
    {
        var made = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(made.Texture, TextureFilter.Bilinear);
        return made;
    }

    public TextureCache Textures => textures;

    /// <summary>Draw calls of meshes and UI batches in the last frame.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Whether the frame runs image effects on a screen camera (they read back what was drawn, so need the picture).</summary>
    public static bool HasScreenImageEffects(RenderFrame frame)
    {
        foreach (var pass in frame.Passes)
            if (pass.Target == null && pass.HasImageEffects) return true;
        return false;
    }

    /// <summary>
    /// Whether the screen pass at <paramref name="index"/> is hidden whole: a later screen pass clears the colour of
    /// a viewport that holds all of its own, so nothing it draws is left to see (a camera under the board's camera).
    /// A pass with image effects is always drawn: its effects run scripts.
    /// </summary>
    public static bool IsCovered(RenderFrame frame, int index)
    {
        var pass = frame.Passes[index];
        if (pass.Target != null || pass.HasImageEffects) return false;
        var r = pass.PixelRect;
        for (int later = index + 1; later < frame.Passes.Count; later++)
        {
            var over = frame.Passes[later];
            if (over.Target != null || over.ClearFlags is not (CameraClearFlags.SolidColor or CameraClearFlags.Skybox)) continue;
            var o = over.PixelRect;
            if (o.xMin <= r.xMin && o.yMin <= r.yMin && o.xMax >= r.xMax && o.yMax >= r.yMax) return true;
        }
        return false;
    }

    /// <summary>
    /// The index of the overlay canvas of <paramref name="frame"/> that hides all that is drawn before it (see
    /// <see cref="PictureCover"/>), or -1: the frame is then drawn with neither the screen passes nor the overlay canvases
    /// before that one, and compared so (<see cref="FrameDamage.Compare"/>).
    /// </summary>
    public int CoveringOverlay(RenderFrame frame) =>
        frame.ScreenWidth == DesignWidth && frame.ScreenHeight == DesignHeight ? PictureCover.Find(frame, textures) : -1;

    /// <summary>Draws the whole frame into the picture.</summary>
    public void Draw(RenderFrame frame) => Draw(frame, null);

    /// <summary>
    /// Draws the frame into the picture only inside the parts <paramref name="damage"/> found changed (it compared
    /// this frame last), over the picture it holds, which then comes out as a whole drawing would. A part is drawn
    /// with the draws that reach into it alone.
    /// </summary>
    public void DrawParts(RenderFrame frame, FrameDamage damage) => Draw(frame, damage);

    private void Draw(RenderFrame frame, FrameDamage? damage)
    {
        textures.SweepDestroyed();
        cover = CoveringOverlay(frame);
        textures.UploadFrameTextures(frame, cover);
        DrawTargets(frame);
        var scale = PictureScale;
        (scaleX, scaleY) = (scale.X, scale.Y);
        BeginPicture();
        partsOf = damage;
        if (damage == null) DrawPicturePart(frame, null);
        else foreach (var part in damage.Parts) DrawPicturePart(frame, part);
        partsOf = null;
        Raylib.EndTextureMode();
        (scaleX, scaleY) = (1f, 1f);
        SweepNowAndThen();
    }

    /// <summary>
    /// Starts drawing into the picture: the picture texture, or the window's back buffer (Raylib's own framebuffer)
    /// when it keeps the picture; <see cref="Raylib.EndTextureMode"/> ends either.
    /// </summary>
    private void BeginPicture()
    {
        (originX, originY) = IntoWindow ? windowOrigin!.Value : (0, 0);
        (areaWidth, areaHeight) = (PictureWidth, PictureHeight);
        if (!IntoWindow)
        {
            Raylib.BeginTextureMode(Picture);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Clears and draws the screen passes and the overlay, cut to <paramref name="part"/> (picture pixels) when one is given.</summary>
    private void DrawPicturePart(RenderFrame frame, (int X, int Y, int Width, int Height)? part)
    {
        drawnPicturePart = part;
        // In the window the picture is one rectangle of it: a whole drawing is cut to that.
        drawnPart = part is { } p ? (p.X + originX, p.Y + originY, p.Width, p.Height)
            : IntoWindow ? (originX, originY, PictureWidth, PictureHeight) : null;
        drawIndex = 0;
        verticesSinceFinish = 0;
        finishesInPart = part is not { } drawn || 4L * drawn.Width * drawn.Height >= (long)PictureWidth * PictureHeight;
        CutToDrawnPart();
        if (cover >= 0 || !FirstPassClearsPart(frame, part))
        {
            Rlgl.ClearColor(0, 0, 0, 255);
            Rlgl.ClearScreenBuffers();
        }
        for (int i = 0; i < frame.Passes.Count && cover < 0; i++)
        {
            var pass = frame.Passes[i];
            if (pass.Target != null || IsCovered(frame, i) || IsClearedOverInPart(frame, i, part)) continue;
            DrawPass(pass, frame, PictureWidth, PictureHeight);
            if (pass.HasImageEffects) ApplyImageEffects(pass, Picture, PictureWidth, PictureHeight);
        }
        DrawOverlay(frame.Overlay, Math.Max(0, cover));
        // What paints over a whole picture may test depth; a part's depth is cleared before it is drawn next.
        if (part == null) ClearDepthNow();
        depthClearDue = null;
        finishesInPart = false;
        drawnPart = drawnPicturePart = null;
        CutToDrawnPart();
    }

    /// <summary>
    /// Whether the first screen pass drawn clears colour and depth over all of <paramref name="part"/> (the whole
    /// picture for none), so that clearing the part before it would change no pixel.
    /// </summary>
    private bool FirstPassClearsPart(RenderFrame frame, (int X, int Y, int Width, int Height)? part)
    {
        for (int i = 0; i < frame.Passes.Count; i++)
        {
            var pass = frame.Passes[i];
            if (pass.Target != null || IsCovered(frame, i)) continue;
            if (pass.ClearFlags is not (CameraClearFlags.SolidColor or CameraClearFlags.Skybox)) return false;
            return Contains(Viewport(pass, scaleX, scaleY), PartOrWhole(part));
        }
        return false;
    }

    /// <summary>
    /// Whether the screen pass at <paramref name="index"/> draws nothing but its clear, and the next screen pass drawn
    /// clears colour and depth over all that this clear reaches of <paramref name="part"/> (the whole picture for none),
    /// so that the pass changes no pixel there (a camera that only clears behind the board's camera).
    /// </summary>
    private bool IsClearedOverInPart(RenderFrame frame, int index, (int X, int Y, int Width, int Height)? part)
    {
        var pass = frame.Passes[index];
        if (pass.Items.Count > 0 || pass.HasImageEffects) return false;
        for (int next = index + 1; next < frame.Passes.Count; next++)
        {
            var over = frame.Passes[next];
            if (over.Target != null || IsCovered(frame, next)) continue;
            if (over.ClearFlags is not (CameraClearFlags.SolidColor or CameraClearFlags.Skybox)) return false;
            var (x, y, w, h) = Viewport(pass, scaleX, scaleY);
            var (px, py, pw, ph) = PartOrWhole(part);
            int x0 = Math.Max(x, px), y0 = Math.Max(y, py), x1 = Math.Min(x + w, px + pw), y1 = Math.Min(y + h, py + ph);
            if (x1 <= x0 || y1 <= y0) return true;
            return Contains(Viewport(over, scaleX, scaleY), (x0, y0, x1 - x0, y1 - y0));
        }
        return false;
    }

    /// <summary>Whether the next draw (counted in the frame's order) reaches the part drawn now; always when drawing whole.</summary>
    private bool ReachesPart()
    {
        int index = drawIndex++;
        return partsOf == null || drawnPicturePart is not { } part || partsOf.Reaches(index, part);
    }

    /// <summary>Cuts drawing to the part drawn this frame, or lets it reach everywhere.</summary>
    private void CutToDrawnPart()
    {
        // Raylib batches its own shapes: what is batched is drawn under the cut it was made under.
        Rlgl.DrawRenderBatchActive();
        if (drawnPart is not { } part)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(part.X, part.Y, part.Width, part.Height);
    }

    /// <summary>Cuts drawing to a rectangle (GL pixels) within the part drawn this frame; <see cref="CutToDrawnPart"/> ends it.</summary>
    private void CutTo(int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        if (drawnPart is { } part)
        {
            int x1 = Math.Min(x + width, part.X + part.Width), y1 = Math.Min(y + height, part.Y + part.Height);
            x = Math.Max(x, part.X);
            y = Math.Max(y, part.Y);
            (width, height) = (Math.Max(0, x1 - x), Math.Max(0, y1 - y));
        }
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, width, height);
    }

    /// <summary>The letterbox rectangle in GL pixels of the window (origin bottom-left), rounded to whole pixels.</summary>
    public static (int X, int Y, int Width, int Height) WindowArea(Letterbox box, int windowHeight)
    {
        var r = box.Picture;
        int w = Math.Max(1, (int)MathF.Round(r.width)), h = Math.Max(1, (int)MathF.Round(r.height));
        int x = (int)MathF.Round(r.x), top = (int)MathF.Round(r.y);
        return (x, windowHeight - top - h, w, h);
    }

    /// <summary>The cameras that draw into render textures, before the picture.</summary>
    private void DrawTargets(RenderFrame frame)
    {
        LastDrawCount = 0;
        UploadUiLists(frame);
        (originX, originY) = (0, 0);
        foreach (var pass in frame.Passes)
        {
            if (pass.Target == null) continue;
            var target = textures.TargetFor(pass.Target);
            (scaleX, scaleY) = (1f, 1f);
            Raylib.BeginTextureMode(target);
            DrawPass(pass, frame, pass.Target.Width, pass.Target.Height);
            // A later pass into the same texture finds its depth as this one left it.
            ClearDepthNow();
            if (pass.HasImageEffects) ApplyImageEffects(pass, target, pass.Target.Width, pass.Target.Height);
            Raylib.EndTextureMode();
            pass.Target.SetContent(ReadPixels(target.Texture.Id, pass.Target.Width, pass.Target.Height, opaque: false));
        }
    }

    // Textures are swept every frame, so that a big one (the launcher's atlas) goes as soon as it is destroyed.
    private void SweepNowAndThen()
    {
        textures.Sweep();
        if (++frames % 120 == 0) meshes.Sweep();
    }

    /// <summary>
    /// Shows the picture in the window in <paramref name="box"/>, on black bars: a picture drawn at its size in the
    /// window is copied pixel for pixel (a block copy, no drawing), another one is drawn scaled.
    /// </summary>
    public void Present(Letterbox box)
    {
        Raylib.ClearBackground(RlColor.Black);
        Rlgl.DrawRenderBatchActive();
        var area = WindowArea(box, Raylib.GetScreenHeight());
        // The blit is in the window buffer's pixels, which are the window's own unless the window scales its buffer.
        if (WindowHasOwnPixels && area.Width == PictureWidth && area.Height == PictureHeight)
        {
            Rlgl.BindFramebuffer(GlReadFramebuffer, Picture.Id);
            BlitFramebuffer(0, 0, PictureWidth, PictureHeight, area.X, area.Y, area.Width, area.Height, GlColorBufferBit);
            Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
            return;
        }
        var dest = box.Picture;
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(Picture.Texture, new Rectangle(0, 0, PictureWidth, -PictureHeight),
            new Rectangle(dest.x, dest.y, dest.width, dest.height), Num.Vector2.Zero, 0f, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    internal const uint GlReadFramebuffer = 0x8CA8;
    internal const int GlColorBufferBit = 0x4000;

    // Raylib's blit from the read framebuffer into the drawn one (nearest sampling); the binding's own declaration
    // of it takes no arguments.
    [DllImport(Rlgl.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    internal static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>The last picture as engine pixels, bottom row first, opaque (<see cref="PictureWidth"/> x <see cref="PictureHeight"/>).</summary>
    public Color32[] ReadPicture()
    {
        if (!IntoWindow) return ReadPixels(Picture.Texture.Id, PictureWidth, PictureHeight, opaque: true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        var (x, y) = windowOrigin!.Value;
        return windowBuffer!.Read(x, y, PictureWidth, PictureHeight);
    }

    /// <summary>
    /// Starts keeping the picture in the window's back buffer after frames shown by swapping: clears all of it to
    /// black (the bars beside the picture, before a whole drawing of it), which gives the back buffer the window's
    /// size, and tells whether that is the size the window library knows (it is not while the window is being resized:
    /// then the frame is shown by a swap, which takes the window's size again).
    /// </summary>
    public bool StartWindowPicture()
    {
        ClearWindow();
        Rlgl.DrawRenderBatchActive();
        return windowBuffer!.SystemSize() == (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    private static void ClearWindow()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.EnableDepthMask();
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Shows the parts (picture pixels) of the picture drawn in the window's back buffer on the screen.</summary>
    public void ShowInWindow(ReadOnlySpan<(int X, int Y, int Width, int Height)> parts)
    {
        var (x, y) = windowOrigin!.Value;
        foreach (var part in parts) windowBuffer!.Show(x + part.X, y + part.Y, part.Width, part.Height);
    }

    /// <summary>Shows all of the window's back buffer (the picture drawn there and its bars) on the screen.</summary>
    public void ShowWindow() => windowBuffer!.Show(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>Whether the window's buffer has the window's own pixels (it does not scale them, as a high-DPI window may).</summary>
    public static bool WindowHasOwnPixels => Raylib.GetRenderWidth() == Raylib.GetScreenWidth() && Raylib.GetRenderHeight() == Raylib.GetScreenHeight();

    public void Dispose()
    {
        textures.Dispose();
        meshes.Dispose();
        uiVertices.Dispose();
        foreach (var program in meshPrograms)
            if (program != null) Raylib.UnloadShader(program.Shader);
        Raylib.UnloadShader(greyShader);
        if (shownPicture.Id != 0) Raylib.UnloadRenderTexture(shownPicture);
        if (designPicture is { } design) Raylib.UnloadRenderTexture(design);
        // The default material's maps were made by Raylib; its shader is ours and already unloaded.
        unsafe { Raylib.MemFree(meshMaterial.Maps); }
    }

    private static unsafe Color32[] ReadPixels(uint textureId, int width, int height, bool opaque)
    {
        Rlgl.DrawRenderBatchActive();
        var data = (Color32*)Rlgl.ReadTexturePixels(textureId, width, height, PixelFormat.UncompressedR8G8B8A8);
        var result = new Color32[width * height];
        if (data == null) return result;
        new ReadOnlySpan<Color32>(data, result.Length).CopyTo(result);
        Raylib.MemFree(data);
        if (opaque) for (int i = 0; i < result.Length; i++) result[i].a = 255;
        return result;
    }

    private void DrawPass(CameraPass pass, RenderFrame frame, int targetWidth, int targetHeight)
    {
        Rlgl.DrawRenderBatchActive();
        var (x, y, w, h) = Viewport(pass, scaleX, scaleY);
        Rlgl.Viewport(originX + x, originY + y, w, h);
        Clear(pass, originX + x, originY + y, w, h);
        if (depthClearDue is { } due && !Contains(due, (originX + x, originY + y, w, h))) ClearDepthNow();

        Rlgl.SetMatrixProjection(RaylibMath.ToRaylib(pass.Projection));
        Rlgl.SetMatrixModelView(RaylibMath.ToRaylib(pass.View));
        SetLighting(frame);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        for (int i = 0; i < pass.Items.Count; i++)
        {
            var item = pass.Items[i];
            bool opaque = i < pass.OpaqueCount;
            if (item.Kind == RenderItemKind.Mesh)
            {
                if (!ReachesPart()) continue;
                ClearDepthNow();
                DrawMesh(item, opaque);
            }
            // A canvas writes no depth: over a viewport whose depth counts as cleared it is drawn untested, which
            // passes every pixel the test would.
            else if (item.Ui != null && ReachesPart()) DrawUiList(item.Ui, depthTested: depthClearDue == null);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
    }

    /// <summary>
    /// Reads what the pass left in its viewport of <paramref name="target"/> (over what earlier passes drew), runs the
    /// camera's image effects over it on the CPU and draws their result back into the viewport, unblended.
    /// </summary>
    private void ApplyImageEffects(CameraPass pass, RenderTexture2D target, int targetWidth, int targetHeight)
    {
        var r = ScaledPixelRect(pass);
        int x = Math.Clamp((int)MathF.Round(r.x), 0, targetWidth - 1), y = Math.Clamp((int)MathF.Round(r.y), 0, targetHeight - 1);
        int w = Math.Clamp((int)MathF.Round(r.width), 1, targetWidth - x), h = Math.Clamp((int)MathF.Round(r.height), 1, targetHeight - y);
        var drawn = ReadPixels(target.Texture.Id, targetWidth, targetHeight, opaque: false);
        var source = RenderTexture.GetTemporary(w, h);
        var destination = RenderTexture.GetTemporary(w, h);
        try
        {
            var into = source.Content.PixelSpan;
            for (int row = 0; row < h; row++) drawn.AsSpan((y + row) * targetWidth + x, w).CopyTo(into.Slice(row * w, w));
            source.Content.Apply();
            pass.ApplyImageEffects(source, destination);

            var image = textures.Get(destination.Content);
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(0, 0, targetWidth, targetHeight);
            Rlgl.SetMatrixProjection(RaylibMath.Orthographic(0f, targetWidth, 0f, targetHeight, -1f, 1f));
            Rlgl.SetMatrixModelView(Num.Matrix4x4.Identity);
            Rlgl.DisableDepthTest();
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableColorBlend();
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(image.Id);
            Rlgl.Color4ub(255, 255, 255, 255);
            Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex2f(x, y);
            Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex2f(x + w, y);
            Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex2f(x + w, y + h);
            Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex2f(x, y + h);
            Rlgl.End();
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            Rlgl.EnableBackfaceCulling();
            LastDrawCount++;
        }
        finally
        {
            RenderTexture.ReleaseTemporary(source);
            RenderTexture.ReleaseTemporary(destination);
        }
    }

    /// <summary>The pass's viewport in whole pixels of what it draws into, <paramref name="scaleX"/> x <paramref name="scaleY"/> of its design pixels.</summary>
    public static (int X, int Y, int Width, int Height) Viewport(CameraPass pass, float scaleX, float scaleY)
    {
        var r = pass.PixelRect;
        return ((int)MathF.Round(r.x * scaleX), (int)MathF.Round(r.y * scaleY),
            Math.Max(1, (int)MathF.Round(r.width * scaleX)), Math.Max(1, (int)MathF.Round(r.height * scaleY)));
    }

    /// <summary>The pass's viewport in pixels of what is drawn now (design pixels scaled to the picture).</summary>
    private Rect ScaledPixelRect(CameraPass pass)
    {
        var r = pass.PixelRect;
        return new Rect(r.x * scaleX, r.y * scaleY, r.width * scaleX, r.height * scaleY);
    }

    /// <summary>
    /// Clears the pass's viewport as its camera asks. Clearing depth alone waits until a draw tests against it
    /// (<see cref="ClearDepthNow"/>): a camera over the board that draws only canvases never needs it, and with the
    /// software GL a clear of part of the picture costs as much as drawing a quad over it.
    /// </summary>
    private void Clear(CameraPass pass, int x, int y, int w, int h)
    {
        if (pass.ClearFlags == CameraClearFlags.Nothing) return;
        if (pass.ClearFlags == CameraClearFlags.Depth)
        {
            if (depthClearDue is { } due && !Contains((x, y, w, h), due)) ClearDepthNow();
            depthClearDue = (x, y, w, h);
            return;
        }
        depthClearDue = depthClearDue is { } earlier && !Contains((x, y, w, h), earlier) ? earlier : null;
        ClearDepthNow();
        CutTo(x, y, w, h);
        Rlgl.EnableDepthMask();
        var c = RaylibMath.ToRaylib(pass.BackgroundColor);
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        Rlgl.ClearScreenBuffers();
        CutToDrawnPart();
    }

    /// <summary>Clears the depth of the rectangle a depth-only clear left due, if any.</summary>
    private void ClearDepthNow()
    {
        if (depthClearDue is not { } due) return;
        depthClearDue = null;
        CutTo(due.X, due.Y, due.Width, due.Height);
        Rlgl.EnableDepthMask();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        CutToDrawnPart();
    }

    /// <summary>The part of the picture drawn, or the whole picture for none.</summary>
    private (int X, int Y, int Width, int Height) PartOrWhole((int X, int Y, int Width, int Height)? part) =>
        part ?? (0, 0, PictureWidth, PictureHeight);

    private static bool Contains((int X, int Y, int Width, int Height) outer, (int X, int Y, int Width, int Height) inner) =>
        outer.X <= inner.X && outer.Y <= inner.Y && outer.X + outer.Width >= inner.X + inner.Width && outer.Y + outer.Height >= inner.Y + inner.Height;

    private void SetLighting(RenderFrame frame)
    {
        var nowAmbient = new Num.Vector3(frame.Ambient.r, frame.Ambient.g, frame.Ambient.b);
        var nowDirection = Num.Vector3.UnitY * -1f;
        var nowColor = Num.Vector3.Zero;
        if (frame.Light is { } light)
        {
            nowDirection = new Num.Vector3(light.Direction.x, light.Direction.y, light.Direction.z);
            nowColor = new Num.Vector3(light.Color.r, light.Color.g, light.Color.b);
        }
        if (nowAmbient != ambient || nowDirection != lightDirection || nowColor != lightColor || !Nullable.Equals(frame.Fog, fog))
        {
            (ambient, lightDirection, lightColor, fog) = (nowAmbient, nowDirection, nowColor, frame.Fog);
            lightingVersion++;
        }
        lightmaps = frame.Lightmaps;
    }

    /// <summary>The program for a mesh draw of this kind, made when first needed, with the frame's lighting given to it.</summary>
    private MeshProgram MeshProgramFor(bool lit, bool lightmapped)
    {
        bool fogged = lit && fog != null;
        int kind = MeshProgram.KindOf(lit, lightmapped, fogged);
        var program = meshPrograms[kind] ??= new MeshProgram(lit, lightmapped && lit, fogged);
        if (lit && program.LightingVersion != lightingVersion)
        {
            program.LightingVersion = lightingVersion;
            var shader = program.Shader;
            Raylib.SetShaderValue(shader, program.Ambient, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, program.LightDirection, lightDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, program.LightColor, lightColor, ShaderUniformDataType.Vec3);
            if (fog is { } f)
            {
                Raylib.SetShaderValue(shader, program.FogMode, FogModeCode(f.Mode), ShaderUniformDataType.Int);
                Raylib.SetShaderValue(shader, program.FogColor, new Num.Vector3(f.Color.r, f.Color.g, f.Color.b), ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(shader, program.FogDensity, f.Density, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(shader, program.FogStart, f.StartDistance, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(shader, program.FogEnd, f.EndDistance, ShaderUniformDataType.Float);
            }
        }
        return program;
    }

    /// <summary>One of the meshes' programs and where its uniforms are.</summary>
    private sealed class MeshProgram
    {
        public const int Kinds = 5;

        public readonly Shader Shader;
        public readonly int LightDirection, LightColor, Ambient, UvOffset, UvScale, LightmapScaleOffset;
        public readonly int FogMode, FogColor, FogDensity, FogStart, FogEnd;
        // The lighting last given to it (the renderer's count of lighting changes); -1 for none yet.
        public int LightingVersion = -1;

        public MeshProgram(bool lit, bool lightmapped, bool fog)
        {
            Shader = Raylib.LoadShaderFromMemory(ShaderSources.MeshVertex, ShaderSources.MeshFragment(lit, lightmapped, fog));
            LightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
            LightColor = Raylib.GetShaderLocation(Shader, "lightColor");
            Ambient = Raylib.GetShaderLocation(Shader, "ambient");
            UvOffset = Raylib.GetShaderLocation(Shader, "uvOffset");
            UvScale = Raylib.GetShaderLocation(Shader, "uvScale");
            LightmapScaleOffset = Raylib.GetShaderLocation(Shader, "lightmapScaleOffset");
            FogMode = Raylib.GetShaderLocation(Shader, "fogMode");
            FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            FogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
            FogStart = Raylib.GetShaderLocation(Shader, "fogStart");
            FogEnd = Raylib.GetShaderLocation(Shader, "fogEnd");
        }

        /// <summary>0 unlit; lit: 1 by the light, 2 by a lightmap, each with fog 2 more.</summary>
        public static int KindOf(bool lit, bool lightmapped, bool fog) => !lit ? 0 : 1 + (lightmapped ? 1 : 0) + (fog ? 2 : 0);
    }

    // The shader's codes: 1 linear, 2 exponential, 3 exponential squared; an unknown mode draws linear fog.
    private static int FogModeCode(FogMode mode) => mode is FogMode.Exponential or FogMode.ExponentialSquared ? (int)mode : (int)FogMode.Linear;

    /// <summary>The colour texture of the renderer's baked lightmap, or none.</summary>
    private Engine.Rendering.Texture2D? LightmapOf(Renderer? renderer)
    {
        if (renderer == null || renderer.LightmapIndex < 0 || renderer.LightmapIndex >= lightmaps.Count) return null;
        var texture = lightmaps[renderer.LightmapIndex]?.LightmapColor;
        return EngineObject.IsMissing(texture) ? null : texture;
    }

    internal unsafe void DrawMesh(in RenderItem item, bool opaque)
    {
        if (item.Mesh == null || item.Material == null) return;
        if (meshes.Get(item.Mesh, item.SubMesh) is not { } mesh) return;
        var material = item.Material;
        if (opaque)
        {
            Rlgl.DisableColorBlend();
            Rlgl.EnableDepthMask();
        }
        else
        {
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(material.Shader.IsAdditive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.DisableDepthMask();
        }
        bool lit = material.Shader.IsLit;
        var lightmap = lit ? LightmapOf(item.Renderer) : null;
        var program = MeshProgramFor(lit, lightmap != null);
        var shader = program.Shader;
        meshMaterial.Shader = shader;
        var offset = material.MainTextureOffset;
        var scale = material.MainTextureScale;
        Raylib.SetShaderValue(shader, program.UvOffset, new Num.Vector2(offset.x, offset.y), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, program.UvScale, new Num.Vector2(scale.x, scale.y), ShaderUniformDataType.Vec2);
        meshMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(material.MainTexture);
        meshMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibMath.ToRaylib(material.Color);
        // An empty map is not bound; the lightmap goes in the second texture unit ("texture1").
        meshMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = lightmap != null ? textures.Get(lightmap) : default;
        if (lightmap != null)
        {
            var so = item.Renderer!.LightmapScaleOffset;
            Raylib.SetShaderValue(shader, program.LightmapScaleOffset, new Num.Vector4(so.x, so.y, so.z, so.w), ShaderUniformDataType.Vec4);
        }
        Raylib.DrawMesh(mesh, meshMaterial, RaylibMath.ToRaylib(item.LocalToWorld));
        LastDrawCount++;
    }

    private void DrawOverlay(List<UiDrawList> overlay, int from)
    {
        if (overlay.Count <= from) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(originX, originY, areaWidth, areaHeight);
        Rlgl.SetMatrixProjection(RaylibMath.Orthographic(0f, DesignWidth, 0f, DesignHeight, -10000f, 10000f));
        Rlgl.SetMatrixModelView(Num.Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        for (int i = from; i < overlay.Count; i++)
            if (ReachesPart()) DrawUiList(overlay[i], depthTested: false);
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawUiList(UiDrawList list, bool depthTested)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        if (depthTested) Rlgl.EnableDepthTest(); else Rlgl.DisableDepthTest();
        var vertices = list.Vertices;
        if (vertices.Count > 0) DrawUiBatches(list, vertices);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Sends the vertices of every canvas list of the frame, each batch's tint applied, in one upload.</summary>
    private void UploadUiLists(RenderFrame frame)
    {
        uiListStarts.Clear();
        int total = 0;
        foreach (var pass in frame.Passes)
            foreach (var item in pass.Items)
                if (item.Kind != RenderItemKind.Mesh && item.Ui != null) PlaceUiList(item.Ui, ref total);
        foreach (var list in frame.Overlay) PlaceUiList(list, ref total);
        var staged = uiVertices.Stage(total);
        foreach (var (list, start) in uiListStarts) StageUiList(list, staged.Slice(start, list.Vertices.Count));
        uiVertices.Upload(total);
    }

    private void PlaceUiList(UiDrawList list, ref int total)
    {
        if (!uiListStarts.TryAdd(list, total)) return;
        total += list.Vertices.Count;
    }

    private static void StageUiList(UiDrawList list, Span<UiVertexBuffer.Vertex> staged)
    {
        var vertices = list.Vertices;
        var batches = list.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            Color tint = batch.Material?.Color ?? Color.white;
            bool tinted = batch.Material != null && tint != Color.white;
            int end = Math.Min(vertices.Count, batch.Start + batch.Count);
            for (int i = batch.Start; i < end; i++)
            {
                var v = vertices[i];
                var color = v.Color;
                if (tinted) color = (Color)color * tint;
                staged[i] = new UiVertexBuffer.Vertex
                {
                    Position = new Num.Vector3(v.Position.x, v.Position.y, v.Position.z),
                    Uv = new Num.Vector2(v.Uv.x, v.Uv.y),
                    Rgba = color.r | (uint)color.g << 8 | (uint)color.b << 16 | (uint)color.a << 24,
                };
            }
        }
    }

    private unsafe void DrawUiBatches(UiDrawList list, IReadOnlyList<UiDrawVertex> vertices)
    {
        var batches = list.Batches;
        int first = uiListStarts[list];
        // The list's place in the frame's draws (counted as it was let through): which of its batches reach the part.
        int listIndex = drawIndex - 1;
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());

        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            int count = Math.Min(vertices.Count, batch.Start + batch.Count) - batch.Start;
            if (count <= 0) continue;
            if (partsOf != null && drawnPicturePart is { } part && !partsOf.BatchReaches(listIndex, b, part)) continue;
            if (batch.Clipped)
            {
                var c = batch.Clip;
                CutTo(originX + (int)MathF.Floor(c.xMin * scaleX), originY + (int)MathF.Floor(c.yMin * scaleY),
                    Math.Max(0, (int)MathF.Ceiling(c.width * scaleX)), Math.Max(0, (int)MathF.Ceiling(c.height * scaleY)));
            }
            if (IsGrey(batch.Material)) uiVertices.Draw(greyShader.Id, greyShader.Locs, textures.Get(batch.Texture).Id, mvp, first + batch.Start, count);
            else uiVertices.Draw(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault(), textures.Get(batch.Texture).Id, mvp, first + batch.Start, count);
            if (batch.Clipped) CutToDrawnPart();
            LastDrawCount++;
            if (finishesInPart && (verticesSinceFinish += count) >= FinishAfterVertices)
            {
                QueuedDrawing.Finish();
                verticesSinceFinish = 0;
            }
        }
    }

    private static bool IsGrey(EngineMaterial? material) =>
        material != null && (material.ShaderName.Contains("Grey", StringComparison.OrdinalIgnoreCase) || material.ShaderName.Contains("Gray", StringComparison.OrdinalIgnoreCase));
}
