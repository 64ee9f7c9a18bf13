/*
 * Checks how an app-info JSON text becomes an AppInfoConfig: which entry answers for the running
 * package, how number texts are converted, when an update is due, and what replaces unusable
 * input. xUnit builds a new instance for each test case, so the constructor starts a fresh host
 * with a known identifier and version, and Dispose ends it. Most tests build a text with Entry,
 * hand it to Read, which parses it and calls Init, and then query the record. A failure shows
 * itself twice, as the fallback value returned and as a line in _host.Errors; AllowsErrors lists
 * the lines a test provokes on purpose.
 */
using com.zorvane.Common;
using Engine.Hosting;
using Game.Tests.Core.Support;

namespace Game.Tests.Data.AppInfo;

public sealed class AppInfoConfigTests : IDisposable
{
    /// <summary>
    /// Serves both as the host's identifier and as the BundleID of the entries meant to match. The
    /// built-in entry is expected to carry the same id, so the two uses must change together.
    /// </summary>
    private const string Package = "com.test.cash";
    private readonly TempFolder _folder = new();
    private readonly HeadlessHost _host;

    public AppInfoConfigTests()
    {
        // The update and next-version cases are chosen around 1.9.0; with another version here
        // their expected results no longer hold.
        _host = new HeadlessHost(new EngineOptions { PersistentDataPath = _folder["data"], Identifier = Package, Version = "1.9.0" });
    }

    public void Dispose()
    {
        // The host's data path lies inside the folder, so the host ends before the folder is
        // removed.
        _host.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The arguments go into the text unescaped, so they must not hold quotes or backslashes.
    /// Numbers are written as JSON strings, and FValue and Parameters get spaces around them, so a
    /// query that forgot to trim would fail.
    /// </summary>
    private static string Entry(string bundle, string version = "1.9.0", string forceUpdate = "0", string showRate = "3") =>
        "{\"BundleID\":\"" + bundle + "\",\"Version\":\"" + version + "\",\"ForceUpdate\":\"" + forceUpdate
        + "\",\"ShowRate\":\"" + showRate + "\",\"FValue\":\" fv-" + bundle + " \",\"Parameters\":\" 30|10|60 \"}";

    /// <summary>
    /// Keeps the entries in the order given, which matters because the first of two entries with
    /// the same id must win.
    /// </summary>
    private static AppInfoConfig Read(string url, params string[] entries)
    {
        var record = AppInfoConfig.FromText("{\"_appMap\":[" + string.Join(",", entries) + "],\"ServerBaseURL\":\"" + url + "\"}");
        record.Init();
        return record;
    }

    [Fact]
    public void Queries_answer_from_the_running_packages_entry_first_of_its_id()
    {
        // The foreign entry comes first with rate 9, and the package has two entries with 3 and 7.
        // Only 3 proves that the id was matched and that the later duplicate was ignored.
        var record = Read("https://cash.example.com/", Entry("other.package", showRate: "9"), Entry(Package, showRate: "3"), Entry(Package, showRate: "7"));

        Assert.Equal(3, record.GetAppAdRate());
        Assert.Equal("fv-" + Package, record.GetAppFValue());
        Assert.Equal("30|10|60", record.Parameters);
        Assert.Equal("serverlist", record.GetAppServerList());
        // Version 1.9.0 is expected as the number 190, its digits run together.
        Assert.Equal(190, record.GetAppVersion());
        Assert.True(record.ExistBundleID("other.package"));
    }

    /// <summary>
    /// Spaces around the digits are accepted, so " 4 " gives 4. A word, an empty text, a fraction
    /// and a number too large for an int give the defaults 15 and 1; 99999999999 is above
    /// 2147483647 and must not wrap round.
    /// </summary>
    [Theory]
    [InlineData(" 4 ", " 2 ", 4, 2)]
    [InlineData("abc", "", 15, 1)]
    [InlineData("99999999999", "1.5", 15, 1)]
    [AllowsErrors("Error: appinfo OpenRedCoinViewTime is not a whole number: \"99999999999\"; 15 is used", "Error: appinfo OpenAdByRedViewCount is not a whole number: \"1.5\"; 1 is used", "Error: appinfo OpenRedCoinViewTime is not a whole number: \"abc\"; 15 is used", "Error: appinfo OpenAdByRedViewCount is not a whole number: \"\"; 1 is used")]
    public void Red_coin_counts_are_read_as_decimals_and_a_malformed_one_gives_the_default_with_an_error_line(
        string openTime, string adCount, int expectedTime, int expectedCount)
    {
        var record = Read("https://cash.example.com/", "{\"BundleID\":\"" + Package + "\",\"OpenRedCoinViewTime\":\"" + openTime
            + "\",\"OpenAdByRedViewCount\":\"" + adCount + "\"}");

        Assert.Equal(expectedTime, record.GetOpenRedCoinTime());
        Assert.Equal(expectedCount, record.GetOpenADByRedViewCount());
        // An error line must appear exactly when the default was used. The test infers this from
        // the expected value, so a new valid row has to expect 4 and 2 as well, or these two
        // conditions must change.
        Assert.Equal(expectedTime != 4, _host.Errors.Any(line => line.Contains("OpenRedCoinViewTime")));
        Assert.Equal(expectedCount != 2, _host.Errors.Any(line => line.Contains("OpenAdByRedViewCount")));
    }

    [Fact]
    public void A_later_record_keeps_the_first_entries_but_brings_its_addresses()
    {
        // Nobody keeps this record, yet its entry with rate 3 still answers for the second one,
        // which brings 8. Entries outlive the record that registered them, while the server
        // address belongs to each record.
        Read("https://first.example.com/", Entry(Package, showRate: "3"));
        var second = Read("https://second.example.com/", Entry(Package, showRate: "8"));

        Assert.Equal(3, second.GetAppAdRate());
        Assert.Equal("https://second.example.com/", second.ServerBaseURL);
    }

    /// <summary>
    /// Forcing depends on ForceUpdate alone, where 0 means no, even with spaces around it.
    /// MustUpdate also needs a version newer than the running 1.9.0: 1.10.0 counts as newer because
    /// 10 is above 9, although as plain text it would sort before 1.9.0. The equal 1.9.0 and the
    /// older 1.8.9 force without requiring an update.
    /// </summary>
    [Theory]
    [InlineData("0", "2.0.0", false, false)]
    [InlineData(" 0 ", "2.0.0", false, false)]
    [InlineData("2", "1.10.0", true, true)]
    [InlineData("1", "1.9.0", true, false)]
    [InlineData("1", "1.8.9", true, false)]
    public void Force_update_rule_compares_versions_by_component(string forceUpdate, string latest, bool forced, bool mustUpdate)
    {
        var record = Read("https://cash.example.com/", Entry(Package, latest, forceUpdate));
        Assert.Equal(forced, record.IsForceUpdate());
        Assert.Equal(mustUpdate, record.MustUpdate());
    }

    [Fact]
    [AllowsErrors("Error: bundleID is not found, com.test.cash")]
    public void Without_an_entry_the_fallbacks_answer_and_an_error_is_logged()
    {
        // The only entry belongs to another package, so the lookup fails and the queries give the
        // same 15 and 1 as for malformed numbers. No forced update follows from a missing entry.
        var record = Read("https://cash.example.com/", Entry("other.package"));
        Assert.False(record.IsForceUpdate());
        Assert.Equal(15, record.GetOpenRedCoinTime());
        Assert.Equal(1, record.GetOpenADByRedViewCount());
        Assert.Contains(_host.Errors, line => line.Contains("bundleID is not found, " + Package));
    }

    /// <summary>
    /// Null and empty text share one message. The cut-off text and the array fail in the parser,
    /// whose reason is added to the line; "[]" is valid JSON, but the top level must be an object.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{\"_appMap\": [")]
    [InlineData("[]")]
    [AllowsErrors("Error: appinfo is missing or empty; the built-in app info is used", "Error: appinfo could not be read; the built-in app info is used: Invalid JSON: Expected depth to be zero at the end of the JSON payload. There is an open JSON object or array that should be closed. LineNumber: 0 | BytePositionInLine: 13. (Parameter 'json')", "Error: appinfo could not be read; the built-in app info is used: Invalid JSON: the top level must be an object, not array. (Parameter 'json')")]
    public void A_missing_or_corrupt_file_gives_the_built_in_entry(string? text)
    {
        var record = AppInfoConfig.FromText(text);
        record.Init();

        var app = Assert.Single(record.AppMap!);
        Assert.Equal(Package, app.BundleID);
        Assert.Equal("582410021020", record.GetAppFValue());
        // The built-in entry does force an update, unlike a readable text that merely lacks an
        // entry for the package.
        Assert.True(record.IsForceUpdate());
        Assert.Equal(120, record.GetAppTiliTime());
        Assert.Equal(40, record.GetAppRedTime());
        Assert.Equal(AppInfoConfig.DefaultServerBaseURL, record.ServerBaseURL);
        Assert.NotEmpty(_host.Errors);
    }

    [Fact]
    [AllowsErrors("Error: appinfo is missing or empty; the built-in app info is used")]
    public void Load_reads_a_file_and_survives_a_missing_one()
    {
        string path = _folder["appinfo.json"];
        File.WriteAllText(path, "{\"_appMap\":[" + Entry(Package, showRate: "4") + "],\"ServerBaseURL\":\"http://127.0.0.1:5080\"}");
        // The record is queried without a call to Init, so Load must return it ready for use. It
        // also adds the final slash that the address in the text lacks.
        var record = AppInfoConfig.Load(path);
        Assert.Equal(4, record.GetAppAdRate());
        Assert.Equal("http://127.0.0.1:5080/", record.ServerBaseURL);

        Assert.Equal(AppInfoConfig.DefaultServerBaseURL, AppInfoConfig.Load(_folder["none.json"]).ServerBaseURL);
    }

    /// <summary>
    /// Plain http is kept only for this computer, written as localhost or 127.0.0.1. A refused
    /// address is replaced by the default one and the rest of the record stays in use.
    /// </summary>
    [Theory]
    [InlineData("http://cash.example.com/", false)]
    [InlineData("ftp://cash.example.com/", false)]
    [InlineData("not an address", false)]
    [InlineData("https://cash.example.com/", true)]
    [InlineData("http://127.0.0.1:5080/", true)]
    [InlineData("http://localhost:5080/", true)]
    [AllowsErrors("Error: appinfo ServerBaseURL refused: Insecure connection refused: plain http is only allowed to this computer; use https for cash.example.com. The default cash server is used.", "Error: appinfo ServerBaseURL refused: Not an absolute web address. The default cash server is used.", "Error: appinfo ServerBaseURL refused: Only http and https addresses can be requested, not ftp. The default cash server is used.")]
    public void A_cash_server_address_that_is_not_https_is_refused(string url, bool kept)
    {
        var record = Read(url, Entry(Package));
        Assert.Equal(kept ? url : AppInfoConfig.DefaultServerBaseURL, record.ServerBaseURL);
        Assert.Equal(!kept, _host.Errors.Any(line => line.Contains("ServerBaseURL refused")));
    }

    [Fact]
    public void Next_version_matches_exactly_or_by_containment()
    {
        var record = Read("https://cash.example.com/",
            "{\"BundleID\":\"" + Package + "\",\"NextVersion\":\"1.2\",\"NextVersions\":\"1.1.1|1.9.0.5\"}");
        Assert.True(record.IsNextVersion());
    }

    /// <summary>
    /// The doubled backslashes put JSON escapes into the text, each naming one half of a surrogate
    /// pair, which is no character by itself. A high half without its partner and a low half
    /// standing first give different parser messages. One such string spoils the whole text,
    /// whichever field holds it.
    /// </summary>
    [Theory]
    [InlineData("{\"ServerBaseURL\":\"\\ud800\"}")]
    [InlineData("{\"_appMap\":[{\"BundleID\":\"\\udc00com.test.cash\"}]}")]
    [InlineData("{\"CDNServerBaseURL\":\"https://cdn.example.com/\\ud83d\"}")]
    [AllowsErrors("Error: appinfo could not be read; the built-in app info is used: Invalid JSON: Cannot read incomplete UTF-16 JSON text as string with missing low surrogate. (Parameter 'json')", "Error: appinfo could not be read; the built-in app info is used: Invalid JSON: Cannot read invalid UTF-16 JSON text as string. Invalid surrogate value: '0xDC00'. (Parameter 'json')")]
    public void A_lone_surrogate_is_a_clear_parse_failure_and_the_built_in_entry_is_used(string json)
    {
        var record = AppInfoConfig.FromText(json);
        record.Init();

        Assert.Equal(AppInfoConfig.DefaultServerBaseURL, record.ServerBaseURL);
        Assert.True(record.ExistBundleID(Package));
        Assert.Contains(_host.Errors, line => line.Contains("appinfo could not be read"));
    }
}
