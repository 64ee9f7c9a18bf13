using Duv.Util;

namespace Duv.Configuration;

/// <summary>Takes a key's value from the first source that holds it.</summary>
public class PropertySourcesPropertyResolver : IPropertyResolver
{
    private readonly PropertySources _propertySources;

    public PropertySourcesPropertyResolver(PropertySources propertySources) => _propertySources = propertySources;

    public string? this[string key] => GetProperty(key);

    public string? GetProperty(string key) => GetPropertyAs<string?>(key);

    public T GetProperty<T>(string key) => GetPropertyAs<T>(key);

    /// <summary>The first source's value for the key converted to T; T's empty value (null) when no source holds the key.</summary>
    /// <remarks>A value that does not convert fails as <see cref="ConvertUtils.ConvertTo{T}"/> does.</remarks>
    public T GetPropertyAs<T>(string key)
    {
        foreach (PropertySource source in _propertySources)
        {
            object? value = source.GetProperty(key);
            if (value is not null) return ConvertUtils.ConvertTo<T>(value);
        }
        return default!;
    }
}
