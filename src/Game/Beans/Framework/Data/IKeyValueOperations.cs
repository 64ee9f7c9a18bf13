/*
 * Typed calls that EnumerableValueTemplate answers from a list, finding identifiers through the
 * mapping context.
 */
namespace Duv.Data;

/// <summary>The store behind a repository: entities kept by identifier.</summary>
public interface IKeyValueOperations
{
    /// <summary>
    /// In BasedKeyValueTemplate the key comes from the entity's runtime type, not from T.
    /// </summary>
    T Insert<T>(T entity);

    T Insert<T>(object key, T entity);

    T Update<T>(object key, T value);

    T? FindById<T>(object key);

    IEnumerable<T> FindAll<T>();

    void DeleteAll(Type entityType);

    IEnumerable<T> FindAll<T>(Sort sort, Type entityType);

    long Count(Type entityType);

    T? DeleteById<T>(object id, Type entityType);
}
