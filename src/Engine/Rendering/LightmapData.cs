namespace Engine.Rendering;

/// <summary>One baked lightmap: its colour texture and, for directional lightmaps, its direction texture.</summary>
public sealed class LightmapData
{
    public Texture2D? LightmapColor { get; set; }

    public Texture2D? LightmapDir { get; set; }
}
