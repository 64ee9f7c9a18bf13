/*
 * Adds no members to ICrudRepository, which already brings in IRepository.
 */
namespace Duv.Data;

public interface IKeyValueRepository<T, ID> : ICrudRepository<T, ID>, IRepository<T, ID> { }
