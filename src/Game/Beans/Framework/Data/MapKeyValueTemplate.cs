using System.Collections;

namespace Duv.Data;

/// <summary>
/// Keeps entities in a map from identifier to entity, in insertion order. With a listener, every read
/// first lets it load the key space into the map, and every write lets it store the whole map; the first
/// access of any kind to a key space loads it, so a write, delete or count made before any read keeps
/// the entities stored there.
/// </summary>
public class MapKeyValueTemplate : BasedKeyValueTemplate, IKeyValueOperations
{
    public readonly IDictionary store;
    private readonly KeyValueStore _keyValueStore;
    private readonly HashSet<string> loadedKeySpaces = new(StringComparer.Ordinal);

    public MapKeyValueTemplate(IDictionary store, IMappingContext mappingContext, IKeyValueOperationListener? listener)
        : base(mappingContext, listener)
    {
        this.store = store;
        _keyValueStore = new KeyValueStore(this);
    }

    public override ICollection GetStore() => store;

    public override IEnumerable<T> FindAll<T>()
    {
        Read(typeof(T));
        return store.Values.Cast<T>().ToList();
    }

    public T? FindById<T>(object key)
    {
        Read(typeof(T));
        return store.Contains(key) ? (T?)store[key] : default;
    }

    public override T Insert<T>(object key, T entity) => Update(key, entity);

    /// <summary>Stores the value under the key, replacing any entity there, and writes through.</summary>
    public T Update<T>(object key, T value)
    {
        Type entityType = value?.GetType() ?? typeof(T);
        LoadOnce(entityType);
        store[key] = value;
        Write(entityType);
        return value;
    }

    /// <summary>The removed entity, or the empty value (and no write) when the map lacks the identifier.</summary>
    public T? DeleteById<T>(object id, Type entityType)
    {
        LoadOnce(entityType);
        if (!store.Contains(id)) return default;
        var removed = (T?)store[id];
        store.Remove(id);
        Write(entityType);
        return removed;
    }

    /// <summary>Empties the map and writes the empty map through.</summary>
    public void DeleteAll(Type entityType)
    {
        LoadOnce(entityType);
        store.Clear();
        Write(entityType);
    }

    public override long Count(Type entityType)
    {
        LoadOnce(entityType);
        return base.Count(entityType);
    }

    private void Read(Type entityType)
    {
        if (listener is null) return;
        string? keySpace = ResolveKeySpace(entityType);
        listener.OnBeforeRead(keySpace, entityType, _keyValueStore);
        if (keySpace is not null) loadedKeySpaces.Add(keySpace);
    }

    private void LoadOnce(Type entityType)
    {
        if (listener is null) return;
        string? keySpace = ResolveKeySpace(entityType);
        if (keySpace is null || !loadedKeySpaces.Contains(keySpace)) Read(entityType);
    }

    private void Write(Type entityType) => listener?.OnAfterWrite(ResolveKeySpace(entityType), entityType, _keyValueStore);

    /// <summary>The template's map seen as a collection of entities.</summary>
    public sealed class KeyValueStore : IKeyValueStore
    {
        private readonly MapKeyValueTemplate _operation;

        public KeyValueStore(MapKeyValueTemplate operation) => _operation = operation;

        public void SetAll(IEnumerable entities)
        {
            foreach (object? entity in entities)
            {
                object id = _operation.mappingContext.GetEntityInformation(entity!.GetType()).GetRequiredId(entity);
                _operation.store[id] = entity;
            }
        }

        public IEnumerable GetAll() => _operation.store.Values;
    }
}
