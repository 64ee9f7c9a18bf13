using System.Collections;
using Duv.Util;

namespace Duv.Data;

/// <summary>Sort keys in order of priority; <see cref="UNSORTED"/> has none.</summary>
public class Sort : IEnumerable<Order>
{
    public static readonly Sort UNSORTED = new(Array.Empty<Order>());

    public readonly IReadOnlyList<Order> orders;

    private Sort(IEnumerable<Order> orders) => this.orders = orders.ToArray();

    public static Sort Unsorted() => UNSORTED;

    /// <summary>A sort over the orders; an empty list gives <see cref="UNSORTED"/>.</summary>
    /// <exception cref="ArgumentException">"Orders must not be null!".</exception>
    public static Sort By(IList<Order> orders)
    {
        Assert.NotNull(orders, "Orders must not be null!");
        return orders.Count == 0 ? UNSORTED : new Sort(orders);
    }

    /// <summary>One order per property, all in the same direction.</summary>
    /// <exception cref="ArgumentException">No properties are given.</exception>
    public static Sort By(Direction direction, params string[] properties)
    {
        Assert.NotNull(direction, "Direction must not be null!");
        Assert.NotNull(properties, "Properties must not be null!");
        Assert.IsTrue(properties.Length > 0, "At least one property must be given!");
        return By(CollectionUtils.Collect<string, Order>(properties, property => new Order(direction, property, false))!);
    }

    public bool IsSorted() => orders.Count > 0;

    public bool IsUnsorted() => orders.Count == 0;

    public IEnumerator<Order> GetEnumerator() => orders.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => IsUnsorted() ? "UNSORTED" : string.Join(",", orders);
}
