namespace com.zorvane.Common;

/// <summary>
/// A registry of objects keyed by GUID. New objects wait as pending and destroyed ones wait in a
/// removal list until the next <see cref="Tick"/>, which first destroys the removed objects, then
/// admits the pending ones, then ticks the live objects in ascending GUID order. Lookups search the
/// live objects, then the pending ones. Whatever leaves the registry through a destroy path has its
/// <see cref="IObject.Destroy"/> called. Main thread only.
/// </summary>
public abstract class ObjectManager<T> : IObjectManager where T : class, IObject
{
    private readonly SortedDictionary<ulong, T> _objects;
    private readonly List<ulong> _needDestroys;
    private readonly SortedDictionary<ulong, T> _needAdds;
    // The live objects in ascending GUID order, made again after the live set changed: a tick walks this list, as
    // walking the sorted dictionary itself allocates each time.
    private List<T>? _liveInOrder;

    protected ObjectManager()
    {
        _objects = new SortedDictionary<ulong, T>();
        _needDestroys = new List<ulong>();
        _needAdds = new SortedDictionary<ulong, T>();
    }

    /// <summary>
    /// Removals, then admissions, then ticks. An exception ends this tick with a fault line; the objects
    /// after it wait for the next tick. Objects flagged for destruction are queued at the end of the walk
    /// and destroyed at the start of the next tick.
    /// </summary>
    public void Tick(float deltaTimeInSecond)
    {
        try
        {
            if (_needDestroys.Count > 0)
            {
                foreach (ulong guid in _needDestroys)
                {
                    if (!_objects.TryGetValue(guid, out T? removed)) continue;
                    _objects.Remove(guid);
                    _liveInOrder = null;
                    DestroyObjectReally(removed);
                }
                _needDestroys.Clear();
            }

            if (_needAdds.Count > 0)
            {
                foreach (var (guid, pending) in _needAdds)
                {
                    if (pending == null) continue;
                    if (!_objects.TryAdd(guid, pending)) LogManager.LogError("_objects exist key, ", guid);
                }
                _liveInOrder = null;
                _needAdds.Clear();
            }

            var live = LiveInOrder();
            foreach (T obj in live)
            {
                StopIfChanged(live);
                if (obj == null) continue;
                obj.Tick(deltaTimeInSecond);
                if (obj.IsNeedDestroy) Remove(obj);
            }
            StopIfChanged(live);
        }
        catch (Exception e)
        {
            LogManager.LogException(e);
        }
    }

    /// <summary>The fixed step of every live object in ascending GUID order; pending changes are not applied.</summary>
    public void FixedTick(float deltaTimeInSecond)
    {
        var live = LiveInOrder();
        foreach (T obj in live)
        {
            StopIfChanged(live);
            obj?.FixedTick(deltaTimeInSecond);
        }
        StopIfChanged(live);
    }

    private List<T> LiveInOrder() => _liveInOrder ??= [.. _objects.Values];

    /// <summary>A tick that changed the live objects (a destroy at once) ends the walk as a fault, as walking the map itself would.</summary>
    private void StopIfChanged(List<T> walked)
    {
        if (!ReferenceEquals(walked, _liveInOrder)) throw new InvalidOperationException("The live objects changed during the tick's walk.");
    }

    /// <summary>The live object with the GUID, else the pending one; null for the invalid GUID.</summary>
    public T? GetObjectByGUID(ulong guid)
    {
        if (!GUID.IsValid(guid)) return null;
        if (_objects.TryGetValue(guid, out T? live)) return live;
        return _needAdds.TryGetValue(guid, out T? pending) ? pending : null;
    }

    /// <summary>True while an object with the GUID is live or pending; generators skip such numbers.</summary>
    public bool IsGuidInUse(ulong guid) => _objects.ContainsKey(guid) || _needAdds.ContainsKey(guid);

    public virtual void DestroyObject(ulong guid) => DestroyObject(GetObjectByGUID(guid));

    /// <summary>Only flags the object: it is ticked once more and destroyed at the start of the tick after.</summary>
    public virtual void DestroyObject(T? obj)
    {
        if (obj != null) obj.IsNeedDestroy = true;
    }

    public virtual void DestroyObjectImmediately(ulong guid) => DestroyObjectImmediately(GetObjectByGUID(guid));

    /// <summary>Destroys the object at once; it leaves the live, pending and removal containers.</summary>
    public void DestroyObjectImmediately(T? obj)
    {
        if (obj == null) return;
        DestroyObjectReally(obj);
        _needAdds.Remove(obj.Guid);
        _needDestroys.Remove(obj.Guid);
        if (_objects.Remove(obj.Guid)) _liveInOrder = null;
    }

    /// <summary>Live GUIDs in ascending order, then pending ones in ascending order.</summary>
    public List<ulong> GetAllAliveObjectGuids()
    {
        var guids = ContainerUtils.ToList(_objects.Keys)!;
        guids.AddRange(_needAdds.Keys);
        return guids;
    }

    /// <summary>Live objects in ascending GUID order, then pending ones; flagged objects not yet removed are included.</summary>
    public List<T> GetAllAliveObjects()
    {
        var objects = ContainerUtils.ToList(_objects.Values)!;
        objects.AddRange(_needAdds.Values);
        return objects;
    }

    /// <summary>Destroys every live, then every pending object and empties the registry, which stays usable.</summary>
    public virtual void Destroy()
    {
        foreach (T obj in _objects.Values) DestroyObjectReally(obj);
        _objects.Clear();
        _liveInOrder = null;
        foreach (T obj in _needAdds.Values) DestroyObjectReally(obj);
        _needAdds.Clear();
        _needDestroys.Clear();
    }

    /// <summary>
    /// Files the object as pending. A newcomer whose GUID is already live or pending is refused: it is
    /// destroyed, logged and not filed, so the registry never holds two objects under one GUID.
    /// </summary>
    protected virtual void Add(T? obj)
    {
        if (obj == null) return;
        if (IsGuidInUse(obj.Guid))
        {
            LogManager.LogError("_objects exist key, ", obj.Guid);
            DestroyObjectReally(obj);
            return;
        }
        _needAdds.Add(obj.Guid, obj);
    }

    /// <summary>Flags the object and calls its <see cref="IObject.Destroy"/>; subclasses extend it.</summary>
    protected virtual void DestroyObjectReally(T? obj)
    {
        if (obj == null) return;
        obj.IsNeedDestroy = true;
        obj.Destroy();
    }

    private void Remove(T obj) => _needDestroys.Add(obj.Guid);
}
