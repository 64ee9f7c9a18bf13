namespace Duv.Configuration;

/// <summary>A property source over a map from key text to value; its names come in the map's order.</summary>
public class MapPropertySource : EnumerablePropertySource
{
    private readonly IDictionary<string, object?> map;

    public MapPropertySource(string name, IDictionary<string, object?> source) : base(name, source)
    {
        ArgumentNullException.ThrowIfNull(source);
        map = source;
    }

    public override object? GetProperty(string name) => map.TryGetValue(name, out object? value) ? value : null;

    public override string[] GetPropertyNames() => map.Keys.ToArray();
}
