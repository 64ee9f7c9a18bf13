namespace Duv.Configuration;

/// <summary>A named source of properties over some underlying map.</summary>
public abstract class PropertySource
{
    private readonly string _name;
    private readonly object _source;

    protected PropertySource(string name, object source)
    {
        _name = name;
        _source = source;
    }

    public string Name => _name;

    public object Source => _source;

    /// <summary>The value under the name, or null.</summary>
    public abstract object? GetProperty(string name);

    public bool ContainsProperty(string name) => GetProperty(name) is not null;

    public override string ToString() => GetType().Name + " {name='" + _name + "'}";
}
