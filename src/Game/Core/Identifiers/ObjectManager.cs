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
    // Live and pending objects, each in ascending GUID order in storage kept from change to change.
    private readonly GuidSlots<T> _objects;
    private readonly List<ulong> _needDestroys;
    private readonly GuidSlots<T> _needAdds;
    // Raised whenever the live set changes (a removal, the admissions, a destroy at once, a clear): a walk of the live
    // objects compares it at each step to stop when its object changed under it.
    private int _liveChanges;

    protected ObjectManager()
    {
        _objects = new GuidSlots<T>();
        _needDestroys = new List<ulong>();
        _needAdds = new GuidSlots<T>();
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
                    _liveChanges++;
                    DestroyObjectReally(removed);
                }
                _needDestroys.Clear();
            }

            if (_needAdds.Count > 0)
            {
                int version = _needAdds.Version;
                for (int i = 0; ; i++)
                {
                    _needAdds.CheckUnchanged(version);
                    if (i >= _needAdds.Count) break;
                    ulong guid = _needAdds.KeyAt(i);
                    if (!_objects.TryAdd(guid, _needAdds.ValueAt(i))) LogManager.LogError("_objects exist key, ", guid);
                }
                _liveChanges++;
                _needAdds.Clear();
            }

            int walked = _liveChanges;
            for (int i = 0; i < _objects.Count; i++)
            {
                StopIfChanged(walked);
                T obj = _objects.ValueAt(i);
                obj.Tick(deltaTimeInSecond);
                if (obj.IsNeedDestroy) Remove(obj);
            }
            StopIfChanged(walked);
        }
        catch (Exception e)
        {
            LogManager.LogException(e);
        }
    }

    /// <summary>The fixed step of every live object in ascending GUID order; pending changes are not applied.</summary>
    public void FixedTick(float deltaTimeInSecond)
    {
        int walked = _liveChanges;
        for (int i = 0; i < _objects.Count; i++)
        {
            StopIfChanged(walked);
            _objects.ValueAt(i).FixedTick(deltaTimeInSecond);
        }
        StopIfChanged(walked);
    }

    /// <summary>A tick that changed the live objects (a destroy at once) ends the walk as a fault, as walking the map itself would.</summary>
    private void StopIfChanged(int walked)
    {
        if (walked != _liveChanges) throw new InvalidOperationException("The live objects changed during the tick's walk.");
    }

    /// <summary>The live object with the GUID, else the pending one; null for the invalid GUID.</summary>
    public T? GetObjectByGUID(ulong guid)
    {
        T? found = Find(guid);
        if (found != null) OnHandedOut(found);
        return found;
    }

    private T? Find(ulong guid)
    {
        if (!GUID.IsValid(guid)) return null;
        if (_objects.TryGetValue(guid, out T? live)) return live;
        return _needAdds.TryGetValue(guid, out T? pending) ? pending : null;
    }

    /// <summary>True while an object with the GUID is live or pending; generators skip such numbers.</summary>
    public bool IsGuidInUse(ulong guid) => _objects.ContainsKey(guid) || _needAdds.ContainsKey(guid);

    public virtual void DestroyObject(ulong guid) => DestroyObject(Find(guid));

    /// <summary>Only flags the object: it is ticked once more and destroyed at the start of the tick after.</summary>
    public virtual void DestroyObject(T? obj)
    {
        if (obj != null) obj.IsNeedDestroy = true;
    }

    public virtual void DestroyObjectImmediately(ulong guid) => DestroyObjectImmediately(Find(guid));

    /// <summary>Destroys the object at once; it leaves the live, pending and removal containers.</summary>
    public void DestroyObjectImmediately(T? obj)
    {
        if (obj == null) return;
        DestroyObjectReally(obj);
        _needAdds.Remove(obj.Guid);
        _needDestroys.Remove(obj.Guid);
        if (_objects.Remove(obj.Guid)) _liveChanges++;
    }

    /// <summary>Live GUIDs in ascending order, then pending ones in ascending order.</summary>
    public List<ulong> GetAllAliveObjectGuids()
    {
        var guids = new List<ulong>(_objects.Count + _needAdds.Count);
        for (int i = 0; i < _objects.Count; i++) guids.Add(_objects.KeyAt(i));
        for (int i = 0; i < _needAdds.Count; i++) guids.Add(_needAdds.KeyAt(i));
        return guids;
    }

    /// <summary>Live objects in ascending GUID order, then pending ones; flagged objects not yet removed are included.</summary>
    public List<T> GetAllAliveObjects()
    {
        var objects = new List<T>(_objects.Count + _needAdds.Count);
        for (int i = 0; i < _objects.Count; i++) objects.Add(_objects.ValueAt(i));
        for (int i = 0; i < _needAdds.Count; i++) objects.Add(_needAdds.ValueAt(i));
        foreach (T obj in objects) OnHandedOut(obj);
        return objects;
    }

    /// <summary>Destroys every live, then every pending object and empties the registry, which stays usable.</summary>
    public virtual void Destroy()
    {
        DestroyAll(_objects);
        _objects.Clear();
        _liveChanges++;
        DestroyAll(_needAdds);
        _needAdds.Clear();
        _needDestroys.Clear();
    }

    // Each object in ascending GUID order; a change of the slots meanwhile ends the walk with the changed
    // collection's exception.
    private void DestroyAll(GuidSlots<T> slots)
    {
        int version = slots.Version;
        for (int i = 0; ; i++)
        {
            slots.CheckUnchanged(version);
            if (i >= slots.Count) break;
            DestroyObjectReally(slots.ValueAt(i));
        }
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
        _needAdds.TryAdd(obj.Guid, obj);
    }

    /// <summary>Flags the object and calls its <see cref="IObject.Destroy"/>; subclasses extend it.</summary>
    protected virtual void DestroyObjectReally(T? obj)
    {
        if (obj == null) return;
        obj.IsNeedDestroy = true;
        obj.Destroy();
    }

    /// <summary>Called for each object a lookup hands to a caller, who may hold it from then on.</summary>
    protected virtual void OnHandedOut(T obj)
    {
    }

    private void Remove(T obj) => _needDestroys.Add(obj.Guid);
}
