/*
 * Posts bodies to the cash endpoints and checks how their bytes, JSON and field values are read. A
 * body that cannot be used is answered with errorCode 1 inside a normal HTTP 200 reply, while a
 * wrong HTTP method gets a real HTTP error. PostAsync sends fields as a well-formed body, and
 * PostRawAsync takes bytes for cases that no JSON writer would produce. Each test case starts its
 * own server, so balances and logs do not mix.
 */
using System.Text;
using System.Text.Json;
using LocalServer.Tests.Support;

namespace LocalServer.Tests;

/// <summary>The request body: JSON text in UTF-8 and (normally) four zero bytes.</summary>
public sealed class RequestBodyTests
{
    [Theory]
    [InlineData(4)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(9)]
    public async Task Body_is_read_with_or_without_its_trailing_zero_bytes(int zeroBytes)
    {
        await using var server = await RunningServer.StartAsync();

        var reply = await server.Cash.PostAsync(CashClient.RedPack, "redPackInfo", ClientRequests.Info(ClientRequests.NewPlayerId()), zeroBytes);

        Assert.Equal(0, reply.GetProperty("errorCode").GetInt32());
    }

    /// <summary>
    /// In turn: nothing at all, only zero bytes, no JSON, JSON that is not an object, an object
    /// left open, text after the zero bytes, and 71,680 zero bytes. The sixth holds a whole object
    /// first, so reading up to the first zero byte and ignoring the rest would wrongly accept it.
    /// </summary>
    public static TheoryData<byte[]> BrokenBodies => new()
    {
        Array.Empty<byte>(),
        new byte[4],
        Encoding.UTF8.GetBytes("not json\0\0\0\0"),
        Encoding.UTF8.GetBytes("[1,2,3]\0\0\0\0"),
        Encoding.UTF8.GetBytes("{\"id\":\"x\"\0\0\0\0"),
        Encoding.UTF8.GetBytes("{\"id\":\"x\"}\0\0\0\0garbage"),
        new byte[70 * 1024],
    };

    [Theory]
    [MemberData(nameof(BrokenBodies))]
    public async Task Broken_body_gets_the_bad_request_code(byte[] body)
    {
        await using var server = await RunningServer.StartAsync();

        using var response = await server.Cash.PostRawAsync(CashClient.RedPack, "redPackInfo", body);
        var reply = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;

        Assert.Equal(200, (int)response.StatusCode);
        Assert.Equal(1, reply.GetProperty("errorCode").GetInt32());
    }

    private static byte[] Bytes(params object[] parts) =>
        [.. parts.SelectMany(p => p is string text ? Encoding.UTF8.GetBytes(text) : (byte[])p), 0, 0, 0, 0];

    /// <summary>
    /// The escaped surrogates are plain ASCII on the wire, so a check of the bytes alone passes
    /// them; they fail only when the JSON text is decoded. The raw cases fail as bytes: C0 AF is
    /// '/' (2F) in two bytes, ED A0 80 is U+D800, and E4 B8 lacks its third byte.
    /// </summary>
    public static TheoryData<string, byte[]> NotUnicode => new()
    {
        { "a lone high surrogate escaped in a value", Bytes("{\"id\":\"\\ud800\",\"gamePackage\":\"com.vz.vorteqnew\"}") },
        { "a lone low surrogate escaped in a name", Bytes("{\"\\udc00\":\"x\",\"id\":\"a\"}") },
        { "a byte that starts no UTF-8 character", Bytes("{\"id\":\"a", new byte[] { 0xFF }, "b\"}") },
        { "an overlong encoding of '/'", Bytes("{\"id\":\"", new byte[] { 0xC0, 0xAF }, "\"}") },
        { "an encoded surrogate", Bytes("{\"id\":\"", new byte[] { 0xED, 0xA0, 0x80 }, "\"}") },
        { "a cut character in a name", Bytes("{\"i", new byte[] { 0xE4, 0xB8 }, "\":1}") },
        { "a lone surrogate deep in an array", Bytes("{\"id\":\"a\",\"extra\":[[\"\\udfff\"]]}") },
    };

    [Theory]
    [MemberData(nameof(NotUnicode))]
    public async Task Text_that_is_not_Unicode_is_a_bad_request_and_no_server_error(string what, byte[] body)
    {
        await using var server = await RunningServer.StartAsync();

        foreach (var action in new[] { "redPackInfo", "redPackRand", "redPackDraw" })
        {
            using var response = await server.Cash.PostRawAsync(CashClient.RedPack, action, body);
            var reply = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;
            // Assert.True is used for its message, which tells the case and the action that
            // failed.
            Assert.True(1 == reply.GetProperty("errorCode").GetInt32(), what + " in " + action);
        }
        // The reply alone could hide an exception that was caught and turned into a code; the log
        // would show it.
        Assert.DoesNotContain(server.Logs.Lines, l => l.StartsWith("Error", StringComparison.Ordinal));
    }

    /// <summary>
    /// 3,000,000,000 is a whole number but exceeds the 32-bit maximum of 2,147,483,647.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData(3_000_000_000L)]
    public async Task Amount_that_is_not_a_32_bit_integer_gets_the_bad_request_code(object amount)
    {
        await using var server = await RunningServer.StartAsync();
        var player = ClientRequests.NewPlayerId();
        server.Host.SetBalance(player, 20_000);
        var fields = ClientRequests.Draw(player, 0);
        fields["amount"] = amount;
        // Without a new sign the changed amount would be refused for its sign, with errorCode 2,
        // and its form would go untested.
        ClientRequests.Resign(fields, ClientRequests.DrawSignedFields);

        var reply = await server.Cash.PostAsync(CashClient.RedPack, "redPackDraw", fields);

        Assert.Equal(1, reply.GetProperty("errorCode").GetInt32());
        Assert.Equal(20_000, server.Host.FindPlayer(player)!.BalanceCents);
    }

    [Fact]
    public async Task Missing_text_fields_count_as_empty_texts_in_the_sign()
    {
        await using var server = await RunningServer.StartAsync();
        var player = ClientRequests.NewPlayerId();
        await server.Cash.InfoAsync(player);
        var fields = ClientRequests.Rand(player).Without("redPackStrategy");
        // The strategy's place between player and timestamp is simply left out, as an empty text
        // adds nothing to the joined text.
        fields["sign"] = WireFormat.Md5Hex(ClientRequests.Package + player + fields["timestamp"] + ClientRequests.DevelopmentKey);

        var reply = await server.Cash.PostAsync(CashClient.RedPack, "redPackRand", fields);

        Assert.Equal(0, reply.GetProperty("errorCode").GetInt32());
    }

    [Fact]
    public async Task Get_on_a_cash_endpoint_is_not_allowed()
    {
        await using var server = await RunningServer.StartAsync();

        using var response = await server.Http.GetAsync(server.Host.BaseUrl + "redPack.htm?action=redPackInfo");

        // The action is one that POST accepts, so the method is what gets refused.
        Assert.Equal(405, (int)response.StatusCode);
    }
}
