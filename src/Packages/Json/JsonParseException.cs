namespace Packages.Json;

/// <summary>Raised when a text is not well-formed JSON.</summary>
public sealed class JsonParseException : FormatException
{
    public JsonParseException(string message)
        : base(message)
    {
    }

    public JsonParseException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
