using com.zorvane.Common;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.Rendering;

namespace Content.Templates;

/// <summary>
/// What the windows' UI 3D cameras load: the render texture each camera draws a copy of ("UI/Textures/UI3DActor")
/// and the light placed under a shown window's camera ("Templates/Lights/UI3DLight").
/// </summary>
public static class UI3DAssets
{
    /// <summary>The size of the UI 3D actor texture, in pixels.</summary>
    public const int TextureSize = 512;

    public static void Register()
    {
        ResourceRegistry.Register(PathUtils.GetPathWithoutExtension(PathUtils.UI3DActorRenderTextureResourcePath),
            () => new RenderTexture(TextureSize, TextureSize) { Name = "UI3DActor" });
        ResourceRegistry.RegisterTemplate(PathUtils.UI3DLightResourcePath, BuildLight);
    }

    private static SceneObject BuildLight()
    {
        var light = SceneObject.CreateTemplate("UI3DLight");
        light.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        var directional = light.AddComponent<Light>();
        directional.Type = LightType.Directional;
        directional.CullingMask = 1 << com.zorvane.Context.UI.ShowUI3DActorCommand.UI3DLayer;
        return light;
    }
}
