/*
 * Hands out repositories by class and describes a repository type's entity and identifier types.
 */
namespace Duv.Data;

public interface IRepositoryFactory
{
    T GetRepository<T>() where T : class, new();

    RepositoryMetadata GetRepositoryMetadata(Type repositoryType);
}
