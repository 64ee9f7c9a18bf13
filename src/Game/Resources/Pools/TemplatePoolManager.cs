using System.Collections;
using com.zorvane.Common;
using com.zorvane.Context.UI;
using Engine;

namespace com.zorvane.SDK;

/// <summary>
/// A registry of template pools by resource path, with one shared root "TemplatePoolRoot" under which the
/// pools' despawn roots wait (the despawn roots of UI templates wait under the window manager's template
/// root instead), one list of pool keys per priority and a most number of pools, past which the oldest
/// pools of the lowest priority are deleted.
/// </summary>
public sealed class TemplatePoolManager
{
    public const string RootName = "TemplatePoolRoot";

    /// <summary>The priority of a pool: the lower ones are deleted first when the registry is full.</summary>
    public enum TemplatePriority
    {
        High = 0,
        Medium = 1,
        Low = 2,
    }

    private static readonly TemplatePriority[] TrimOrder = { TemplatePriority.Low, TemplatePriority.Medium, TemplatePriority.High };

    private readonly Transform _rootTransform;
    private readonly List<string>[] _priorityLists;

    /// <summary>The registered pools by key (the resource path, or the source object's name and id).</summary>
    public readonly Dictionary<string, TemplatePool> Templates = new(StringComparer.Ordinal);

    /// <summary>The most pools kept; -1 is unlimited.</summary>
    public int MaxSize = -1;

    /// <summary>Shares the child "TemplatePoolRoot" of <paramref name="root"/>, making it when there is none.</summary>
    public TemplatePoolManager(Transform root)
    {
        _rootTransform = TransformHelper.TouchChild(root, RootName);
        _priorityLists = new List<string>[3];
        for (int i = 0; i < _priorityLists.Length; i++) _priorityLists[i] = new List<string>();
    }

    /// <summary>The shared root of the pools' despawn roots.</summary>
    public Transform RootTransform => _rootTransform;

    /// <summary>Where the despawn roots of UI templates wait: the window manager's template root.</summary>
    public Transform? UIRootTransform => UIModel.Instance?.UITemplateRoot;

    /// <summary>The keys of the pools registered with the priority, oldest first.</summary>
    public IReadOnlyList<string> PoolsOf(TemplatePriority priority) => _priorityLists[(int)priority];

    /// <summary>
    /// The pool of the path, made and registered when there is none (a registered path answers its pool
    /// unchanged, whatever the other arguments). Without roots, instances wait under a despawn root named
    /// after the path and spawn there.
    /// </summary>
    public TemplatePool? NewTemplatePool(string? resourcePath, Transform? spawnRootTransform, Transform? despawnRootTransform,
        TemplateLightmapData? templateLightmapData, bool isNeedDestroyWhenDespawn, int maxSize, int priority)
    {
        if (string.IsNullOrEmpty(resourcePath))
        {
            LogManager.LogError("预设池路径错误");
            return null;
        }
        if (Templates.TryGetValue(resourcePath, out var registered)) return registered;
        bool isUITemplate = PathUtils.IsUITemplatePath(resourcePath);
        despawnRootTransform ??= GetTemplatePoolDespawnRoot(resourcePath, isUITemplate);
        spawnRootTransform ??= despawnRootTransform;
        var pool = new TemplatePool(resourcePath, spawnRootTransform, despawnRootTransform, isUITemplate, templateLightmapData, isNeedDestroyWhenDespawn, maxSize, priority);
        return Register(resourcePath, pool, priority);
    }

    /// <summary>The pool of an existing scene object, keyed by its name and instance id.</summary>
    public TemplatePool? NewTemplatePool(SceneObject? baseInstance, Transform? spawnRootTransform, Transform? despawnRootTransform,
        TemplateLightmapData? templateLightmapData, bool isNeedDestroyWhenDespawn, int maxSize, int priority)
    {
        if (EngineObject.IsMissing(baseInstance))
        {
            LogManager.LogError("预设池预设错误");
            return null;
        }
        string key = SceneObjectHelper.ToString(baseInstance);
        if (Templates.TryGetValue(key, out var registered)) return registered;
        bool isUITemplate = baseInstance!.RectTransform != null;
        despawnRootTransform ??= GetTemplatePoolDespawnRoot(key, isUITemplate);
        spawnRootTransform ??= despawnRootTransform;
        var pool = new TemplatePool(baseInstance, spawnRootTransform, despawnRootTransform, isUITemplate, templateLightmapData, isNeedDestroyWhenDespawn, maxSize, priority);
        return Register(key, pool, priority);
    }

    private TemplatePool Register(string key, TemplatePool pool, int priority)
    {
        Templates[key] = pool;
        if (IsDefined(priority)) _priorityLists[priority].Add(key);
        Trim();
        return pool;
    }

    /// <summary>Makes or finds the pool, waits until its template has loaded and hands it to <paramref name="endAction"/>.</summary>
    public IEnumerator PreloadAsync(string? resourcePath, Transform? spawnRootTransform, Transform? despawnRootTransform,
        TemplateLightmapData? templateLightmapData, bool isNeedDestroyWhenDespawn, int maxSize, int priority, Action<TemplatePool>? endAction)
    {
        var pool = NewTemplatePool(resourcePath, spawnRootTransform, despawnRootTransform, templateLightmapData, isNeedDestroyWhenDespawn, maxSize, priority);
        if (pool == null) yield break;
        while (!pool.IsCompleted) yield return null;
        endAction?.Invoke(pool);
    }

    public TemplatePool? GetTemplatePool(string? resourcePath) =>
        resourcePath != null && Templates.TryGetValue(resourcePath, out var pool) ? pool : null;

    public TemplatePool? GetTemplatePool(SceneObject? sceneObject) => GetTemplatePool(SceneObjectHelper.ToString(sceneObject));

    public void DeleteTemplatePool(string? resourcePath)
    {
        if (string.IsNullOrEmpty(resourcePath) || !Templates.TryGetValue(resourcePath, out var pool)) return;
        if (IsDefined(pool.Priority)) _priorityLists[pool.Priority].Remove(pool.Name);
        pool.Clear();
        Templates.Remove(resourcePath);
    }

    public void DeleteTemplatePool(TemplatePool? pool)
    {
        if (pool == null) return;
        Templates.Remove(pool.Name);
        if (IsDefined(pool.Priority)) _priorityLists[pool.Priority].Remove(pool.Name);
        pool.Clear();
    }

    /// <summary>Clears and forgets every pool; the despawn roots stay.</summary>
    public void DeleteAllTemplatePools()
    {
        foreach (var pool in Templates.Values) pool.Clear();
        Templates.Clear();
        foreach (var list in _priorityLists) list.Clear();
    }

    /// <summary>
    /// The despawn root named after the pool: under the UI template root for a UI template, else under the
    /// shared root. An existing root of that whole name is found again (also when the name holds "/").
    /// </summary>
    public Transform GetTemplatePoolDespawnRoot(string name, bool isUITemplate)
    {
        Transform? parent = isUITemplate ? UIRootTransform : _rootTransform;
        Transform? root = FindChildNamed(parent, name) ?? parent?.Find(name);
        root ??= new SceneObject(name).Transform;
        if (root.Parent != parent) root.SetParent(parent, false);
        return root;
    }

    private static Transform? FindChildNamed(Transform? parent, string name)
    {
        IEnumerable<Transform> candidates = parent != null
            ? parent.Children
            : SceneManager.ActiveScene.GetRootObjects().Select(o => o.Transform);
        return candidates.FirstOrDefault(t => string.Equals(t.Name, name, StringComparison.Ordinal));
    }

    private void Trim()
    {
        if (MaxSize == -1 || Templates.Count <= MaxSize) return;
        int excess = Templates.Count - MaxSize;
        for (int i = 0; i < excess; i++)
        {
            var oldest = TrimOrder.Select(p => _priorityLists[(int)p]).FirstOrDefault(list => list.Count > 0)?[0];
            if (oldest == null) return;
            DeleteTemplatePool(oldest);
        }
    }

    private static bool IsDefined(int priority) => priority >= (int)TemplatePriority.High && priority <= (int)TemplatePriority.Low;
}
