using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LocalServer.AppInfo;

/// <summary>
/// The app-info file: the server base addresses and one entry per package id. The cash server's base
/// address (<c>ServerBaseURL</c>) is this server's own, so the client's cash requests come here.
/// </summary>
internal static class AppInfoDocument
{
    private static readonly JsonSerializerOptions WriteOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        WriteIndented = true,
    };

    /// <param name="serverBaseUrl">This server's base address, ending in "/".</param>
    public static byte[] Build(string serverBaseUrl, LocalServerOptions options)
    {
        var apps = new JsonArray();
        foreach (var bundleId in options.BundleIds)
            apps.Add(Entry(bundleId.Trim(), options.AppVersion));

        var document = new JsonObject { ["_appMap"] = apps };
        if (options.CdnServerBaseUrl is not null)
            document["CDNServerBaseURL"] = options.CdnServerBaseUrl;
        document["DownloadServerBaseURL"] = "";
        document["DownloadServerTrueURL"] = "";
        document["ServerBaseURL"] = serverBaseUrl;
        document["NewRedCoinServerBaseURL"] = "";
        return JsonBytes.Of(document, WriteOptions);
    }

    /// <summary>
    /// One package's entry. The announced version equals the installed one and updates are not forced, the
    /// next-version (review) state is far ahead, interstitials come at most every third request, and the
    /// three red-packet intervals in <c>Parameters</c> are success, failure and interstitial seconds.
    /// </summary>
    private static JsonObject Entry(string bundleId, string version) => new()
    {
        ["BundleID"] = bundleId,
        ["FValue"] = "582410021020",
        ["ForceUpdate"] = "0",
        ["ID"] = "5824",
        ["Version"] = version,
        ["DebugVersion"] = version,
        ["NextVersion"] = "9.0.8",
        ["NextVersions"] = "9.0.8",
        ["DownloadUrl"] = "",
        ["DownloadInfo"] = "请下载最新版本，优化了游戏功能",
        ["IsQuick"] = "0",
        ["List"] = "serverlist",
        ["ShowRate"] = "3",
        ["TiliTime"] = 120,
        ["RedTime"] = "40",
        ["MaxTiLiCount"] = 0,
        ["Turn"] = "0",
        ["IOSScore"] = "0",
        ["ShowActive"] = "1",
        ["OpenRedCoinViewTime"] = "15",
        ["OpenAdByRedViewCount"] = "1",
        ["Parameters"] = "30|10|60",
    };
}
