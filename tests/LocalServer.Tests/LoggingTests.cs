/*
 * Checks what the server writes to its log and its data folder when requests carry secrets,
 * personal data or awkward field names and values. The tests send requests through the client
 * helpers, then search the captured log lines or the raw store files. Some also bound the length
 * of a line, so that a large request cannot produce a large log entry.
 */
using LocalServer.Tests.Support;

namespace LocalServer.Tests;

public sealed class LoggingTests
{
    [Fact]
    public async Task Requests_are_logged_without_the_key_signs_or_personal_data()
    {
        const string key = "Kx9mP2qR7sT4vW1yZ3aB";
        const string account = "someone.private@example.com";
        const string realName = "王小明";
        const string phone = "13912345678";
        // The server gets the same key that signs the requests below, so they pass the signature
        // check and reach the code that handles personal data. The minimum of 100 cents permits
        // the draw of 200.
        await using var server = await RunningServer.StartAsync(o => (o.SignKey, o.MinDrawCents) = (key, 100));
        var player = ClientRequests.NewPlayerId();
        var info = ClientRequests.Info(player, key);
        var draw = ClientRequests.Draw(player, 200, account, realName, phone, key);
        var order = ClientRequests.MoneyCashOrder(player, 3_000, realName, phone, account, key);

        await server.Cash.PostAsync(CashClient.RedPack, "redPackInfo", info);
        server.Host.SetBalance(player, 500);
        await server.Cash.PostAsync(CashClient.RedPack, "redPackDraw", draw);
        await server.Cash.PostAsync(CashClient.UserCommon, "redPackMoneyCashOrder", order);
        var badSign = ClientRequests.Gain(player, key);
        // The sign is replaced after signing, so the path that refuses a request is checked for
        // leaks too.
        badSign["sign"] = "0123456789abcdef0123456789abcdef";
        await server.Cash.PostAsync(CashClient.RedPack, "redPackGain", badSign);

        var logs = server.Logs.AllText;
        // These two checks come first because an empty log would satisfy the search for secrets
        // below.
        Assert.Contains("redPackDraw", logs);
        Assert.Contains("redPackMoneyCashOrder", logs);
        foreach (var secret in new[] { key, account, realName, phone, player, (string)info["sign"], (string)draw["sign"], (string)badSign["sign"] })
            Assert.DoesNotContain(secret, logs);
    }

    [Fact]
    public async Task Personal_data_is_not_kept_in_the_store_in_the_clear()
    {
        using var folder = new TempFolder();
        const string account = "someone.private@example.com";
        var player = ClientRequests.NewPlayerId();
        // The server is disposed before the files are read, so the search sees what remains on
        // disk after a stop.
        await using (var server = await RunningServer.StartAsync(o => o.MinDrawCents = 100, folder.Path))
        {
            server.Host.SetBalance(player, 500);
            await server.Cash.PostAsync(CashClient.RedPack, "redPackDraw", ClientRequests.Draw(player, 200, account, "王小明", "13912345678"));
        }

        // The files are read as bytes and decoded as UTF-8, so plain text inside a binary store
        // still shows up. Reading the whole folder also covers any file the store keeps beside its
        // database.
        var stored = string.Concat(Directory.GetFiles(folder.Path).Select(f => System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(f))));

        Assert.DoesNotContain(account, stored);
        Assert.DoesNotContain("13912345678", stored);
        Assert.DoesNotContain("王小明", stored);
    }

    /// <summary>
    /// Line breaks that could start a forged entry, a terminal escape sequence, Unicode line
    /// separators and texts of 5,000 characters, placed in field names as well as values.
    /// </summary>
    public static TheoryData<string, object> HostileFields => new()
    {
        { "evil\nname", "x" },
        { "evil\r\nE: forged log line", "x" },
        { new string('n', 5_000), "x" },
        { "note", "value\r\nError: forged log line" },
        { "note", new string('v', 5_000) },
        { "id", "ab\n\ncd\u001b[31mef\r\n" },
        { "gamePackage", "\u0000\u0085\u2028" },
    };

    [Theory]
    [MemberData(nameof(HostileFields))]
    public async Task Field_names_and_values_reach_the_log_capped_and_without_control_characters(string name, object value)
    {
        await using var server = await RunningServer.StartAsync();
        var fields = ClientRequests.Info(ClientRequests.NewPlayerId());
        // The field is set after Info has signed the body, so the rows also cover logging of
        // requests whose content no longer matches their signature.
        fields[name] = value;

        await server.Cash.PostAsync(CashClient.RedPack, "redPackInfo", fields);
        // The action name and the control route's JSON are two further ways for a caller's text to
        // reach the log, so both are tried with the same server.
        await server.Cash.PostAsync(CashClient.RedPack, "redPack\nInfo", fields);
        using (await server.Http.SendAsync(new HttpRequestMessage(HttpMethod.Post, server.Host.BaseUrl + "__control/switch")
        {
            Headers = { { RunningServer.ControlTokenHeader, RunningServer.TestControlToken } },
            Content = System.Net.Http.Json.JsonContent.Create(new { action = name, fault = "none" }),
        }))
        {
        }

        Assert.NotEmpty(server.Logs.Lines);
        foreach (var line in server.Logs.Lines)
        {
            // char.IsControl covers line breaks, escape and U+0085, but not U+2028 and U+2029,
            // which are separators and must be named.
            Assert.DoesNotContain(line, c => char.IsControl(c) || c is '\u2028' or '\u2029');
            Assert.True(line.Length < 2_000, "a log line of " + line.Length + " characters");
        }
    }

    [Fact]
    public async Task A_body_of_many_fields_gives_one_short_log_line()
    {
        await using var server = await RunningServer.StartAsync();
        var fields = ClientRequests.Info(ClientRequests.NewPlayerId());
        // The names f0 to f1999 come to 8,890 characters by themselves, so a line that listed them
        // in full would break the 2,000 limit.
        for (int i = 0; i < 2_000; i++)
            fields["f" + i] = "v";

        await server.Cash.PostAsync(CashClient.RedPack, "redPackInfo", fields);

        Assert.All(server.Logs.Lines, line => Assert.True(line.Length < 2_000, "a log line of " + line.Length + " characters"));
    }
}
