using com.zorvane.Common;
using Engine.Assets;

namespace com.zorvane.SDK;

/// <summary>Loads a built-in resource by path, refusing paths into the project's asset folder.</summary>
public static class AssetDatabaseUtils
{
    /// <summary>The built-in resource at <paramref name="path"/> as <typeparamref name="T"/>; none (with an error line) for a missing path, a path holding "Assets", or a failure.</summary>
    public static T? LoadAsset<T>(string? path) where T : class
    {
        if (string.IsNullOrEmpty(path))
        {
            LogManager.LogError("invalid resource name");
            return null;
        }
        if (path.Contains("Assets", StringComparison.OrdinalIgnoreCase))
        {
            LogManager.LogError("invalid resource name ", path);
            return null;
        }
        try
        {
            object? found = Resources.Load<object>(path);
            return found == null ? null : (T)found;
        }
        catch (Exception e)
        {
            LogManager.LogException(e);
            return null;
        }
    }
}
