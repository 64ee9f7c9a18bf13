/*
 * These tests fetch the app-info JSON from a running local server and check its address, layout
 * and configured values, and how the server logs and counts requests for it. GetAppInfoAsync does
 * the plain fetch and hands back the parsed root, while tests about the status, the address or
 * HEAD requests call the HTTP client directly. The probe tests compare HEAD with GET, including
 * when a switch replaces the answer. Each test starts its own server, so the counts and log lines
 * come from its own requests.
 */
using System.Text.Json;
using LocalServer.Tests.Support;

namespace LocalServer.Tests;

public sealed class AppInfoTests
{
    private static async Task<JsonElement> GetAppInfoAsync(RunningServer server, string query)
    {
        using var response = await server.Http.GetAsync(server.Host.AppInfoUrl + query);
        Assert.Equal(200, (int)response.StatusCode);
        Assert.StartsWith("application/json", response.Content.Headers.ContentType?.MediaType);
        using var document = JsonDocument.Parse(await response.Content.ReadAsByteArrayAsync());
        // The element is cloned because it reads from the document's memory, which is released
        // when the method returns.
        return document.RootElement.Clone();
    }

    /// <summary>
    /// The time value does not decide whether the file is served. It only goes into the log, where
    /// a missing one appears as "(none)".
    /// </summary>
    [Theory]
    [InlineData("?t=20261218131459123", "20261218131459123")]
    [InlineData("", "(none)")]
    [InlineData("?t=not-a-time", "not-a-time")]
    public async Task Any_time_value_gets_the_file_and_is_logged(string query, string logged)
    {
        await using var server = await RunningServer.StartAsync();

        var appInfo = await GetAppInfoAsync(server, query);

        Assert.Equal(server.Host.BaseUrl, appInfo.GetProperty("ServerBaseURL").GetString());
        Assert.Contains(server.Logs.Lines, line => line.Contains("appinfo requested, t=" + logged));
    }

    [Fact]
    public async Task Lower_cased_address_as_the_downloader_sends_it_is_served()
    {
        await using var server = await RunningServer.StartAsync();

        // Only the address is lower-cased here, so the server has to match its path without regard
        // to case.
        using var response = await server.Http.GetAsync(server.Host.AppInfoUrl.ToLowerInvariant() + "?t=20261218131459123");

        Assert.Equal(200, (int)response.StatusCode);
    }

    [Fact]
    public async Task Server_base_address_points_at_this_server_and_its_cash_endpoint_answers()
    {
        await using var server = await RunningServer.StartAsync();

        var appInfo = await GetAppInfoAsync(server, "?t=20261218131459123");
        var cashBase = appInfo.GetProperty("ServerBaseURL").GetString()!;

        Assert.Equal($"http://127.0.0.1:{server.Host.Port}/", cashBase);
        // The cash client is built on the address read from the file, so the test follows the link
        // as well as comparing its text.
        var reply = await new CashClient(server.Http, cashBase).InfoAsync(ClientRequests.NewPlayerId());
        Assert.Equal(0, reply.GetProperty("errorCode").GetInt32());
    }

    [Fact]
    public async Task Record_has_the_app_info_layout_with_an_entry_for_the_package()
    {
        await using var server = await RunningServer.StartAsync();

        var appInfo = await GetAppInfoAsync(server, "?t=1");

        // EnumerateObject yields the properties in document order, so an added, missing or moved
        // property fails here. CDNServerBaseURL is absent with the default options and appears
        // once a content server is configured.
        Assert.Equal(
            ["_appMap", "DownloadServerBaseURL", "DownloadServerTrueURL", "ServerBaseURL", "NewRedCoinServerBaseURL"],
            appInfo.EnumerateObject().Select(p => p.Name));
        var entry = Assert.Single(appInfo.GetProperty("_appMap").EnumerateArray());
        // These must be JSON strings even where they hold a number, as ForceUpdate does with "0".
        // TiliTime and MaxTiLiCount, checked below, are real JSON numbers.
        string[] texts =
        [
            "BundleID", "FValue", "ForceUpdate", "ID", "Version", "DebugVersion", "NextVersion", "NextVersions",
            "DownloadUrl", "DownloadInfo", "IsQuick", "List", "ShowRate", "RedTime", "Turn", "IOSScore", "ShowActive",
            "OpenRedCoinViewTime", "OpenAdByRedViewCount", "Parameters",
        ];
        foreach (var name in texts)
            Assert.Equal(JsonValueKind.String, entry.GetProperty(name).ValueKind);
        Assert.Equal(120, entry.GetProperty("TiliTime").GetInt32());
        Assert.Equal(JsonValueKind.Number, entry.GetProperty("MaxTiLiCount").ValueKind);
        Assert.Equal("com.vz.vorteqnew", entry.GetProperty("BundleID").GetString());
        Assert.Equal("0", entry.GetProperty("ForceUpdate").GetString());
        Assert.Equal("serverlist", entry.GetProperty("List").GetString());
        Assert.Equal("请下载最新版本，优化了游戏功能", entry.GetProperty("DownloadInfo").GetString());
        // Three parts mean exactly two separators; empty parts would count as well.
        Assert.Equal(3, entry.GetProperty("Parameters").GetString()!.Split('|').Length);
    }

    [Fact]
    public async Task Configured_packages_version_and_content_server_appear_in_the_file()
    {
        await using var server = await RunningServer.StartAsync(options =>
        {
            // The second id has spaces around it, which must be gone from its entry. Each id gets
            // an entry of its own, in the order given, and all share the one version.
            options.BundleIds = ["com.example.one", " com.example.two "];
            options.AppVersion = "1.2.3";
            options.CdnServerBaseUrl = "http://127.0.0.1:9/cdn/";
        });

        var appInfo = await GetAppInfoAsync(server, "?t=1");

        Assert.Equal(["com.example.one", "com.example.two"],
            appInfo.GetProperty("_appMap").EnumerateArray().Select(e => e.GetProperty("BundleID").GetString()));
        Assert.All(appInfo.GetProperty("_appMap").EnumerateArray(), e => Assert.Equal("1.2.3", e.GetProperty("Version").GetString()));
        Assert.Equal("http://127.0.0.1:9/cdn/", appInfo.GetProperty("CDNServerBaseURL").GetString());
    }
}

/// <summary>The launcher probes the app-info file with HEAD before it fetches it.</summary>
public sealed class AppInfoProbeTests
{
    [Fact]
    public async Task A_probe_gets_the_files_status_and_length_without_the_body_and_is_counted()
    {
        await using var server = await RunningServer.StartAsync();
        // The GET supplies the length to compare with. The two requests carry different t values
        // so that the HEAD one can be told apart in the log, and the equal lengths also show that
        // t does not change the size of the file.
        using var get = await server.Http.GetAsync(server.Host.AppInfoUrl + "?t=1");
        long length = (await get.Content.ReadAsByteArrayAsync()).Length;

        using var head = await server.Http.SendAsync(new HttpRequestMessage(HttpMethod.Head, server.Host.AppInfoUrl + "?t=2"));

        Assert.Equal(200, (int)head.StatusCode);
        // A HEAD answer announces the length that the GET body would have but sends no body, so
        // both checks are needed.
        Assert.Equal(length, head.Content.Headers.ContentLength);
        Assert.Empty(await head.Content.ReadAsByteArrayAsync());
        // The GET above and the HEAD make two, as both are counted under the same action.
        Assert.Equal(2, server.Host.Switches.RequestCount(LocalServer.Switches.ServerSwitches.AppInfoAction));
        Assert.Contains(server.Logs.Lines, line => line.Contains("appinfo requested (HEAD), t=2"));
    }

    [Fact]
    public async Task A_switched_status_answers_the_probe_too()
    {
        await using var server = await RunningServer.StartAsync();
        // With Times at 1 the switch serves a single request. The HEAD is sent first and uses it
        // up, so the GET after it gets the normal 200; in the other order the results would swap.
        server.Host.Switches.Set(LocalServer.Switches.ServerSwitches.AppInfoAction, LocalServer.Switches.ServerSwitch.Status(503) with { Times = 1 });

        using var head = await server.Http.SendAsync(new HttpRequestMessage(HttpMethod.Head, server.Host.AppInfoUrl));
        using var get = await server.Http.GetAsync(server.Host.AppInfoUrl);

        Assert.Equal(503, (int)head.StatusCode);
        Assert.Equal(200, (int)get.StatusCode);
    }
}
