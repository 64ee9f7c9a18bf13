namespace Engine.Rendering;

/// <summary>
/// The baked lightmaps of the running engine's scene. A renderer whose <see cref="Renderer.LightmapIndex"/>
/// names a place of <see cref="Lightmaps"/> with a colour texture is lit by that texture (read through the
/// mesh's texture coordinates with the renderer's scale and offset) instead of the scene's lights.
/// </summary>
public static class LightmapSettings
{
    /// <summary>The lightmaps by index; setting none empties the list. Places may be empty.</summary>
    public static LightmapData?[] Lightmaps
    {
        get => (LightmapData?[])RenderPipeline.Current.Lightmaps.Clone();
        set => RenderPipeline.Current.Lightmaps = value == null ? Array.Empty<LightmapData?>() : (LightmapData?[])value.Clone();
    }

    public static LightmapsMode LightmapsMode
    {
        get => RenderPipeline.Current.LightmapsMode;
        set => RenderPipeline.Current.LightmapsMode = value;
    }
}
