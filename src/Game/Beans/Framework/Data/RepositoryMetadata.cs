namespace Duv.Data;

/// <summary>The entity and identifier types a repository class states through its <see cref="IRepository{T, ID}"/> interface.</summary>
public class RepositoryMetadata
{
    public readonly Type idType;
    public readonly Type domainType;
    public readonly Type repositoryInterface;

    public RepositoryMetadata(Type idType, Type domainType, Type repositoryInterface)
    {
        this.idType = idType;
        this.domainType = domainType;
        this.repositoryInterface = repositoryInterface;
    }
}
