using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// Collects, culls and sorts what each camera draws into a reused <see cref="RenderFrame"/>. A renderer wholly outside
/// a camera's view volume (a mesh by its bounds, a trail by its points; see <see cref="Renderer.OutsideView"/>) is left
/// out of that camera's pass: it would draw no pixel.
/// </summary>
internal sealed class RenderFrameBuilder
{
    private readonly RenderFrame frame = new();
    private readonly List<CameraPass> spare = new();
    private readonly List<UiDrawList> uiLists = new();
    // A pass's items as collected, and the orders they are drawn in: small keys are sorted, not the items themselves.
    private readonly List<RenderItem> collected = new();
    private readonly List<BlendedKey> blended = new();
    private readonly List<OpaqueKey> opaque = new();
    // The renderers that draw this frame (enabled, on active objects), found once for all cameras.
    private readonly List<Renderer> active = new();
    private readonly DrawInputs inputs = new();
    private readonly List<Script> effects = new();
    // What the renderers' part of the inputs was last written under, while that writing knew every renderer's draws.
    private RenderersKey? renderersWrittenUnder;

    /// <summary>Whether the last build logged an error (a renderer or a canvas source that threw).</summary>
    public bool HadErrors { get; private set; }

    /// <summary>
    /// Writes what a build would read (see <see cref="DrawInputs"/>) and tells whether it is what the last call wrote:
    /// then a build now makes the model a build then made. Nothing is logged here: a part that throws makes the frame
    /// unknown, and the build logs it.
    /// </summary>
    public bool SameInputs(RenderPipeline pipeline)
    {
        inputs.Begin();
        try { WriteInputs(pipeline); }
        catch (Exception) { inputs.AddUnknown(); }
        return inputs.EndAndCompare();
    }

    /// <summary>Makes the next <see cref="SameInputs"/> false.</summary>
    public void ForgetInputs() => inputs.Forget();

    private void WriteInputs(RenderPipeline pipeline)
    {
        inputs.Add(pipeline.Backend.ScreenWidth);
        inputs.Add(pipeline.Backend.ScreenHeight);
        inputs.Add(pipeline.AmbientLight);
        inputs.Add(pipeline.Fog);
        if (pipeline.Fog)
        {
            inputs.Add((int)pipeline.FogMode);
            inputs.Add(pipeline.FogColor);
            inputs.Add(pipeline.FogDensity);
            inputs.Add(pipeline.FogStartDistance);
            inputs.Add(pipeline.FogEndDistance);
        }
        var lightmaps = pipeline.Lightmaps;
        inputs.AddObject(lightmaps);
        inputs.Add(lightmaps.Length);
        for (int i = 0; i < lightmaps.Length; i++)
        {
            inputs.AddObject(lightmaps[i]);
            inputs.Add(lightmaps[i]?.LightmapColor);
        }

        var lights = pipeline.Lights;
        inputs.Add(lights.Count);
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            inputs.AddObject(light);
            bool used = light.IsActiveAndEnabled && light.Type == LightType.Directional;
            inputs.Add(used);
            if (!used) continue;
            inputs.Add(light.Transform.Forward);
            inputs.Add(light.Color);
            inputs.Add(light.Intensity);
        }

        var cameras = pipeline.Cameras.Sorted();
        inputs.AddObject(cameras);
        foreach (var camera in cameras)
        {
            bool on = camera.IsActiveAndEnabled;
            inputs.Add(on);
            if (!on) continue;
            effects.Clear();
            CameraImageEffects.Collect(camera, effects);
            // What image effects make of the camera's image cannot be told beforehand.
            if (effects.Count > 0) inputs.AddUnknown();
            inputs.Add(camera.WorldToCameraMatrix);
            inputs.Add(camera.ProjectionMatrix);
            inputs.Add(camera.PixelRect);
            inputs.Add(camera.TargetTexture is { IsDestroyed: false } t ? t : null);
            inputs.Add((int)camera.ClearFlags);
            inputs.Add(camera.BackgroundColor);
            inputs.Add(camera.CullingMask);
        }
        effects.Clear();
        if (inputs.IsUnknown) return;

        uiLists.Clear();
        var sources = pipeline.UiSources;
        for (int i = 0; i < sources.Count; i++) sources[i].CollectUiDrawLists(uiLists);
        inputs.Add(uiLists.Count);
        foreach (var list in uiLists) inputs.Add(list);
        uiLists.Clear();

        WriteRenderers(pipeline);
    }

    /// <summary>
    /// The renderers' part of the inputs. While nothing they are written from can have changed since they were last
    /// written (see <see cref="RendererChanges"/>; no particles live, which draw anew each frame), the last frame's
    /// part is taken as it was instead of walking every renderer again.
    /// </summary>
    private void WriteRenderers(RenderPipeline pipeline)
    {
        var key = RenderersKey.Now();
        CollectViews(pipeline);
        if (renderersWrittenUnder == key && SameViews() && !AnyParticles(pipeline) && inputs.TakeLastRenderers()) return;
        renderersWrittenUnder = null;
        inputs.BeginRenderers();
        var renderers = pipeline.Renderers;
        inputs.Add(renderers.Count);
        for (int r = 0; r < renderers.Count && !inputs.IsUnknown; r++)
        {
            var renderer = renderers[r];
            inputs.AddObject(renderer);
            bool on = renderer.IsActiveAndEnabled;
            inputs.Add(on);
            if (!on) continue;
            int layer = renderer.SceneObject.Layer;
            inputs.Add(layer);
            // A renderer that every view seeing it leaves out is in no pass, whatever else it holds.
            bool seen = InSomeView(renderer, layer);
            inputs.Add(seen);
            if (seen) renderer.AddDrawInputs(inputs);
        }
        if (inputs.IsUnknown) return;
        renderersWrittenUnder = key;
        (writtenViews, views) = (views, writtenViews);
        (writtenViewCount, viewCount) = (viewCount, writtenViewCount);
    }

    /// <summary>The views of the cameras that draw, in their order, as the passes cull against them.</summary>
    private void CollectViews(RenderPipeline pipeline)
    {
        viewCount = 0;
        foreach (var camera in pipeline.Cameras.Sorted())
        {
            if (!camera.IsActiveAndEnabled) continue;
            if (viewCount == views.Length) Array.Resize(ref views, views.Length * 2);
            views[viewCount++] = new View(camera.ProjectionMatrix * camera.WorldToCameraMatrix, camera.CullingMask);
        }
    }

    /// <summary>Whether the views are those the renderers' part was last written against.</summary>
    private bool SameViews()
    {
        if (viewCount != writtenViewCount) return false;
        for (int i = 0; i < viewCount; i++)
            if (!views[i].Equals(writtenViews[i])) return false;
        return true;
    }

    private bool InSomeView(Renderer renderer, int layer)
    {
        for (int i = 0; i < viewCount; i++)
            if (Camera.MaskSees(views[i].CullingMask, layer) && !renderer.OutsideView(views[i].ToClip)) return true;
        return false;
    }

    /// <summary>A camera's view as the passes cull against it: world to clip space, and the layers it sees.</summary>
    private readonly record struct View(Matrix4x4 ToClip, int CullingMask);

    private View[] views = new View[4], writtenViews = new View[4];
    private int viewCount, writtenViewCount = -1;

    private static bool AnyParticles(RenderPipeline pipeline)
    {
        var particles = pipeline.ParticleRenderers;
        for (int i = 0; i < particles.Count; i++)
            if (particles[i].HasParticles) return true;
        return false;
    }

    /// <summary>The counts that move with any change the renderers' part of the inputs is written from.</summary>
    private readonly record struct RenderersKey(int Changes, int Activity, int Endings, int Layers, int SortingLayers)
    {
        public static RenderersKey Now() => new(RendererChanges.Count, EngineObject.ActivityChanges, EngineObject.Endings,
            SceneObject.LayerChanges, Rendering.SortingLayers.TableVersion);
    }

    public RenderFrame Build(RenderPipeline pipeline)
    {
        HadErrors = false;
        frame.FrameCount = pipeline.Clock.FrameCount;
        frame.ScreenWidth = pipeline.Backend.ScreenWidth;
        frame.ScreenHeight = pipeline.Backend.ScreenHeight;
        frame.Ambient = pipeline.AmbientLight;
        frame.Light = PickLight(pipeline);
        frame.Fog = pipeline.Fog
            ? new FogSettings(pipeline.FogMode, pipeline.FogColor, pipeline.FogDensity, pipeline.FogStartDistance, pipeline.FogEndDistance)
            : null;
        frame.Lightmaps = pipeline.Lightmaps;
        spare.AddRange(frame.Passes);
        frame.Passes.Clear();
        frame.Overlay.Clear();

        uiLists.Clear();
        var sources = pipeline.UiSources;
        for (int i = 0; i < sources.Count; i++)
        {
            try { sources[i].CollectUiDrawLists(uiLists); }
            catch (Exception e)
            {
                HadErrors = true;
                EngineLog.LogException(e, "collecting canvases to draw");
            }
        }

        active.Clear();
        var renderers = pipeline.Renderers;
        for (int r = 0; r < renderers.Count; r++)
            if (renderers[r].IsActiveAndEnabled) active.Add(renderers[r]);

        foreach (var camera in pipeline.Cameras.Sorted())
        {
            if (!camera.IsActiveAndEnabled) continue;
            var pass = TakePass(camera);
            FillPass(pass);
            frame.Passes.Add(pass);
        }

        foreach (var list in uiLists)
            if (list.Space == UiDrawSpace.Overlay) frame.Overlay.Add(list);
        frame.Overlay.Sort(listOrder);
        active.Clear();
        return frame;
    }

    private CameraPass TakePass(Camera camera)
    {
        CameraPass pass;
        if (spare.Count > 0)
        {
            pass = spare[^1];
            spare.RemoveAt(spare.Count - 1);
            pass.Camera = camera;
        }
        else pass = new CameraPass(camera);
        pass.Items.Clear();
        pass.View = camera.WorldToCameraMatrix;
        pass.Projection = camera.ProjectionMatrix;
        pass.PixelRect = camera.PixelRect;
        pass.Target = camera.TargetTexture is { IsDestroyed: false } t ? t : null;
        pass.ClearFlags = camera.ClearFlags;
        pass.BackgroundColor = camera.BackgroundColor;
        pass.ImageEffects.Clear();
        CameraImageEffects.Collect(camera, pass.ImageEffects);
        return pass;
    }

    private void FillPass(CameraPass pass)
    {
        var camera = pass.Camera;
        var view = pass.View;
        var toClip = pass.Projection * view;
        opaque.Clear();
        blended.Clear();
        collected.Clear();
        int sequence = 0;
        for (int r = 0; r < active.Count; r++)
        {
            var renderer = active[r];
            if (!camera.SeesLayer(renderer.SceneObject.Layer)) continue;
            int start = collected.Count;
            try
            {
                // What lies wholly outside the view draws no pixel of it.
                if (renderer.OutsideView(toClip)) continue;
                renderer.CollectDraws(camera, collected);
            }
            catch (Exception e)
            {
                HadErrors = true;
                EngineLog.LogException(e, "drawing " + renderer);
                collected.RemoveRange(start, collected.Count - start);
                continue;
            }
            for (int i = start; i < collected.Count; i++)
            {
                var item = collected[i];
                if (item.IsTransparent)
                {
                    float distance = view.MultiplyPoint3x4(item.LocalToWorld.MultiplyPoint3x4(Vector3.zero)).z;
                    blended.Add(new BlendedKey(item, distance, sequence++, i));
                }
                else opaque.Add(new OpaqueKey(item.RenderQueue, sequence++, i));
            }
        }
        foreach (var list in uiLists)
        {
            bool drawn = list.Space switch
            {
                UiDrawSpace.Camera => ReferenceEquals(list.Camera, camera),
                UiDrawSpace.World => camera.SeesLayer(list.Layer),
                _ => false,
            };
            if (!drawn) continue;
            collected.Add(RenderItem.ForUi(list));
            blended.Add(new BlendedKey(collected[^1], list.DistanceFrom(camera), list.HierarchyOrder, collected.Count - 1));
        }

        opaque.Sort(opaqueOrder);
        blended.Sort(blendedOrder);
        foreach (var key in opaque) pass.Items.Add(collected[key.Index]);
        pass.OpaqueCount = opaque.Count;
        foreach (var key in blended) pass.Items.Add(collected[key.Index]);
    }

    /// <summary>What orders an opaque item: its queue, then the order it was collected in; <see cref="Index"/> finds it.</summary>
    private readonly record struct OpaqueKey(int RenderQueue, int Sequence, int Index);

    /// <summary>What orders a blended item (see <see cref="CompareBlended"/>); <see cref="Index"/> finds it.</summary>
    private readonly struct BlendedKey
    {
        public BlendedKey(in RenderItem item, float distance, int sequence, int index)
        {
            SortingLayerOrder = item.SortingLayerOrder;
            SortingOrder = item.SortingOrder;
            RenderQueue = item.RenderQueue;
            IsUi = item.Kind == RenderItemKind.Ui;
            Distance = distance;
            Sequence = sequence;
            Index = index;
        }

        public int SortingLayerOrder { get; }
        public int SortingOrder { get; }
        public int RenderQueue { get; }
        public bool IsUi { get; }
        public float Distance { get; }
        public int Sequence { get; }
        public int Index { get; }
    }

    // Sorting delegates made once: a frame makes none.
    private static readonly Comparison<OpaqueKey> opaqueOrder = static (a, b) =>
        a.RenderQueue != b.RenderQueue ? a.RenderQueue.CompareTo(b.RenderQueue) : a.Sequence.CompareTo(b.Sequence);
    private static readonly Comparison<BlendedKey> blendedOrder = CompareBlended;
    private static readonly Comparison<UiDrawList> listOrder = CompareLists;

    private static int CompareBlended(BlendedKey a, BlendedKey b)
    {
        int c = a.SortingLayerOrder.CompareTo(b.SortingLayerOrder);
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        c = a.RenderQueue.CompareTo(b.RenderQueue);
        if (c != 0) return c;
        c = b.Distance.CompareTo(a.Distance);
        if (c != 0) return c;
        if (a.IsUi != b.IsUi) return a.IsUi ? -1 : 1;
        return a.Sequence.CompareTo(b.Sequence);
    }

    private static int CompareLists(UiDrawList a, UiDrawList b)
    {
        int c = a.SortingLayerOrder.CompareTo(b.SortingLayerOrder);
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.HierarchyOrder.CompareTo(b.HierarchyOrder);
    }

    private static DirectionalLight? PickLight(RenderPipeline pipeline)
    {
        var lights = pipeline.Lights;
        for (int i = 0; i < lights.Count; i++)
            if (lights[i] is var light && light.IsActiveAndEnabled && light.Type == LightType.Directional)
                return new DirectionalLight(light.Transform.Forward, light.Color * light.Intensity);
        return null;
    }
}
