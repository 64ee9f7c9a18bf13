namespace Duv.Configuration;

/// <summary>Answers property texts by key, optionally converted to another type.</summary>
public interface IPropertyResolver
{
    string? this[string key] { get; }

    string? GetProperty(string key);

    T GetProperty<T>(string key);
}
