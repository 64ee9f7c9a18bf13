/*
 * Inherits its loading from the base class, supplying types and extension.
 */
using Engine.Rendering;

namespace com.zorvane.SDK;

/// <summary>Loads a texture (".png").</summary>
public sealed class RTextureLoader : RSimpleResourceLoader<RTextureLoader, Texture>
{
    /// <summary>
    /// Written without the leading dot.
    /// </summary>
    public override string Extension => "png";
}
