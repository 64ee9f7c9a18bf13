using com.zorvane.Common;
using Engine;
using Engine.UI;

namespace com.zorvane.SDK;

/// <summary>Gives a UI image's flow-light material the mask texture of its main texture.</summary>
public class UIFlowLightShaderHelper : Script
{
    public const string TextureName = "_FlowlightMaskTex";
    public const string MaskEndStr = "_Mask";
    public const string ResourcePath = "EffectsUI/Textures/Other/UIFlowLightMask/";

    public Image? _image;
    [NonSerialized] private RTextureLoader? _maskLoader;

    /// <summary>
    /// Loads "EffectsUI/Textures/Other/UIFlowLightMask/" + the main texture's name + "_Mask" and sets it as the mask of the
    /// image's material, sizing the image to its sprite; "贴图加载失败:" and the path when the load fails.
    /// </summary>
    public void SetFlowlightMaskTex(string mainTexName)
    {
        var image = _image != null ? _image : GetComponent<Image>();
        if (image == null)
        {
            LogManager.LogError("_image == null:", SceneObject.Name);
            return;
        }
        _image = image;
        string path = ResourcePath + mainTexName + MaskEndStr;
        AbstractResourceLoader.Release(ref _maskLoader);
        _maskLoader = RTextureLoader.Load(path, (isOk, texture) =>
        {
            if (!isOk || texture == null)
            {
                LogManager.LogError("贴图加载失败:", path);
                return;
            }
            if (EngineObject.IsMissing(image)) return;
            image.Material?.SetTexture(TextureName, texture);
            image.SetNativeSize();
        });
    }

    protected override void OnDestroy() => AbstractResourceLoader.Release(ref _maskLoader);
}
