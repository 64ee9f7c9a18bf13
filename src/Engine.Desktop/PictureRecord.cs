using Engine.Maths;
using Engine.Rendering;

namespace Engine.Desktop;

/// <summary>
/// Everything one frame's picture is drawn from, written down as numbers: the camera passes and their items,
/// the canvases' triangles, the lighting and fog, and what the layers paint, with each texture, mesh and
/// material by identity and version. Two frames whose records are equal draw the same picture, so the window
/// keeps the picture it has instead of drawing it again. What the frame renderer reads to draw is what is
/// written here; a value it starts to read belongs here too. A camera with image effects makes every frame
/// one that is drawn. The frame model's values and the painting layers' are held apart: a frame whose drawing
/// model was kept (nothing it reads changed) takes the last record's model values as they are and writes and
/// compares the layers' alone. Writing a record allocates nothing once its buffers have grown to the frame's size.
/// </summary>
public sealed class PictureRecord : ValueRecord
{
    // The frame's values and the layers' are kept apart, so that a frame whose drawing model was kept writes and
    // compares only what the layers paint. Each part has the buffer being written and the last record's.
    private int[] frameWrite = new int[4096];
    private int[] framePrevious = new int[4096];
    private int frameCount;
    private int framePreviousCount = -1;
    private int[] layerWrite = new int[256];
    private int[] layerPrevious = new int[256];
    private int layerPreviousCount = -1;
    private bool frameUnknown, layersUnknown;
    private bool frameKept;
    private bool inLayers;

    private readonly HashSet<RenderTexture> targets = new(ReferenceEqualityComparer.Instance);

    // The buffer being written is one of the write buffers above, which it replaces when it grows.
    public PictureRecord() : base(Array.Empty<int>()) { current = frameWrite; }

    /// <summary>Starts this frame's record with the frame model the renderer would draw; the layers' values follow.</summary>
    internal void Begin(RenderFrame frame)
    {
        frameUnknown = layersUnknown = false;
        frameKept = false;
        inLayers = false;
        current = frameWrite;
        count = 0;
        targets.Clear();
        foreach (var pass in frame.Passes)
            if (pass.Target != null) targets.Add(pass.Target);
        AddFrame(frame);
        (frameWrite, frameCount) = (current, count);
        StartLayers();
    }

    /// <summary>
    /// Starts this frame's record with the frame model of the last record, which is this frame's too (the drawing model
    /// was kept, nothing it reads having changed): only the layers' values follow.
    /// </summary>
    internal void BeginKeptFrame()
    {
        frameUnknown = layersUnknown = false;
        frameKept = true;
        StartLayers();
    }

    private PictureRecord? check;

    /// <summary>Whether <paramref name="frame"/> writes the frame values of the last record (for checks of kept models).</summary>
    internal bool FrameEqualsLast(RenderFrame frame)
    {
        check ??= new PictureRecord();
        check.Begin(frame);
        bool same = framePreviousCount >= 0 && check.frameWrite.AsSpan(0, check.frameCount).SequenceEqual(framePrevious.AsSpan(0, framePreviousCount));
        check.EndAndCompare();
        return same;
    }

    private void StartLayers()
    {
        inLayers = true;
        current = layerWrite;
        count = 0;
    }

    /// <summary>Starts a record of values alone (no frame), read back through <see cref="Values"/>.</summary>
    internal void Restart()
    {
        frameUnknown = layersUnknown = false;
        inLayers = false;
        current = frameWrite;
        count = 0;
        targets.Clear();
    }

    /// <summary>The values written since the record (in a frame's record, the layers' part) began.</summary>
    internal ReadOnlySpan<int> Values => current.AsSpan(0, count);

    /// <summary>Marks this frame's picture as one that cannot be told from the last (a layer that does not record what it paints).</summary>
    public void AddUnknown()
    {
        if (inLayers) layersUnknown = true;
        else frameUnknown = true;
    }

    /// <summary>
    /// Ends this frame's record: true when it equals the last frame's, so the picture is already what this
    /// frame would draw. The first frame, and one with something unknown, is never the same.
    /// </summary>
    internal bool EndAndCompare()
    {
        (layerWrite, int layerCount) = (current, count);
        bool layersSame = !layersUnknown && layerPreviousCount == layerCount
            && layerWrite.AsSpan(0, layerCount).SequenceEqual(layerPrevious.AsSpan(0, layerPreviousCount));
        (layerWrite, layerPrevious) = (layerPrevious, layerWrite);
        layerPreviousCount = layersUnknown ? -1 : layerCount;

        bool frameSame;
        // A kept frame's values are the last record's, which stay as they are.
        if (frameKept) frameSame = framePreviousCount >= 0;
        else
        {
            frameSame = !frameUnknown && framePreviousCount == frameCount
                && frameWrite.AsSpan(0, frameCount).SequenceEqual(framePrevious.AsSpan(0, framePreviousCount));
            (frameWrite, framePrevious) = (framePrevious, frameWrite);
            framePreviousCount = frameUnknown ? -1 : frameCount;
        }
        frameKept = false;
        inLayers = false;
        current = frameWrite;
        count = 0;
        return frameSame && layersSame;
    }

    /// <summary>An engine object by identity (0 for none or a destroyed one).</summary>
    public void Add(EngineObject? value) => Add(EngineObject.IsMissing(value) ? 0 : value!.InstanceId);

    /// <summary>A texture as it would be sampled: its pixels' version, size and sampling, or for a camera's target its size.</summary>
    public void Add(Texture? texture)
    {
        Add((EngineObject?)texture);
        switch (texture)
        {
            case Texture2D t2d when t2d != null:
                AddSampling(t2d);
                break;
            // A camera draws a target within this frame's passes, which are recorded; one no camera draws
            // shows the pixels written into it.
            case RenderTexture rt when rt != null:
                Add(rt.Version);
                Add((int)rt.FilterMode);
                if (!targets.Contains(rt)) Add(rt.Content);
                break;
        }
    }

    public void Add(Material? material)
    {
        Add((EngineObject?)material);
        if (EngineObject.IsMissing(material)) return;
        Add(material!.Shader);
        Add(material.Color);
        Add(material.MainTexture);
        Add(material.MainTextureOffset);
        Add(material.MainTextureScale);
        Add(material.RenderQueue);
    }

    public void Add(UiDrawList list)
    {
        AddBatches(list.Batches);
        var vertices = list.VertexSpan;
        Add(vertices.Length);
        // Each vertex as Add(Position), Add(Color), Add(Uv) would write it: the struct holds exactly those values in that order.
        AddBlock(vertices);
    }


    private void AddFrame(RenderFrame frame)
    {
        Add(frame.ScreenWidth);
        Add(frame.ScreenHeight);
        Add(frame.Ambient);
        Add(frame.Light.HasValue);
        if (frame.Light is { } l)
        {
            Add(l.Direction);
            Add(l.Color);
        }
        Add(frame.Fog.HasValue);
        if (frame.Fog is { } f)
        {
            Add((int)f.Mode);
            Add(f.Color);
            Add(f.Density);
            Add(f.StartDistance);
            Add(f.EndDistance);
        }
        var lightmaps = frame.Lightmaps;
        Add(lightmaps.Count);
        for (int i = 0; i < lightmaps.Count; i++) Add(lightmaps[i]?.LightmapColor);

        Add(frame.Passes.Count);
        foreach (var pass in frame.Passes)
        {
            // Image effects are scripts: what they make of the camera's image cannot be told beforehand.
            if (pass.HasImageEffects) AddUnknown();
            Add(pass.Camera);
            Add(pass.View);
            Add(pass.Projection);
            Add(pass.PixelRect);
            Add(pass.Target);
            Add((int)pass.ClearFlags);
            Add(pass.BackgroundColor);
            Add(pass.OpaqueCount);
            Add(pass.Items.Count);
            foreach (var item in pass.Items)
            {
                Add((int)item.Kind);
                if (item.Kind == RenderItemKind.Mesh)
                {
                    Add(item.Mesh);
                    Add(item.Mesh?.Version ?? 0);
                    Add(item.SubMesh);
                    Add(item.Material);
                    Add(item.LocalToWorld);
                    Add(item.Renderer?.LightmapIndex ?? -1);
                    Add(item.Renderer?.LightmapScaleOffset ?? default);
                }
                else if (item.Ui != null)
                {
                    Add(item.Ui);
                }
            }
        }

        Add(frame.Overlay.Count);
        foreach (var list in frame.Overlay) Add(list);
    }

    protected override void AddLook(Texture? texture, Material? material)
    {
        Add(texture);
        Add(material);
    }
}
