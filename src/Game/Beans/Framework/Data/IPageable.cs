using Duv.Util;

namespace Duv.Data;

/// <summary>A page of a sorted read: its number, size, first position and sort.</summary>
public interface IPageable
{
    int pageNo { get; }

    int pageSize { get; }

    long offset { get; }

    Sort sort { get; }

    Optional<IPageable> ToOptional();

    bool isPaged { get; }
}
