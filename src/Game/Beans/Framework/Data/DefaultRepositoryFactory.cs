using System.Collections;
using Duv.Util;

namespace Duv.Data;

/// <summary>
/// Makes repositories: a repository class derived from <see cref="KeyValueRepository{T, ID}"/> gets a map
/// template, with the preference-store handler when the class carries
/// <see cref="PlayerPrefsRepositoryBeanAttribute"/>; any other class is made and answered as it is.
/// </summary>
public class DefaultRepositoryFactory : IRepositoryFactory
{
    private readonly MappingContext _mappingContext = new();

    /// <exception cref="ArgumentException">
    /// The class states no entity type through <see cref="IRepository{T, ID}"/>, its entity type cannot be
    /// described, or a preference-store repository's entity type has no <see cref="KeySpaceAttribute"/>.
    /// </exception>
    public T GetRepository<T>() where T : class, new()
    {
        RepositoryMetadata metadata = GetRepositoryMetadata(typeof(T));
        var repository = new T();
        Type keyValueRepositoryType = typeof(KeyValueRepository<,>).MakeGenericType(metadata.domainType, metadata.idType);
        IEntityInformation entityInformation = _mappingContext.GetEntityInformation(metadata.domainType);
        if (!keyValueRepositoryType.IsAssignableFrom(typeof(T))) return repository;

        IKeyValueOperationListener? listener = null;
        if (ReflectionUtils.GetCustomAttribute<PlayerPrefsRepositoryBeanAttribute>(typeof(T), inherit: true) is not null)
        {
            if (entityInformation.GetKeySpace() is null)
                throw new ArgumentException("The entity type " + metadata.domainType.FullName + " of the preference-store repository "
                    + typeof(T).FullName + " has no KeySpace.");
            listener = new PlayerPrefsHandler();
        }
        var store = (IDictionary)Activator.CreateInstance(typeof(OrderedDictionary<,>).MakeGenericType(metadata.idType, metadata.domainType))!;
        var template = new MapKeyValueTemplate(store, _mappingContext, listener);
        keyValueRepositoryType.GetProperty("operations")!.SetValue(repository, template);
        keyValueRepositoryType.GetProperty("entityInformation")!.SetValue(repository, entityInformation);
        return repository;
    }

    /// <summary>
    /// The entity and identifier types of the class's <see cref="IRepository{T, ID}"/> interface. With
    /// several, the last listed wins: interfaces are listed from the base-most class to the class itself,
    /// each class's own in the order it declares them.
    /// </summary>
    /// <exception cref="ArgumentException">The class implements no <see cref="IRepository{T, ID}"/>.</exception>
    public RepositoryMetadata GetRepositoryMetadata(Type repositoryType)
    {
        Type? found = null;
        foreach (Type candidate in InterfacesInOrder(repositoryType))
        {
            if (candidate.IsGenericType && candidate.GetGenericTypeDefinition() == typeof(IRepository<,>)) found = candidate;
        }
        if (found is null) throw new ArgumentException(repositoryType.FullName + " does not implement IRepository<T, ID>.");
        Type[] arguments = found.GetGenericArguments();
        return new RepositoryMetadata(arguments[1], arguments[0], found);
    }

    private static IEnumerable<Type> InterfacesInOrder(Type type)
    {
        var levels = new Stack<Type>();
        for (Type? level = type; level is not null; level = level.BaseType) levels.Push(level);
        var seen = new HashSet<Type>();
        foreach (Type level in levels)
        {
            foreach (Type candidate in level.GetInterfaces())
            {
                if (seen.Add(candidate)) yield return candidate;
            }
        }
    }
}
