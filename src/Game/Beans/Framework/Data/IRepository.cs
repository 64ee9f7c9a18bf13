namespace Duv.Data;

/// <summary>Marks a repository of entities of type T with identifiers of type ID.</summary>
public interface IRepository<T, ID> { }
