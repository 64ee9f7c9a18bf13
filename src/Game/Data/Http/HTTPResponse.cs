using System.Text;

namespace com.zorvane.SDK.Http;

/// <summary>The outcome of one request: the status (-1 for a failure), the body of a successful request, or the error text.</summary>
public sealed class HTTPResponse
{
    private int statusCode;
    private readonly byte[]? responseBytes;
    private string error = string.Empty;

    public HTTPResponse() { }

    public HTTPResponse(byte[]? bytes)
    {
        responseBytes = bytes;
    }

    public int StatusCode
    {
        get => statusCode;
        set => statusCode = value;
    }

    public string Error
    {
        get => error;
        set => error = value;
    }

    public string? GetResponseText() => responseBytes == null ? null : Encoding.UTF8.GetString(responseBytes);

    public byte[]? GetResponseBytes() => responseBytes;
}
