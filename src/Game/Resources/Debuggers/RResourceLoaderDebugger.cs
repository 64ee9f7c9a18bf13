using Engine;

namespace com.zorvane.SDK;

/// <summary>
/// Mirrors a loader into the scene hierarchy while the game runs inside an engine editor. This program
/// has no editor, so no debugger is ever made: the loader core calls it only when the application
/// reports that it runs in one.
/// </summary>
public sealed class RResourceLoaderDebugger : Script
{
    public AbstractResourceLoader? TheLoader;
    public int RefCount;
    public float FinishUsedTime;

    /// <summary>The debugger of a new loader; null outside an editor.</summary>
    public static RResourceLoaderDebugger? Create(string type, string url, AbstractResourceLoader loader) => null;
}
