using Engine.Rendering;

namespace com.zorvane.SDK;

/// <summary>Loads a 2D texture (".png").</summary>
public sealed class RTexture2DLoader : RSimpleResourceLoader<RTexture2DLoader, Texture2D>
{
    public override string Extension => "png";
}
