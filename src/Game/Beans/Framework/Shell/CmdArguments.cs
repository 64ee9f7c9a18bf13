using Duv.Util;

namespace Duv.Shell;

/// <summary>The argument words of a command line, in input order, options left out.</summary>
public class CmdArguments
{
    private readonly List<string> _items;

    public CmdArguments(IEnumerable<string> items) => _items = new List<string>(items);

    public int Count => _items.Count;

    /// <exception cref="ArgumentOutOfRangeException">"index error:" and the index, for an index outside the arguments.</exception>
    public string Get(int index) => Has(index) ? _items[index] : throw new ArgumentOutOfRangeException(nameof(index), "index error:" + index);

    public bool Has(int index) => index >= 0 && index < _items.Count;

    public override string ToString() => "[items=" + ObjectUtils.NullSafeToString(_items, true) + "]";
}
