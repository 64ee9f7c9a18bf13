namespace Duv.Configuration;

/// <summary>A property source that can list its property names.</summary>
public abstract class EnumerablePropertySource : PropertySource
{
    protected EnumerablePropertySource(string name, object source) : base(name, source) { }

    public abstract string[] GetPropertyNames();
}
