using Engine.Maths;

namespace Engine.Rendering;

/// <summary>Collects, culls and sorts what each camera draws into a reused <see cref="RenderFrame"/>.</summary>
internal sealed class RenderFrameBuilder
{
    private readonly RenderFrame frame = new();
    private readonly List<CameraPass> spare = new();
    private readonly List<UiDrawList> uiLists = new();
    private readonly List<RenderItem> collected = new();
    private readonly List<(RenderItem Item, float Distance, int Sequence)> blended = new();
    private readonly List<(RenderItem Item, int Sequence)> opaque = new();

    public RenderFrame Build(RenderPipeline pipeline)
    {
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
            catch (Exception e) { EngineLog.LogException(e, "collecting canvases to draw"); }
        }

        foreach (var camera in pipeline.Cameras.Sorted())
        {
            if (!camera.IsActiveAndEnabled) continue;
            var pass = TakePass(camera);
            FillPass(pass, pipeline);
            frame.Passes.Add(pass);
        }

        foreach (var list in uiLists)
            if (list.Space == UiDrawSpace.Overlay) frame.Overlay.Add(list);
        frame.Overlay.Sort(listOrder);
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

    private void FillPass(CameraPass pass, RenderPipeline pipeline)
    {
        var camera = pass.Camera;
        var view = pass.View;
        opaque.Clear();
        blended.Clear();
        int sequence = 0;
        var renderers = pipeline.Renderers;
        for (int r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            if (!renderer.IsActiveAndEnabled || !camera.SeesLayer(renderer.SceneObject.Layer)) continue;
            collected.Clear();
            try { renderer.CollectDraws(camera, collected); }
            catch (Exception e) { EngineLog.LogException(e, "drawing " + renderer); continue; }
            foreach (var item in collected)
            {
                if (item.IsTransparent)
                {
                    float distance = view.MultiplyPoint3x4(item.LocalToWorld.MultiplyPoint3x4(Vector3.zero)).z;
                    blended.Add((item, distance, sequence++));
                }
                else opaque.Add((item, sequence++));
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
            if (drawn) blended.Add((RenderItem.ForUi(list), list.DistanceFrom(camera), list.HierarchyOrder));
        }

        opaque.Sort(static (a, b) => a.Item.RenderQueue != b.Item.RenderQueue ? a.Item.RenderQueue.CompareTo(b.Item.RenderQueue) : a.Sequence.CompareTo(b.Sequence));
        blended.Sort(blendedOrder);
        foreach (var (item, _) in opaque) pass.Items.Add(item);
        pass.OpaqueCount = opaque.Count;
        foreach (var (item, _, _) in blended) pass.Items.Add(item);
    }

    // Sorting delegates made once: a frame makes none.
    private static readonly Comparison<(RenderItem Item, float Distance, int Sequence)> blendedOrder = CompareBlended;
    private static readonly Comparison<UiDrawList> listOrder = CompareLists;

    private static int CompareBlended((RenderItem Item, float Distance, int Sequence) a, (RenderItem Item, float Distance, int Sequence) b)
    {
        int c = a.Item.SortingLayerOrder.CompareTo(b.Item.SortingLayerOrder);
        if (c != 0) return c;
        c = a.Item.SortingOrder.CompareTo(b.Item.SortingOrder);
        if (c != 0) return c;
        c = a.Item.RenderQueue.CompareTo(b.Item.RenderQueue);
        if (c != 0) return c;
        c = b.Distance.CompareTo(a.Distance);
        if (c != 0) return c;
        bool aUi = a.Item.Kind == RenderItemKind.Ui, bUi = b.Item.Kind == RenderItemKind.Ui;
        if (aUi != bUi) return aUi ? -1 : 1;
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
