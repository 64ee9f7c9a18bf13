namespace Duv.Configuration;

/// <summary>An ordered collection of property sources, searched first to last.</summary>
public interface PropertySources : IEnumerable<PropertySource>
{
    bool Contains(string name);

    PropertySource? Get(string name);
}
