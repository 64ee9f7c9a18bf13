using Packages.Json;

/// <summary>The application properties: the JSON object of the built-in resource "Config/Application".</summary>
public class GameProperties
{
    private readonly JsonTree _rawObject;

    public GameProperties(JsonTree rawObject)
    {
        ArgumentNullException.ThrowIfNull(rawObject);
        _rawObject = rawObject;
    }

    /// <summary>The text under "DefaultLocale".</summary>
    /// <exception cref="KeyNotFoundException">The properties have no such key.</exception>
    /// <exception cref="InvalidCastException">Its value is not a JSON text.</exception>
    public string DefaultLocale => _rawObject["DefaultLocale"].GetString();

    /// <summary>The value under the key as a text, a 32-bit or a 64-bit integer; the type's empty value for any other type.</summary>
    public T getPropertyValue<T>(string key)
    {
        if (typeof(T) == typeof(string)) return (T)(object)_rawObject[key].GetString();
        if (typeof(T) == typeof(int)) return (T)(object)_rawObject[key].GetInt32();
        if (typeof(T) == typeof(long)) return (T)(object)_rawObject[key].GetInt64();
        return default!;
    }
}
