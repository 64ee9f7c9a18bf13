using Engine.Maths;
using Engine.Rendering;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;
using Texture2D = Engine.Rendering.Texture2D;

namespace Engine.Desktop.Drawing;

/// <summary>
/// GPU copies of engine textures and render targets. A texture is uploaded on first use and again
/// when its version, size or sampling changed; copies of destroyed textures are released. A drawn texture
/// lets its pixels go once uploaded (the GPU copy is the one drawn from; they are drawn again if read). A frame's
/// uploads all come before its first draw, its new drawn textures drawn side by side (<see cref="UploadFrameTextures"/>).
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private sealed class Uploaded
    {
        public RlTexture Texture;
        public int Version;
        public FilterMode Filter;
        public TextureWrapMode Wrap;
        // The count of frames drawn when a frame last drew with the texture.
        public int LastDrawn;
        // Where the uploaded pixels are opaque: noted from a drawn texture's pixels as they go up, from another
        // texture's when first asked (null until then, and for a white mask).
        public OpaqueTexels? Opaque;
    }

    private sealed class Target
    {
        public RenderTexture2D RenderTexture;
        public int Version;
    }

    private readonly Dictionary<Texture2D, Uploaded> textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTexture, Target> targets = new(ReferenceEqualityComparer.Instance);
    // What a sweep releases, kept for the next sweep.
    private readonly List<Texture2D> deadTextures = new();
    private readonly List<RenderTexture> deadTargets = new();
    // The textures a frame draws with whose copies are missing or old, and those of them whose pixels are not drawn yet.
    private readonly List<Texture2D> stale = new();
    private readonly HashSet<Texture2D> staleSeen = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture2D> undrawn = new();

    /// <summary>The most worker threads that draw a frame's new textures beside the main thread.</summary>
    internal const int MostDrawingWorkers = 3;

    /// <summary>
    /// How many frames in a row may be drawn without a texture that may be let go when unseen (see
    /// <see cref="Texture2D.LetGoWhenUnseen"/>) before its copy is let go: five seconds at the game's 30 frames a second.
    /// </summary>
    internal const int FramesUnseenBeforeLettingGo = 150;

    // Frames drawn (frames whose textures were uploaded), and how often the copies unseen that long are looked for.
    private int framesDrawn;
    // The frame drawn when a copy was last let go or a texture last went up, for the give-backs of the C heap's free
    // pages once the frames after it settled, and whether the first of them came.
    private int changedAt = -1;
    private bool settledOnce;
    internal const int FramesBeforeSecondGiveBack = 30;
    internal const int FramesBeforeLastGiveBack = 150;
    private const int UnseenLookedForEvery = 30;

    /// <summary>The GPU texture to sample for <paramref name="texture"/>; null (or missing) answers white.</summary>
    public RlTexture Get(Texture? texture)
    {
        switch (texture)
        {
            case Texture2D t2d when t2d != null: return Upload(t2d);
            // A render texture no camera draws into (a video frame, say) shows the pixels written into it.
            case RenderTexture rt when rt != null && !targets.ContainsKey(rt): return Upload(rt.Content);
            case RenderTexture rt when rt != null: return TargetFor(rt).Texture;
            default: return White;
        }
    }

    /// <summary>
    /// Uploads, before the frame's first draw, each texture <paramref name="frame"/> draws with whose copy is missing or
    /// older than the texture (in the frame's order), so that no upload comes between the frame's draws: a GL that draws
    /// behind the calls (Mesa's software one) finishes every draw queued so far that reads a texture before it takes
    /// new pixels for it, and the glyph atlas, written whenever text lays out new glyphs, is read by most of a frame's
    /// canvases. The drawn textures among them whose pixels are not drawn yet (the board's first balls, each a drawing
    /// of a few milliseconds) are drawn first side by side, on up to <see cref="MostDrawingWorkers"/> worker threads and
    /// this one: the frame then waits about as long as the longest drawing, not for all of them in turn. This thread
    /// draws every texture no worker has begun, so a busy pool only leaves the drawing to it, as the uploads would; a
    /// worker's drawing that fails is met again by the upload, which reports it. When the frame's overlay canvas at
    /// <paramref name="cover"/> covers the whole picture (see <see cref="PictureCover"/>; -1 for none), what it hides is
    /// not drawn, so the textures of the screen passes and of the overlay canvases before it are not uploaded (nor
    /// counted as drawn).
    /// </summary>
    public void UploadFrameTextures(RenderFrame frame, int cover)
    {
        framesDrawn++;
        foreach (var pass in frame.Passes)
        {
            if (cover >= 0 && pass.Target == null) continue;
            foreach (var item in pass.Items)
            {
                if (item.Kind == RenderItemKind.Mesh) NoteIfStale(item.Material?.MainTexture);
                else if (item.Ui != null) NoteStale(item.Ui);
            }
        }
        for (int i = Math.Max(0, cover); i < frame.Overlay.Count; i++) NoteStale(frame.Overlay[i]);
        if (stale.Count == 0) return;
        try
        {
            foreach (var t in stale)
                if (t.IsDrawn && !t.HasPixelsInMemory && !(MaskSwizzle.Available && t.WhiteMask != null)) undrawn.Add(t);
            if (undrawn.Count > 1) new TogetherDrawing(undrawn.ToArray()).Run();
            foreach (var t in stale) Upload(t);
        }
        finally
        {
            undrawn.Clear();
            stale.Clear();
            staleSeen.Clear();
        }
    }

    private void NoteStale(UiDrawList list)
    {
        var batches = list.Batches;
        for (int i = 0; i < batches.Count; i++) NoteIfStale(batches[i].Texture);
    }

    private void NoteIfStale(Texture? texture)
    {
        if (texture is not Texture2D t || t == null) return;
        if (textures.TryGetValue(t, out var entry))
        {
            entry.LastDrawn = framesDrawn;
            if (entry.Version == t.Version && entry.Texture.Width == t.Width && entry.Texture.Height == t.Height) return;
        }
        if (staleSeen.Add(t)) stale.Add(t);
    }

    /// <summary>
    /// One frame's textures drawn side by side: each is taken by the first thread to claim it. The main thread claims
    /// and draws in turn; then it waits only for the textures a worker claimed, which that worker is drawing (a worker
    /// that starts late finds nothing left and ends).
    /// </summary>
    private sealed class TogetherDrawing(Texture2D[] undrawn)
    {
        private const int Free = 0, Drawing = 1, Done = 2;
        private readonly int[] states = new int[undrawn.Length];
        private readonly object finished = new();

        public void Run()
        {
            int workers = Math.Min(Math.Min(undrawn.Length - 1, Environment.ProcessorCount - 1), MostDrawingWorkers);
#pragma warning disable RS0030 // A drawn texture's drawing is pure code over its own bitmap, made for a worker thread.
            for (int i = 0; i < workers; i++) ThreadPool.UnsafeQueueUserWorkItem(static drawing => drawing.DrawFree(), this, preferLocal: false);
#pragma warning restore RS0030
            DrawFree();
            lock (finished)
            {
                for (int i = 0; i < states.Length; i++)
                    while (Volatile.Read(ref states[i]) != Done) Monitor.Wait(finished);
            }
        }

        private void DrawFree()
        {
            for (int i = 0; i < undrawn.Length; i++)
            {
                if (Interlocked.CompareExchange(ref states[i], Drawing, Free) != Free) continue;
                try
                {
                    _ = undrawn[i].RawPixels.Length;
                }
                catch (Exception)
                {
                    // Nothing is kept: the upload draws it again, meets the same failure and reports it.
                }
                lock (finished)
                {
                    Volatile.Write(ref states[i], Done);
                    Monitor.PulseAll(finished);
                }
            }
        }
    }

    /// <summary>The render target a camera draws into for <paramref name="texture"/>.</summary>
    public RenderTexture2D TargetFor(RenderTexture texture)
    {
        if (targets.TryGetValue(texture, out var target) && target.Version == texture.Version) return target.RenderTexture;
        if (target != null) Raylib.UnloadRenderTexture(target.RenderTexture);
        var made = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Raylib.SetTextureFilter(made.Texture, ToFilter(texture.FilterMode));
        targets[texture] = new Target { RenderTexture = made, Version = texture.Version };
        return made;
    }

    /// <summary>
    /// Whether every texel that a draw with texture coordinates from <paramref name="uvMin"/> to <paramref name="uvMax"/>
    /// can sample (one texel more on each side, for filtering) of <paramref name="texture"/>'s copy as uploaded now is
    /// opaque; a missing texture draws white. False for a texture not uploaded yet or changed since (its next upload
    /// comes with the frame's draws), a render texture, and a white mask.
    /// </summary>
    public bool IsOpaqueOver(Texture? texture, Vector2 uvMin, Vector2 uvMax)
    {
        if (texture is null || (texture is Texture2D missing && missing == null)) return true;
        if (texture is not Texture2D t || !textures.TryGetValue(t, out var entry)) return false;
        if (entry.Version != t.Version || entry.Texture.Width != t.Width || entry.Texture.Height != t.Height) return false;
        if (entry.Texture.Format != PixelFormat.UncompressedR8G8B8A8) return false;
        if (entry.Opaque == null)
        {
            // Another texture's pixels are its own, in memory; a drawn one's went with its upload.
            if (t.IsDrawn) return false;
            entry.Opaque = OpaqueTexels.Of(t.RawPixels, t.Width, t.Height);
        }
        // The texels the coordinates reach, less a rounding's hair (a sprite's edge lies on a texel's), and one more
        // on each side, which bilinear filtering at the edge reaches by up to half a texel.
        const float hair = 1e-3f;
        int w = t.Width, h = t.Height;
        int x0 = (int)MathF.Floor(uvMin.x * w + hair) - 1, x1 = (int)MathF.Ceiling(uvMax.x * w - hair) + 1;
        int y0 = (int)MathF.Floor(uvMin.y * h + hair) - 1, y1 = (int)MathF.Ceiling(uvMax.y * h - hair) + 1;
        // Past the edge a clamped texture samples its edge texels; a repeated or mirrored one samples others.
        if (x0 < 0 || y0 < 0 || x1 > w || y1 > h)
        {
            if (t.WrapMode != TextureWrapMode.Clamp) return false;
            (x0, y0, x1, y1) = (Math.Max(0, x0), Math.Max(0, y0), Math.Min(w, x1), Math.Min(h, y1));
        }
        return entry.Opaque.Covers(x0, y0, x1, y1);
    }

    /// <summary>The textures and render targets held on the GPU now: name, width and height.</summary>
    internal IEnumerable<(string Name, int Width, int Height)> Held() => HeldWithPixelSizes().Select(t => (t.Name, t.Width, t.Height));

    /// <summary>The textures and render targets held on the GPU now: name, width, height and bytes a pixel (1 for a white mask's coverage).</summary>
    internal IEnumerable<(string Name, int Width, int Height, int BytesPerPixel)> HeldWithPixelSizes()
    {
        foreach (var (texture, uploaded) in textures)
            yield return (texture != null ? texture.Name : "(destroyed)", uploaded.Texture.Width, uploaded.Texture.Height, uploaded.Texture.Format == PixelFormat.UncompressedGrayscale ? 1 : 4);
        foreach (var (target, made) in targets) yield return ("target " + (target != null ? target.Name : "(destroyed)"), made.RenderTexture.Texture.Width, made.RenderTexture.Texture.Height, 4);
    }

    /// <summary>
    /// Releases the GPU copies of textures that were destroyed, and of those that may be let go when unseen once
    /// <see cref="FramesUnseenBeforeLettingGo"/> frames were drawn without them (they are drawn and uploaded again when
    /// a frame next draws with them), and gives the pages the driver freed with them back to the system (the
    /// allocator would keep them in its heaps). Once <see cref="FramesBeforeSecondGiveBack"/> frames were drawn with no
    /// copy let go and no texture uploaded, and again once <see cref="FramesBeforeLastGiveBack"/> were, the free pages
    /// go back once more, on a worker thread.
    /// </summary>
    public void Sweep() => Sweep(destroyedOnly: false);

    /// <summary>
    /// Releases the GPU copies of textures and render targets that were destroyed (as <see cref="Sweep()"/> does, but
    /// none that are only unseen): before a frame's uploads, so that a big texture let go at the end of the last frame
    /// (the launcher's atlas) is gone before the next one's textures go up.
    /// </summary>
    public void SweepDestroyed() => Sweep(destroyedOnly: true);

    private void Sweep(bool destroyedOnly)
    {
        bool released = false;
        deadTextures.Clear();
        bool lookForUnseen = !destroyedOnly && framesDrawn % UnseenLookedForEvery == 0;
        foreach (var (texture, uploaded) in textures)
        {
            if (texture == null) deadTextures.Add(texture!); // destroyed: it answers as null
            else if (lookForUnseen && texture.LetGoWhenUnseen && texture.IsDrawn && framesDrawn - uploaded.LastDrawn >= FramesUnseenBeforeLettingGo)
                deadTextures.Add(texture);
        }
        foreach (var dead in deadTextures)
        {
            Raylib.UnloadTexture(textures[dead].Texture);
            textures.Remove(dead);
            released = true;
        }
        deadTextures.Clear();
        deadTargets.Clear();
        foreach (var target in targets.Keys)
            if (target == null) deadTargets.Add(target!);
        foreach (var dead in deadTargets)
        {
            Raylib.UnloadRenderTexture(targets[dead].RenderTexture);
            targets.Remove(dead);
            released = true;
        }
        deadTargets.Clear();
        if (released)
        {
            NativeHeap.GiveBackFreePages();
            Changed();
        }
        else if (!destroyedOnly && changedAt >= 0)
        {
            // What was let go is mostly replaced by then (a screen after the one that went, drawn whole, its first
            // frames' passing buffers freed), and so are the driver's buffers of the frames that drew new textures
            // (the hall's first frames, a text's new glyphs, a hint coming up): the software GL's frames that draw
            // much hold megabytes of them while they are drawn, which its heap keeps free after them; a screen's
            // animation that came with the new texture may draw much for a few seconds more. Given back on a worker:
            // the walk of the heaps takes about a millisecond, which no frame waits for.
            int since = framesDrawn - changedAt;
            if (since >= FramesBeforeLastGiveBack) changedAt = -1;
            else if (since < FramesBeforeSecondGiveBack || settledOnce) return;
            settledOnce = true;
#pragma warning disable RS0030 // Giving the allocator's free pages back touches no engine state; the heaps have locks of their own.
            ThreadPool.UnsafeQueueUserWorkItem(static _ => NativeHeap.GiveBackFreePages(), (object?)null, preferLocal: false);
#pragma warning restore RS0030
        }
    }

    private void Changed()
    {
        changedAt = framesDrawn;
        settledOnce = false;
    }

    public void Dispose()
    {
        foreach (var u in textures.Values) Raylib.UnloadTexture(u.Texture);
        foreach (var t in targets.Values) Raylib.UnloadRenderTexture(t.RenderTexture);
        textures.Clear();
        targets.Clear();
    }

    private static RlTexture White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private unsafe RlTexture Upload(Texture2D texture)
    {
        textures.TryGetValue(texture, out var entry);
        if (entry != null && entry.Version == texture.Version && entry.Texture.Width == texture.Width && entry.Texture.Height == texture.Height)
        {
            entry.LastDrawn = framesDrawn;
            if (entry.Filter != texture.FilterMode || entry.Wrap != texture.WrapMode) ApplySampling(entry, texture);
            return entry.Texture;
        }
        if (MaskSwizzle.Available && texture.WhiteMask is { } mask && mask.Length == texture.Width * texture.Height)
        {
            // A white mask goes up as its coverage alone, one channel a pixel, which the GL reads as white with the
            // coverage as alpha (its swizzle): the same samples as the white pixels would give, a quarter of the GL's
            // copy, and no pixels drawn out for the upload.
            fixed (byte* data = mask) Store(texture, entry, data, PixelFormat.UncompressedGrayscale);
        }
        else
        {
            fixed (Color32* data = texture.RawPixels) Store(texture, entry, data, PixelFormat.UncompressedR8G8B8A8);
        }
        return textures[texture].Texture;
    }

    /// <summary>
    /// Puts the texture's pixels (of <paramref name="format"/>) into its GL texture: updated in place when the size and
    /// format match, else a new one made (a one-channel one read through the white-with-alpha swizzle).
    /// </summary>
    private unsafe void Store(Texture2D texture, Uploaded? entry, void* data, PixelFormat format)
    {
        if (entry != null && entry.Texture.Width == texture.Width && entry.Texture.Height == texture.Height && entry.Texture.Format == format)
        {
            Raylib.UpdateTexture(entry.Texture, data);
        }
        else
        {
            if (entry != null) Raylib.UnloadTexture(entry.Texture);
            uint id = Rlgl.LoadTexture(data, texture.Width, texture.Height, format, 1);
            if (format == PixelFormat.UncompressedGrayscale) MaskSwizzle.WhiteWithAlpha(id);
            entry = new Uploaded
            {
                Texture = new RlTexture { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = format },
                LastDrawn = framesDrawn,
            };
            textures[texture] = entry;
            ApplySampling(entry, texture);
        }
        entry.Version = texture.Version;
        Changed();
        // A drawn texture's pixels go with this upload: where they are opaque is kept (noted as they were painted, on
        // the thread that painted them), or noted now while they are here.
        entry.Opaque = texture.IsDrawn && format == PixelFormat.UncompressedR8G8B8A8 && texture.WhiteMask == null
            ? texture.DrawnPixelsOpaque ?? OpaqueTexels.Of(new ReadOnlySpan<Color32>(data, texture.Width * texture.Height), texture.Width, texture.Height)
            : null;
        texture.ReleaseDrawnPixels();
    }

    /// <summary>The GL's texture swizzle, through which a one-channel texture reads as white with its channel as alpha.</summary>
    private static unsafe class MaskSwizzle
    {
        private const int Texture2DTarget = 0x0DE1; // GL_TEXTURE_2D
        private const int SwizzleRgba = 0x8E46; // GL_TEXTURE_SWIZZLE_RGBA
        private const int One = 1; // GL_ONE
        private const int Red = 0x1903; // GL_RED

        private static readonly delegate* unmanaged<int, int, int*, void> TexParameteriv =
            (delegate* unmanaged<int, int, int*, void>)Glx.Entry("glTexParameteriv");

        /// <summary>Whether the GL's entry was found (on Linux, through the window library's GL); else masks go up as white pixels.</summary>
        public static bool Available => TexParameteriv != null;

        public static void WhiteWithAlpha(uint id)
        {
            int* swizzle = stackalloc int[] { One, One, One, Red };
            Rlgl.EnableTexture(id);
            TexParameteriv(Texture2DTarget, SwizzleRgba, swizzle);
            Rlgl.DisableTexture();
        }
    }

    private static void ApplySampling(Uploaded entry, Texture2D texture)
    {
        entry.Filter = texture.FilterMode;
        entry.Wrap = texture.WrapMode;
        Raylib.SetTextureFilter(entry.Texture, ToFilter(texture.FilterMode));
        Raylib.SetTextureWrap(entry.Texture, texture.WrapMode switch
        {
            TextureWrapMode.Repeat => TextureWrap.Repeat,
            TextureWrapMode.Mirror => TextureWrap.MirrorRepeat,
            _ => TextureWrap.Clamp,
        });
    }

    // Textures carry no mipmaps, so trilinear filtering is drawn bilinear.
    private static TextureFilter ToFilter(FilterMode mode) => mode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear;
}
