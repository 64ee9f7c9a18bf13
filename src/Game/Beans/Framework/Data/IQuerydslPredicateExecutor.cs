namespace Duv.Data;

/// <summary>Searches by a predicate over the entities.</summary>
public interface IQuerydslPredicateExecutor<T>
{
    T? FindOne(Func<T, bool> predicate);

    IEnumerable<T> FindAll(Func<T, bool> predicate);

    IEnumerable<T> FindAll(Func<T, bool> predicate, Sort sort);
}
