using Duv.Util;

namespace Duv.Data;

/// <summary>
/// A repository over an operations object: saving, finding, deleting, counting, predicate search, sorting
/// and paging. The factory sets <see cref="operations"/> and <see cref="entityInformation"/>.
/// </summary>
public class KeyValueRepository<T, ID> : IKeyValueRepository<T, ID>, ICrudRepository<T, ID>, IRepository<T, ID>,
    IQuerydslPredicateExecutor<T>, IPagingAndSortingRepository<T, ID>
{
    private IEntityInformation _entityInformation = null!;
    private IKeyValueOperations _operations = null!;

    public IEntityInformation entityInformation
    {
        get => _entityInformation;
        set => _entityInformation = value;
    }

    public IKeyValueOperations operations
    {
        get => _operations;
        set => _operations = value;
    }

    /// <summary>Inserts a new entity (a null text or object identifier, or a 0 number) and updates any other.</summary>
    /// <exception cref="ArgumentException">The entity or its identifier is null, or its identifier type is not supported.</exception>
    public virtual S Save<S>(S entity) where S : T
    {
        if (entity is null) throw new ArgumentException("Entity must not be null!" + typeof(T).FullName);
        object id = entityInformation.GetRequiredId(entity);
        return entityInformation.IsNew(entity) ? operations.Insert(id, entity) : operations.Update(id, entity);
    }

    public virtual IEnumerable<S> SaveAll<S>(IEnumerable<S> entities) where S : T => entities.Select(Save).ToList();

    public virtual bool ExistsById(ID id) => FindById(id) is not null;

    /// <exception cref="ArgumentException">"The given id must not be null!".</exception>
    public virtual T? FindById(ID id) => operations.FindById<T>(RequireId(id));

    public virtual IEnumerable<T> FindAll() => operations.FindAll<T>();

    public virtual void Delete(T entity) => DeleteById((ID)entityInformation.GetRequiredId(entity));

    public void DeleteById(ID id) => operations.DeleteById<T>(RequireId(id), typeof(T));

    public virtual void DeleteAll() => operations.DeleteAll(typeof(T));

    public virtual void DeleteAll<S>(IEnumerable<S> entities) where S : T
    {
        foreach (S entity in entities) Delete(entity);
    }

    public virtual long Count() => operations.Count(typeof(T));

    public virtual T? FindOne(Func<T, bool> predicate) => FindAll().FirstOrDefault(predicate);

    public virtual IEnumerable<T> FindAll(Func<T, bool> predicate) => FindAll().Where(predicate).ToList();

    public virtual IEnumerable<T> FindAll(Func<T, bool> predicate, Sort sort) => FindAll(sort).Where(predicate).ToList();

    public virtual IEnumerable<T> FindAll(Sort sort) => operations.FindAll<T>(sort, typeof(T));

    /// <summary>
    /// The sorted entities from the request's offset, at most a page size of them, with the total count.
    /// A negative offset or a size below 1 gives an empty page.
    /// </summary>
    public virtual IPage<T> findAll(IPageable pageable)
    {
        var sorted = FindAll(pageable.sort).ToList();
        long offset = pageable.offset;
        List<T> content = offset < 0 || pageable.pageSize <= 0 || offset >= sorted.Count
            ? new List<T>()
            : sorted.Skip((int)offset).Take(pageable.pageSize).ToList();
        return new Page<T>(content, pageable, operations.Count(typeof(T)));
    }

    /// <exception cref="ArgumentException">Either of the two parts is missing.</exception>
    public void AfterPropertiesSet()
    {
        Assert.NotNull(entityInformation, "EntityInformation must not be null!");
        Assert.NotNull(operations, "KeyValueOperations must not be null!");
    }

    private static object RequireId(ID id) => id ?? throw new ArgumentException("The given id must not be null!");
}
