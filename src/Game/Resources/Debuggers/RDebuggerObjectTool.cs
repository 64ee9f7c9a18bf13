using com.zorvane.Common;
using Engine;

namespace com.zorvane.SDK;

/// <summary>
/// The groups of the loader debuggers in the scene hierarchy: under a top-level object "__bigType__", one object per small
/// type named with the number of debug objects it holds, as "Type(2)".
/// </summary>
public static class RDebuggerObjectTool
{
    private sealed class Groups
    {
        public readonly Dictionary<string, Transform> Parents = new(StringComparer.Ordinal);
        public readonly Dictionary<string, int> Counts = new(StringComparer.Ordinal);
    }

    private static Groups State => SingleInstances.Current.GetOrAdd(() => new Groups());

    /// <summary>The group objects, by <see cref="GetUri"/>.</summary>
    public static IReadOnlyDictionary<string, Transform> Parents => State.Parents;

    /// <summary>The number of debug objects of each group, by <see cref="GetUri"/>.</summary>
    public static IReadOnlyDictionary<string, int> Counts => State.Counts;

    public static string GetUri(string bigType, string smallType) => string.Format("{0}/{1}", bigType, smallType);

    public static string GetNameWithCount(string smallType, int count) => string.Format("{0}({1})", smallType, count);

    /// <summary>The group of that pair, made (with its top-level object, first among its siblings) when missing.</summary>
    public static Transform GetParent(string bigType, string smallType)
    {
        string uri = GetUri(bigType, smallType);
        var parents = State.Parents;
        if (parents.TryGetValue(uri, out var found) && !EngineObject.IsMissing(found)) return found;
        string topName = string.Format("__{0}__", bigType);
        var top = SceneObject.Find(topName) ?? new SceneObject(topName);
        top.Transform.SetAsFirstSibling();
        var group = new SceneObject(smallType);
        group.Transform.SetParent(top.Transform, false);
        parents[uri] = group.Transform;
        return group.Transform;
    }

    /// <summary>Puts <paramref name="sceneObject"/> in its group and counts it.</summary>
    public static void SetParent(string bigType, string smallType, SceneObject sceneObject)
    {
        var group = GetParent(bigType, smallType);
        string uri = GetUri(bigType, smallType);
        var counts = State.Counts;
        int count = (counts.TryGetValue(uri, out int before) ? before : 0) + 1;
        counts[uri] = count;
        try
        {
            if (!ReferenceEquals(sceneObject.Transform.Parent, group)) sceneObject.Transform.SetParent(group, false);
        }
        catch (Exception e)
        {
            LogManager.LogErrorFormat("[SetParent]{0}->{1}->{2}", bigType, smallType, e.Message);
        }
        group.SceneObject.Name = GetNameWithCount(smallType, count);
    }

    /// <summary>Destroys <paramref name="sceneObject"/> and counts it out of its group (nothing while the application quits).</summary>
    public static void RemoveFromParent(string bigType, string smallType, SceneObject? sceneObject)
    {
        if (ContextEntranceUtils.IsApplicationQuited) return;
        if (!EngineObject.IsMissing(sceneObject)) EngineObject.Destroy(sceneObject);
        string uri = GetUri(bigType, smallType);
        var counts = State.Counts;
        int count = (counts.TryGetValue(uri, out int before) ? before : 0) - 1;
        counts[uri] = count;
        if (State.Parents.TryGetValue(uri, out var group) && !EngineObject.IsMissing(group)) group.SceneObject.Name = GetNameWithCount(smallType, count);
    }
}
