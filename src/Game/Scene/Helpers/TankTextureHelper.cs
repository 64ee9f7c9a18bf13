using Engine;
using Engine.Rendering;

namespace com.zorvane.SDK;

/// <summary>Sets the main texture of a tank's renderers.</summary>
public class TankTextureHelper : Script
{
    public const string MainTexName = "_MainTex";

    /// <summary>With both present, the renderer's own material takes the texture as its main texture.</summary>
    public void ChangeMainTexture(Renderer? renderer, Texture? texture)
    {
        if (EngineObject.IsMissing(renderer) || EngineObject.IsMissing(texture)) return;
        renderer!.Material?.SetTexture(MainTexName, texture);
    }
}
