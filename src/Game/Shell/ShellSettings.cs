using Engine;

namespace com.zorvane.shell;

/// <summary>
/// The launcher's addresses, settings with development defaults (the local server's usual port): where the
/// app-info file is fetched ("appinfo.json" under it) and the maker's web endpoint of the privacy and service
/// pages. Kept for the running engine.
/// </summary>
public static class ShellSettings
{
    public const string DefaultAppInfoServerUrl = "http://127.0.0.1:8200/haiwai";
    public const string DefaultPagesEndpoint = "http://127.0.0.1:8200";

    private static Values Current => SingleInstances.Current.Get<Values>();

    /// <summary>The app-info folder: https, or plain http to this computer only.</summary>
    public static string AppInfoServerUrl { get => Current.AppInfoServerUrl; set => Current.AppInfoServerUrl = value; }

    /// <summary>The web endpoint, scheme included, in front of the privacy and service pages' paths.</summary>
    public static string PagesEndpoint { get => Current.PagesEndpoint; set => Current.PagesEndpoint = value; }

    /// <summary>The server of the server list and the notices ("idiom/config/…" under it); none by default.</summary>
    public static string DownloadServerBaseUrl { get => Current.DownloadServerBaseUrl; set => Current.DownloadServerBaseUrl = value; }

    private sealed class Values
    {
        public string DownloadServerBaseUrl = string.Empty;
        public string AppInfoServerUrl = DefaultAppInfoServerUrl;
        public string PagesEndpoint = DefaultPagesEndpoint;
    }
}
