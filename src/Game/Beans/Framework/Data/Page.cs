using Duv.Util;

namespace Duv.Data;

/// <summary>
/// A page: a copy of its content, its request and the total. When the content is not empty and the
/// request reaches past the given total, the total is the request's offset plus the content's count.
/// </summary>
public class Page<T> : IPage<T>
{
    private readonly long _totalElements;
    private readonly IPageable _pageable;
    private readonly List<T> _content;

    /// <exception cref="ArgumentException">The content or the request is null.</exception>
    public Page(IList<T> content, IPageable pageable, long total)
    {
        Assert.NotNull(content, "Content must not be null!");
        Assert.NotNull(pageable, "Pageable must not be null!");
        _content = new List<T>(content);
        _pageable = pageable;
        _totalElements = _content.Count > 0 && pageable.offset + pageable.pageSize > total
            ? pageable.offset + _content.Count
            : total;
    }

    public IReadOnlyList<T> Content => _content;

    public IPageable Pageable => _pageable;

    public long TotalElements => _totalElements;
}
