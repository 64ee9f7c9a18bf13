using com.zorvane.Common;
using Engine.Assets;
using Engine.Rendering;

namespace Content.Templates;

/// <summary>
/// The UI materials the windows load: the grey material "UI/Materials/UIGrey" that greyed-out images draw with
/// (its shader draws every pixel as its own brightness, keeping its alpha).
/// </summary>
public static class UIMaterials
{
    /// <summary>The shader of the grey material; a UI shader whose name says grey draws greyscale.</summary>
    public const string GreyShaderName = "UI/Grey";

    public static void Register()
    {
        ResourceRegistry.Register(PathUtils.GetPathWithoutExtension(PathUtils.UIGreyMaterialResourcePath),
            () => new Material(GreyShaderName) { Name = "UIGrey" });
    }
}
