using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// Everything to draw in one frame, for a backend: the camera passes in depth order, then the
/// overlay canvases in order, lit by the ambient colour and at most one directional light (or a renderer's baked
/// lightmap), under the scene's fog.
/// The builder reuses the object from frame to frame.
/// </summary>
public sealed class RenderFrame
{
    public int FrameCount { get; internal set; }
    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }
    public Color Ambient { get; internal set; }
    public DirectionalLight? Light { get; internal set; }

    /// <summary>The fog over lit meshes; none when fog is off.</summary>
    public FogSettings? Fog { get; internal set; }

    /// <summary>The baked lightmaps by index, as renderers name them.</summary>
    public IReadOnlyList<LightmapData?> Lightmaps { get; internal set; } = Array.Empty<LightmapData?>();
    public List<CameraPass> Passes { get; } = new();
    public List<UiDrawList> Overlay { get; } = new();

    /// <summary>Number of mesh and UI items over all passes.</summary>
    public int ItemCount
    {
        get
        {
            int count = 0;
            foreach (var pass in Passes) count += pass.Items.Count;
            return count;
        }
    }
}
