using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LocalServer.Tests.Support;

/// <summary>
/// Posts ball-game envelopes the way the game's transports do: a JSON array of envelopes to "api/messages" with the
/// session token in the query string and the device, package and request-id headers; a sign-in carries its time
/// stamp and its HMAC-SHA256 sign. Written here independently of the server's code.
/// </summary>
public sealed class BallGameClient(HttpClient http, string baseUrl, string deviceId, TimeProvider clock)
{
    private long _lastStamp;

    public string DeviceId { get; } = deviceId;
    public string Package { get; set; } = ClientRequests.Package;
    public string? Token { get; set; }

    /// <summary>A device id of the client's form: a GUID, "-" and milliseconds.</summary>
    public static string NewDeviceId() => Guid.NewGuid().ToString("D") + "-1766000000000";

    public static string SignInSign(string package, string deviceId, string providerId, string providerUserId, long timestamp,
        string key = ClientRequests.DevelopmentKey) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(
            string.Join('\n', "account_sign_in_social", package, deviceId, providerId, providerUserId, timestamp.ToString(CultureInfo.InvariantCulture)))));

    /// <summary>The sign-in envelope and the headers that prove it (sign left out when null).</summary>
    public (JsonObject Envelope, Dictionary<string, string> Headers) SignInRequest(string providerUserId, long? timestamp = null, string? sign = null)
    {
        long stamp = timestamp ?? NextStamp();
        var headers = new Dictionary<string, string>
        {
            ["timestamp"] = stamp.ToString(CultureInfo.InvariantCulture),
            ["sign"] = sign ?? SignInSign(Package, DeviceId, "20", providerUserId, stamp),
        };
        var envelope = Envelope("account_sign_in_social", new JsonObject
        {
            ["providerId"] = "20", ["providerUserId"] = providerUserId, ["runtimePlatform"] = null, ["packageName"] = Package,
            ["versionName"] = "1.0.0", ["hbType"] = 0,
        });
        return (envelope, headers);
    }

    /// <summary>Signs in; the token of a successful reply is kept. Answers the reply's data.</summary>
    public async Task<JsonObject> SignInAsync(string providerUserId)
    {
        var (envelope, headers) = SignInRequest(providerUserId);
        var reply = (JsonObject)(await PostAsync([envelope], headers))[0]!;
        if ((string?)reply["type"] == "account_sign_in_social")
            Token = (string?)reply["data"]!["accessToken"];
        return (JsonObject)reply["data"]!;
    }

    /// <summary>The clock's milliseconds, moved on past the last stamp this client used, so that no two sign-ins share a sign.</summary>
    private long NextStamp() => _lastStamp = Math.Max(clock.GetUtcNow().ToUnixTimeMilliseconds(), _lastStamp + 1);

    public static JsonObject Envelope(string type, JsonObject data) => new() { ["type"] = type, ["data"] = data };

    public static JsonObject Withdrawal(double amount) => Envelope("redHong_m103004", new JsonObject
    {
        ["amount"] = amount, ["alipayAccount"] = "pay@example.com", ["realName"] = "张三", ["mobilePhone"] = "13800138000",
    });

    public static JsonObject Withdrawal(string amountJson) => Envelope("redHong_m103004", new JsonObject
    {
        ["amount"] = JsonNode.Parse(amountJson), ["alipayAccount"] = "pay@example.com", ["realName"] = "张三", ["mobilePhone"] = "13800138000",
    });

    public static JsonObject GiftState(int type = 2) => Envelope("redHong_m103002", new JsonObject { ["redPacketType"] = type, ["redPacketParam"] = 100 });

    public static JsonObject OpenGift(string token) => Envelope("redHong_m103003", new JsonObject { ["redPacketToken"] = token, ["giveUpFlag"] = 0 });

    public static JsonObject Wallet() => Envelope("redHong_m103001", new JsonObject { ["accessToken"] = null });

    /// <summary>Posts the envelopes in one body with a new request id (or the given one); answers the reply envelopes.</summary>
    public async Task<JsonArray> PostAsync(JsonObject[] envelopes, IReadOnlyDictionary<string, string>? extraHeaders = null, string? requestId = null,
        string? token = null)
    {
        using var response = await SendAsync(envelopes, extraHeaders, requestId, token);
        return (JsonArray)JsonNode.Parse(await response.Content.ReadAsStringAsync())!;
    }

    public async Task<HttpResponseMessage> SendAsync(JsonObject[] envelopes, IReadOnlyDictionary<string, string>? extraHeaders = null,
        string? requestId = null, string? token = null)
    {
        string type = (string)envelopes[0]["type"]!;
        var request = new HttpRequestMessage(HttpMethod.Post, baseUrl + "api/messages?accessToken=" + Uri.EscapeDataString(token ?? Token ?? "") + "&msgtype=" + type)
        {
            Content = new ByteArrayContent(Encoding.UTF8.GetBytes(new JsonArray(envelopes.Select(e => (JsonNode)e.DeepClone()).ToArray()).ToJsonString())),
        };
        request.Headers.Add("deviceudid", DeviceId);
        request.Headers.Add("gamePackage", Package);
        request.Headers.Add("requestid", requestId ?? Guid.NewGuid().ToString("N"));
        foreach (var (name, value) in extraHeaders ?? new Dictionary<string, string>())
            request.Headers.Add(name, value);
        return await http.SendAsync(request);
    }

    /// <summary>The data of the single reply envelope.</summary>
    public async Task<JsonObject> OneAsync(JsonObject envelope, string? requestId = null) =>
        (JsonObject)(await PostAsync([envelope], requestId: requestId))[0]!["data"]!;

    public async Task<double> BalanceAsync() => (double)(await OneAsync(Wallet()))["wallet"]!["balance"]!;

    public static string Text(JsonNode? node) => node?.ToJsonString(new JsonSerializerOptions { WriteIndented = false }) ?? "null";
}
