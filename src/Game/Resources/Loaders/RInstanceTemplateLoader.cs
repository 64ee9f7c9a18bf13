using com.zorvane.Common;
using Engine;
using Engine.Assets;

namespace com.zorvane.SDK;

/// <summary>
/// Loads the object template at a resource path and instantiates it; every call makes its own loader
/// and its own instance, which the caller destroys when done with it. The template resources are built
/// in, so the load completes within the call.
/// </summary>
public sealed class RInstanceTemplateLoader
{
    private RInstanceTemplateLoader(string resourcePath)
    {
        ResourcePath = resourcePath;
    }

    public string ResourcePath { get; }

    /// <summary>The created instance, or null when the load failed.</summary>
    public SceneObject? InstanceAsset { get; private set; }

    /// <summary>Instantiates the template under <paramref name="parent"/> (null: the scene root), shown when <paramref name="isShow"/>, then calls back (isOk, instance).</summary>
    public static RInstanceTemplateLoader Load(string resourcePath, bool isShow, Transform? parent, Action<bool, SceneObject?>? callback, bool isReleaseAfterComplete)
    {
        var loader = new RInstanceTemplateLoader(resourcePath);
        SceneObject? template = string.IsNullOrEmpty(resourcePath) ? null : Resources.Load<SceneObject>(resourcePath);
        if (EngineObject.IsMissing(template))
        {
            LogManager.LogError("file[", resourcePath, "] fail to Load");
            callback?.Invoke(false, null);
            return loader;
        }
        SceneObject? instance = SceneObjectHelper.Instantiate(template, parent, resourcePath);
        SceneObjectHelper.SetActiveSilent(instance, isShow);
        loader.InstanceAsset = instance;
        callback?.Invoke(instance != null, instance);
        return loader;
    }
}
