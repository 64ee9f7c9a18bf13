using System.Collections;
using Duv.Util;

namespace Duv.Data;

/// <summary>
/// Keeps entities in a list. Inserting an identifier already listed fails; updating appends a second
/// entity, and look-ups keep answering the first.
/// </summary>
public class EnumerableValueTemplate : BasedKeyValueTemplate, IKeyValueOperations
{
    public readonly IList store;

    public EnumerableValueTemplate(IList store, IMappingContext mappingContext) : base(mappingContext, null) => this.store = store;

    public override ICollection GetStore() => store;

    public IEnumerable FindAll() => store;

    public override IEnumerable<T> FindAll<T>() => store.Cast<T>();

    /// <summary>The first entity whose identifier (by T's description) equals the key, or the empty value.</summary>
    public T? FindById<T>(object key)
    {
        IEntityInformation entityInformation = mappingContext.GetEntityInformation(typeof(T));
        foreach (object? entity in store)
        {
            if (entity is not null && ObjectUtils.NullSafeEquals(entityInformation.GetId(entity), key)) return (T)entity;
        }
        return default;
    }

    public bool ContainsId<T>(object key) => FindById<T>(key) is not null;

    /// <exception cref="InvalidOperationException">An entity with that identifier is listed.</exception>
    public override T Insert<T>(object id, T entity)
    {
        if (ContainsId<T>(id)) throw new InvalidOperationException("Cannot insert existing object with id " + id + "!. Please use update.");
        string? keySpace = ResolveKeySpace(typeof(T));
        PotentiallyPublishEvent(KeyValueEvent.BeforeInsert(id, keySpace, typeof(T), entity));
        store.Add(entity);
        PotentiallyPublishEvent(KeyValueEvent.AfterInsert(id, keySpace, typeof(T), entity));
        return entity;
    }

    public T Update<T>(object key, T value)
    {
        store.Add(value);
        return value;
    }

    public T? DeleteById<T>(object id, Type entityType)
    {
        T? found = FindById<T>(id);
        if (found is not null) store.Remove(found);
        return found;
    }

    public void DeleteAll(Type entityType) => store.Clear();

    public override long Count(Type entityType) => store.Count;

    // Events stay inside the template: nothing listens to them.
    protected virtual void PotentiallyPublishEvent(KeyValueEvent keyValueEvent) { }
}
