using com.zorvane.Common;
using Engine;

namespace com.zorvane.SDK;

/// <summary>
/// Mirrors a loader into the scene hierarchy while the game runs as inside the editor (the loader core makes one for each
/// new loader only then): an object "type-url-description" in the group of the loader's type, showing its reference count
/// and load time, gone when the loader is disposed.
/// </summary>
public sealed class RResourceLoaderDebugger : Script
{
    public const string BigType = "ResourceLoaderDebuger";

    public AbstractResourceLoader? TheLoader;
    public int RefCount;
    public float FinishUsedTime;

    /// <summary>The debugger of a new loader; none while the application quits.</summary>
    public static RResourceLoaderDebugger? Create(string type, string url, AbstractResourceLoader loader)
    {
        if (ContextEntranceUtils.IsApplicationQuited) return null;
        string DisplayName() => string.Format("{0}-{1}-{2}", type, url, loader.Desc);
        var sceneObject = new SceneObject(DisplayName());
        RDebuggerObjectTool.SetParent(BigType, type, sceneObject);
        var debugger = sceneObject.AddComponent<RResourceLoaderDebugger>();
        debugger.TheLoader = loader;
        loader.SetDescEvent += _ =>
        {
            if (loader.RefCount > 0 && !EngineObject.IsMissing(sceneObject)) sceneObject.Name = DisplayName();
        };
        loader.DisposeEvent += () =>
        {
            if (!ContextEntranceUtils.IsApplicationQuited) RDebuggerObjectTool.RemoveFromParent(BigType, type, sceneObject);
        };
        return debugger;
    }

    protected override void Update()
    {
        if (TheLoader == null) return;
        if (RefCount != TheLoader.RefCount) RefCount = TheLoader.RefCount;
        if (FinishUsedTime != TheLoader.FinishUsedTime) FinishUsedTime = TheLoader.FinishUsedTime;
    }
}
