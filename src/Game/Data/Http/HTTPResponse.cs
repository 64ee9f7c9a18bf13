using System.Text;
using com.zorvane.Common;
using Engine.Platform;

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

    /// <summary>
    /// With a body, writes it to the file <paramref name="name"/> in the "StreamingAssets" folder of the data path,
    /// creating or replacing it. The body goes to a temporary file first and is then moved into place, so a failed
    /// write leaves the old file whole; a name that leaves the folder is refused with a log line.
    /// </summary>
    public void SaveResponseToFile(string name)
    {
        if (responseBytes == null) return;
        string folder = Path.Combine(Application.DataPath, "StreamingAssets");
        string? target = PathUtils.CombineConfined(folder, name);
        if (target == null || name.Length == 0) return;
        string temporary = target + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllBytes(temporary, responseBytes);
            File.Move(temporary, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogManager.LogError("The reply could not be saved to ", name, ": ", e.Message);
            try { File.Delete(temporary); }
            catch (IOException) { }
        }
    }
}
