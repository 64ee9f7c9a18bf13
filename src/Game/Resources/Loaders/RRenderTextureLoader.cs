using Engine.Rendering;

namespace com.zorvane.SDK;

/// <summary>Loads a render texture by its path as given.</summary>
public sealed class RRenderTextureLoader : RSimpleResourceLoader<RRenderTextureLoader, RenderTexture>
{
}
