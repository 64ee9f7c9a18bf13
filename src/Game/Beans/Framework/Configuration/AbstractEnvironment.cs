namespace Duv.Configuration;

/// <summary>An environment: its property sources, the resolver over them and the active profiles.</summary>
public abstract class AbstractEnvironment : IEnvironment
{
    private readonly MutablePropertySources _propertySources = new();
    private readonly PropertySourcesPropertyResolver _propertyResolver;
    private readonly List<string> _activeProfiles = new();

    protected AbstractEnvironment() => _propertyResolver = new PropertySourcesPropertyResolver(_propertySources);

    public MutablePropertySources propertySources => _propertySources;

    /// <summary>A copy of the active profiles.</summary>
    public string[] ActiveProfiles => _activeProfiles.ToArray();

    /// <summary>Replaces the active profiles; a repeated name is kept once, at its first place.</summary>
    public void SetActiveProfiles(string[] profiles)
    {
        _activeProfiles.Clear();
        foreach (string profile in profiles)
        {
            if (!_activeProfiles.Contains(profile)) _activeProfiles.Add(profile);
        }
    }

    public virtual string? this[string key] => _propertyResolver.GetProperty(key);

    public virtual string? GetProperty(string key) => _propertyResolver.GetProperty(key);

    public virtual T GetProperty<T>(string key) => _propertyResolver.GetProperty<T>(key);
}
