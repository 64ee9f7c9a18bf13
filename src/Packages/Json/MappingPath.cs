/*
 * Forms a chain of immutable steps linked to their parents, so going deeper costs one small object
 * and the text is built only when ToString runs.
 */
namespace Packages.Json;

/// <summary>Where the mapper is in a document, for error messages ("$.KeyBoxList[2].num").</summary>
internal sealed class MappingPath
{
    public static readonly MappingPath Root = new(null, null, -1);

    private readonly MappingPath? _parent;
    private readonly string? _key;
    private readonly int _index;

    private MappingPath(MappingPath? parent, string? key, int index)
    {
        _parent = parent;
        _key = key;
        _index = index;
        Depth = parent is null ? 0 : parent.Depth + 1;
    }

    public int Depth { get; }

    public MappingPath Key(string key) => new(this, key, -1);

    public MappingPath Index(int index) => new(this, null, index);

    public override string ToString()
    {
        if (_parent is null)
        {
            return "$";
        }

        // The parent's text comes first, by recursion up to the root: Root.Key("a").Index(2) gives
        // $.a[2], at Depth 2.
        return _key is not null ? $"{_parent}.{_key}" : $"{_parent}[{_index}]";
    }
}
