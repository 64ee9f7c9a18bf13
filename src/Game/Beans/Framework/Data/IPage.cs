namespace Duv.Data;

/// <summary>One page of entities, with the request it answers and the total.</summary>
public interface IPage<T>
{
    IReadOnlyList<T> Content { get; }

    IPageable Pageable { get; }

    long TotalElements { get; }
}
