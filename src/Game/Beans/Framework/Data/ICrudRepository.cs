/*
 * Adds saving, look-up, deletion and counting to IRepository, whose type arguments tell
 * DefaultRepositoryFactory the entity and identifier types.
 */
namespace Duv.Data;

public interface ICrudRepository<T, ID> : IRepository<T, ID>
{
    S Save<S>(S entity) where S : T;

    IEnumerable<S> SaveAll<S>(IEnumerable<S> entities) where S : T;

    bool ExistsById(ID id);

    T? FindById(ID id);

    IEnumerable<T> FindAll();

    void Delete(T entity);

    void DeleteAll();

    void DeleteAll<S>(IEnumerable<S> entities) where S : T;

    long Count();
}
