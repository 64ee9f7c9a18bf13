using Engine.Rendering;

namespace com.zorvane.SDK;

/// <summary>Loads a material by its path as given.</summary>
public sealed class RMaterialLoader : RSimpleResourceLoader<RMaterialLoader, Material>
{
}
