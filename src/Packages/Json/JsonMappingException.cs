namespace Packages.Json;

/// <summary>
/// Raised when a JSON value cannot be put into a member of the wanted type (for example a text for a
/// number without an importer, or null for a number), or when an object cannot be written as JSON.
/// The message names the place in the document, such as "$.KeyBoxList[2].num".
/// </summary>
public sealed class JsonMappingException : InvalidOperationException
{
    public JsonMappingException(string message)
        : base(message)
    {
    }

    public JsonMappingException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
