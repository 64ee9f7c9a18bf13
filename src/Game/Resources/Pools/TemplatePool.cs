using System.Collections;
using com.zorvane.Common;
using Engine;
using Engine.Maths;

namespace com.zorvane.SDK;

/// <summary>
/// Hands out instances of one object template (loaded by resource path, or copied from a scene object) and
/// takes them back into a first-in first-out queue of inactive instances under its despawn root, so that
/// instances are reused instead of made and destroyed again. Spawns are resumable tasks that wait while
/// the template loads. A cleared pool loads its template again at its next spawn.
/// </summary>
public sealed class TemplatePool
{
    private readonly Queue<SceneObject> _queue = new();
    // The queued instances again, to refuse an instance handed back twice.
    private readonly HashSet<SceneObject> _queued = new(ReferenceEqualityComparer.Instance);
    private SceneObject? _baseInstance;
    private RAssetFileLoader<SceneObject>? _templateLoader;
    private Transform? _spawnRootTransform;
    private Transform? _despawnRootTransform;
    private TemplateLightmapData? _templateLightmapData;
    private bool _isUITemplate;
    private bool _isNeedDestroyWhenDespawn;
    private int _maxSize;

    public TemplatePool(string? resourcePath, Transform? spawnRootTransform, Transform? despawnRootTransform, bool isUITemplate,
        TemplateLightmapData? templateLightmapData, bool isNeedDestroyWhenDespawn, int maxSize, int priority)
    {
        if (string.IsNullOrEmpty(resourcePath))
        {
            LogManager.LogError("Invalid resource path");
            return;
        }
        Configure(resourcePath, spawnRootTransform, despawnRootTransform, isUITemplate, templateLightmapData, isNeedDestroyWhenDespawn, maxSize, priority);
        _templateLoader = RInstanceTemplateLoader.Preload(resourcePath, null);
    }

    public TemplatePool(SceneObject? baseInstance, Transform? spawnRootTransform, Transform? despawnRootTransform, bool isUITemplate,
        TemplateLightmapData? templateLightmapData, bool isNeedDestroyWhenDespawn, int maxSize, int priority)
    {
        if (EngineObject.IsMissing(baseInstance))
        {
            LogManager.LogError("Invalid baseInstance");
            return;
        }
        Configure(SceneObjectHelper.ToString(baseInstance), spawnRootTransform, despawnRootTransform, isUITemplate, templateLightmapData, isNeedDestroyWhenDespawn, maxSize, priority);
        _baseInstance = baseInstance;
    }

    /// <summary>The resource path, or the name and instance id of the source object.</summary>
    public string Name { get; private set; } = string.Empty;

    public int Priority { get; private set; }

    private void Configure(string name, Transform? spawnRootTransform, Transform? despawnRootTransform, bool isUITemplate,
        TemplateLightmapData? templateLightmapData, bool isNeedDestroyWhenDespawn, int maxSize, int priority)
    {
        Name = name;
        _spawnRootTransform = spawnRootTransform;
        _despawnRootTransform = despawnRootTransform;
        _isUITemplate = isUITemplate;
        _templateLightmapData = templateLightmapData;
        _isNeedDestroyWhenDespawn = isNeedDestroyWhenDespawn;
        _maxSize = maxSize;
        Priority = priority;
    }

    /// <summary>True without a template loader, else once the loader has finished (with or without a template).</summary>
    public bool IsCompleted => _templateLoader == null || _templateLoader.IsCompleted;

    public bool IsSuccess => _templateLoader != null ? _templateLoader.IsSuccess : !EngineObject.IsMissing(_baseInstance);

    /// <summary>The template the instances are copied from.</summary>
    public SceneObject? BaseInstance => _templateLoader != null ? _templateLoader.Asset as SceneObject : _baseInstance;

    /// <summary>Inactive instances waiting to be reused.</summary>
    public int QueuedCount => _queue.Count;

    /// <summary>
    /// Waits while the template loads, then hands <paramref name="callback"/> the oldest queued instance
    /// (placed at the origin, unrotated, its scale kept) or a new one, active when <paramref name="isShow"/>.
    /// </summary>
    public IEnumerator SpawnAsync(bool isShow, Transform? parent, Action<SceneObject>? callback) =>
        Spawn(isShow, parent, null, callback);

    /// <summary>The same, placed at the local position, rotation and scale given.</summary>
    public IEnumerator SpawnAsync(bool isShow, Transform? parent, Vector3 localPosition, Quaternion localRotation, Vector3 localScale, Action<SceneObject>? callback) =>
        Spawn(isShow, parent, (localPosition, localRotation, localScale), callback);

    private IEnumerator Spawn(bool isShow, Transform? parent, (Vector3 Position, Quaternion Rotation, Vector3 Scale)? placement, Action<SceneObject>? callback)
    {
        while (!IsCompleted) yield return null;
        Transform? target = parent ?? _spawnRootTransform;
        if (TakeQueued(isShow, target, placement, out var queued))
        {
            callback?.Invoke(queued!);
            yield break;
        }
        yield return AsyncCreate(target, placement, instance =>
        {
            SceneObjectHelper.SetActiveSilent(instance, isShow);
            callback?.Invoke(instance);
        });
    }

    /// <summary>
    /// Hands out a given-back instance at once, as <see cref="SpawnAsync(bool, Transform?, Action{SceneObject}?)"/>
    /// would, when the template is loaded and one waits; false (nothing taken) when a spawn would have to wait or
    /// create one.
    /// </summary>
    public bool TrySpawnQueued(bool isShow, Transform? parent, out SceneObject? instance)
    {
        instance = null;
        return IsCompleted && TakeQueued(isShow, parent ?? _spawnRootTransform, null, out instance);
    }

    private bool TakeQueued(bool isShow, Transform? target, (Vector3 Position, Quaternion Rotation, Vector3 Scale)? placement, out SceneObject? taken)
    {
        taken = null;
        while (_queue.Count > 0)
        {
            var instance = _queue.Dequeue();
            _queued.Remove(instance);
            if (EngineObject.IsMissing(instance)) continue;
            if (instance.Transform.Parent != target) instance.Transform.SetParent(target, !_isUITemplate);
            var transform = instance.Transform;
            if (placement is { } place)
            {
                SetPosition(instance, place.Position);
                transform.LocalRotation = place.Rotation;
                transform.LocalScale = place.Scale;
            }
            else
            {
                SetPosition(instance, Vector3.zero);
                transform.LocalRotation = Global.s_BornRotation;
            }
            SceneObjectHelper.SetActiveSilent(instance, isShow);
            taken = instance;
            return true;
        }
        return false;
    }

    private static void SetPosition(SceneObject instance, Vector3 position)
    {
        if (instance.RectTransform is { } rect) rect.AnchoredPosition3D = position;
        else instance.Transform.LocalPosition = position;
    }

    private IEnumerator AsyncCreate(Transform? parent, (Vector3 Position, Quaternion Rotation, Vector3 Scale)? placement, Action<SceneObject> end)
    {
        if (_templateLoader == null && _baseInstance == null)
        {
            // Cleared: load the template again.
            Clear();
            _templateLoader = RInstanceTemplateLoader.Preload(Name, null);
            while (_templateLoader != null && !_templateLoader.IsCompleted) yield return null;
            if (_templateLoader == null)
            {
                LogManager.LogError("预设池加载的预设为null");
                yield break;
            }
        }
        SceneObject? instance;
        if (placement is { } place)
        {
            instance = SceneObjectHelper.Instantiate(BaseInstance, parent, place.Position, place.Rotation, null);
            if (instance != null) instance.Transform.LocalScale = place.Scale;
        }
        else instance = SceneObjectHelper.Instantiate(BaseInstance, parent, null);
        if (instance == null)
        {
            LogManager.LogError("不能实例化预设", BaseInstance);
            yield break;
        }
        if (!_isUITemplate && _templateLightmapData != null) _templateLightmapData.SetLightmapData(instance);
        end(instance);
        if (placement != null) yield return null;
    }

    /// <summary>
    /// Takes an instance back: queued inactive under the despawn root while the queue has room, otherwise
    /// (or for a destroy-on-despawn pool) destroyed. An instance already queued is refused with a warning.
    /// </summary>
    public void Despawn(SceneObject? instance)
    {
        try
        {
            if (EngineObject.IsMissing(instance) || EngineObject.IsMissing(_despawnRootTransform) || ContextEntranceUtils.IsApplicationQuited) return;
            if (_queued.Contains(instance!))
            {
                LogManager.LogWarning("Despawn of an instance already in the pool ignored: ", Name);
                return;
            }
            if (!_isNeedDestroyWhenDespawn && (_maxSize == -1 || _queue.Count < _maxSize))
            {
                if (instance!.Transform.Parent != _despawnRootTransform) instance.Transform.SetParent(_despawnRootTransform, !_isUITemplate);
                SceneObjectHelper.SetActiveSilent(instance, false);
                _queue.Enqueue(instance);
                _queued.Add(instance);
                return;
            }
            SceneObjectHelper.Destroy(instance);
        }
        catch (Exception e)
        {
            LogManager.LogException(e);
        }
    }

    /// <summary>Destroys the queued instances at once, gives the template back and drops the source object; the pool stays usable.</summary>
    public void Clear()
    {
        foreach (var instance in _queue) SceneObjectHelper.DestroyImmediate(instance);
        _queue.Clear();
        _queued.Clear();
        AbstractResourceLoader.Release(ref _templateLoader);
        _baseInstance = null;
    }
}
