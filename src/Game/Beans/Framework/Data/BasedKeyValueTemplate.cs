using System.Collections;
using Duv.Util;

namespace Duv.Data;

/// <summary>The shared part of the templates: key spaces, counting and sorted reads.</summary>
public abstract class BasedKeyValueTemplate
{
    protected readonly IMappingContext mappingContext;
    protected readonly IKeyValueOperationListener? listener;

    protected BasedKeyValueTemplate(IMappingContext mappingContext, IKeyValueOperationListener? listener)
    {
        this.mappingContext = mappingContext;
        this.listener = listener;
    }

    public abstract ICollection GetStore();

    public abstract IEnumerable<T> FindAll<T>();

    public abstract T Insert<T>(object key, T entity);

    public virtual long Count(Type entityType) => GetStore().Count;

    /// <summary>Inserts the entity under the identifier that its own type's description gives.</summary>
    public virtual T Insert<T>(T entity) =>
        Insert(mappingContext.GetEntityInformation(Objects.RequireNonNull(entity)!.GetType()).GetRequiredId(entity), entity);

    /// <summary>
    /// All entities, sorted by the sort's orders when it has any. The sort is stable: entities equal under
    /// every order (a property the type lacks included) keep the order in which they were read.
    /// </summary>
    public virtual IEnumerable<T> FindAll<T>(Sort sort, Type entityType)
    {
        var entities = new List<T>(FindAll<T>());
        IComparer? comparator = ResolveSortComparator(sort, entityType);
        if (comparator is null) return entities;
        return entities.OrderBy(entity => entity, new GenericComparer<T>(comparator)).ToList();
    }

    protected string? ResolveKeySpace(Type domainType) => mappingContext.GetEntityInformation(domainType).GetKeySpace();

    /// <summary>One property comparator per order (nulls first before the direction), the first primary; null without orders.</summary>
    protected static IComparer? ResolveSortComparator(Sort sort, Type entityType)
    {
        IComparer? chain = null;
        foreach (Order order in sort)
        {
            var comparator = new PropertyComparator(entityType, order.property) { nullsFirst = true };
            if (order.direction == Direction.DESC) comparator.Desc();
            chain = chain is null ? comparator : ComparerUtils.ThenComparing(chain, comparator);
        }
        return chain;
    }
}
