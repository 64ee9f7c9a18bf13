using Engine.Rendering;

namespace com.zorvane.SDK;

/// <summary>Loads a shader by its path as given.</summary>
public sealed class RShaderLoader : RSimpleResourceLoader<RShaderLoader, Shader>
{
}
