using Engine.Rendering;

namespace com.zorvane.SDK;

/// <summary>Loads a baked lightmap texture (".exr").</summary>
public sealed class RTextureLightmapLoader : RSimpleResourceLoader<RTextureLightmapLoader, Texture2D>
{
    public override string Extension => "exr";
}
