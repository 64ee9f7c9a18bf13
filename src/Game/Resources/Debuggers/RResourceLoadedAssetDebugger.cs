using com.zorvane.Common;
using Engine;
using Engine.Rendering;

namespace com.zorvane.SDK;

/// <summary>
/// Mirrors a loaded asset or instance into the scene hierarchy while the game runs as inside the editor: an object
/// "LoadedObject-type-url" in the group of its type, showing the asset and its size, gone when the asset is.
/// </summary>
public sealed class RResourceLoadedAssetDebugger : Script
{
    public const string BigType = "LoadedAssetDebugger";

    public string MemorySize = string.Empty;
    public EngineObject? TheObject;
    public string bigType = BigType;
    public string Type = string.Empty;
    [NonSerialized] private bool _isRemoveFromParent;

    /// <summary>The debugger of a loaded asset or instance.</summary>
    public static RResourceLoadedAssetDebugger Create(string type, string url, EngineObject? theObject)
    {
        var sceneObject = new SceneObject(string.Format("LoadedObject-{0}-{1}", type, url));
        RDebuggerObjectTool.SetParent(BigType, type, sceneObject);
        var debugger = sceneObject.AddComponent<RResourceLoadedAssetDebugger>();
        debugger.Type = type;
        if (theObject != null)
        {
            debugger.TheObject = theObject;
            debugger.MemorySize = string.Format("{0:F5}KB", MemoryBytesOf(theObject) / 1024f);
        }
        return debugger;
    }

    /// <summary>The same, removed (once) when the loader raises its dispose event.</summary>
    public static RResourceLoadedAssetDebugger Create(string type, string url, EngineObject? theObject, ref Action? disposeEvent)
    {
        var debugger = Create(type, url, theObject);
        disposeEvent += () =>
        {
            if (ContextEntranceUtils.IsApplicationQuited || EngineObject.IsMissing(debugger)) return;
            debugger.RemoveOnce();
        };
        return debugger;
    }

    /// <summary>The bytes an asset holds, as far as the engine knows them: pixels of textures, vertices of meshes.</summary>
    private static long MemoryBytesOf(EngineObject asset) => asset switch
    {
        Texture2D t => (long)t.Width * t.Height * 4,
        RenderTexture r => (long)r.Width * r.Height * 4,
        Mesh m => (long)m.VertexCount * 32 + m.Triangles.Length * 4L,
        _ => 0,
    };

    /// <summary>Counts this debugger out of its group and destroys its object, at most once.</summary>
    private void RemoveOnce()
    {
        if (_isRemoveFromParent) return;
        _isRemoveFromParent = true;
        RDebuggerObjectTool.RemoveFromParent(BigType, Type, SceneObject);
    }

    protected override void Update()
    {
        if (!_isRemoveFromParent && EngineObject.IsMissing(TheObject)) RemoveOnce();
    }

    protected override void OnDestroy()
    {
        if (!_isRemoveFromParent && !ContextEntranceUtils.IsApplicationQuited)
        {
            _isRemoveFromParent = true;
            RDebuggerObjectTool.RemoveFromParent(BigType, Type, null);
        }
    }
}
