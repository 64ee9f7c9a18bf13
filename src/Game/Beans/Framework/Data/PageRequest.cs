using Duv.Util;

namespace Duv.Data;

/// <summary>A page request; page and size are kept as given (a negative page reads as an empty page).</summary>
public class PageRequest : IPageable
{
    private readonly int _pageNo;
    private readonly int _pageSize;
    private readonly Sort _sort;

    private PageRequest(int pageNo, int pageSize, Sort sort)
    {
        _pageNo = pageNo;
        _pageSize = pageSize;
        _sort = sort;
    }

    public static PageRequest Of(int page, int size) => Of(page, size, Sort.UNSORTED);

    /// <exception cref="ArgumentException">"Sort must not be null!".</exception>
    public static PageRequest Of(int page, int size, Sort sort)
    {
        Assert.NotNull(sort, "Sort must not be null!");
        return new PageRequest(page, size, sort);
    }

    public static PageRequest Of(int page, int size, Direction direction, params string[] properties) =>
        Of(page, size, Sort.By(direction, properties));

    public int pageNo => _pageNo;

    public int pageSize => _pageSize;

    /// <summary>Page × size, in 64 bits so that large pages do not wrap.</summary>
    public long offset => (long)_pageNo * _pageSize;

    public Sort sort => _sort;

    public bool isPaged => true;

    public Optional<IPageable> ToOptional() => Optional<IPageable>.Of(this);

    public override string ToString() => "Page request [number: " + _pageNo + ", size " + _pageSize + ", sort: " + _sort + "]";
}
