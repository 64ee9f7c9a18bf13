using System.Collections;
using Engine.Networking;

namespace com.zorvane.Common;

/// <summary>
/// The small web helper of the common services: archives the log folder at start-up (nothing is
/// uploaded) and fetches texts over HTTP GET. Each call runs as its own task on the entrance root.
/// </summary>
public sealed class HttpManager
{
    public const int UploadLogMaxNum = 5;

    /// <summary>Seconds a text download may take.</summary>
    public int DownloadTimeoutSeconds { get; set; } = 30;

    /// <summary>The largest text a download takes.</summary>
    public long DownloadMaxBytes { get; set; } = 4L << 20;

    /// <summary>Starts the log-archive task and returns at once.</summary>
    public void UploadLogFiles() => ContextEntranceUtils.StaticStartTask(WWWUpload());

    /// <summary>
    /// Starts downloading the text at <paramref name="remoteConfigUrl"/> and returns at once;
    /// <paramref name="action"/> receives the text. A failed or empty download, one that takes longer than
    /// <see cref="DownloadTimeoutSeconds"/> or brings more than <see cref="DownloadMaxBytes"/>, only logs an error line.
    /// </summary>
    public void DownloadFile(string remoteConfigUrl, Action<string>? action) =>
        ContextEntranceUtils.StaticStartTask(WWWDownload(remoteConfigUrl, action));

    private static IEnumerator WWWUpload()
    {
        yield return LogManager.Instance.CompressAllLogFiles();
    }

    private IEnumerator WWWDownload(string remoteConfigUrl, Action<string>? action)
    {
        using var request = WebRequest.Get(remoteConfigUrl);
        request.TimeoutSeconds = DownloadTimeoutSeconds;
        request.MaxReplyBytes = DownloadMaxBytes;
        yield return request.Send();

        string? text = request.Text;
        if (request.Error != null || string.IsNullOrEmpty(text))
        {
            LogManager.LogError(request.Error ?? string.Empty);
            yield break;
        }
        if (action == null) yield break;
        try
        {
            action(text);
        }
        catch (Exception e)
        {
            LogManager.LogError(e);
        }
    }
}
