using Engine;

namespace com.zorvane.SDK;

/// <summary>
/// Mirrors a loaded asset into the scene hierarchy while the game runs inside an engine editor. This
/// program has no editor, so no debugger is ever made.
/// </summary>
public sealed class RResourceLoadedAssetDebugger : Script
{
    public string MemorySize = string.Empty;
    public EngineObject? TheObject;
    public string Type = string.Empty;

    /// <summary>The debugger of a loaded asset or instance; null outside an editor.</summary>
    public static RResourceLoadedAssetDebugger? Create(string type, string url, EngineObject? theObject) => null;

    /// <summary>The same, removed again when the loader raises its dispose event; null outside an editor.</summary>
    public static RResourceLoadedAssetDebugger? Create(string type, string url, EngineObject? theObject, ref Action? disposeEvent) => null;
}
