namespace Duv.Data;

/// <summary>A query: sort, first row, number of rows and criteria; -1 means "not set".</summary>
public class KeyValueQuery
{
    public Sort sort = Sort.UNSORTED;
    public long offset = -1;
    public int rows = -1;
    public object? criteria;
}
