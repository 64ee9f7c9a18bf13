/*
 * Sends signed requests to the cash server. Each named method pairs an endpoint and action with a
 * body built by ClientRequests and hands them to PostAsync, which encodes the fields, posts them
 * through PostRawAsync and returns the parsed reply. Tests that expect a status other than 200, or
 * a body that is not JSON, call PostRawAsync directly.
 */
using System.Net.Http.Headers;
using System.Text.Json;

namespace LocalServer.Tests.Support;

/// <summary>Posts cash-server requests the way the game client's transport does.</summary>
public sealed class CashClient(HttpClient http, string baseUrl)
{
    public const string RedPack = "redPack.htm";
    public const string UserCommon = "usrcommon.htm";

    public Task<HttpResponseMessage> PostRawAsync(string endpoint, string action, byte[] body)
    {
        // The endpoint is appended without a separator, so baseUrl has to end in a slash.
        var request = new HttpRequestMessage(HttpMethod.Post, baseUrl + endpoint + "?action=" + action)
        {
            Content = new ByteArrayContent(body),
        };
        request.Headers.Add("gamePackage", ClientRequests.Package);
        // The device header is the same on every request, whichever player the body names.
        request.Headers.Add("deviceudid", "0b3e2c7a-0000-4000-8000-123456789abc-1766000000000");
        return http.SendAsync(request);
    }

    public async Task<JsonElement> PostAsync(string endpoint, string action, Fields fields, int zeroBytes = 4)
    {
        using var response = await PostRawAsync(endpoint, action, WireFormat.Body(fields, zeroBytes));
        // A refusal carried in the errorCode field passes here; any other HTTP status fails the
        // test before the body is parsed.
        Assert.Equal(200, (int)response.StatusCode);
        var text = await response.Content.ReadAsStringAsync();
        using var document = JsonDocument.Parse(text);
        // The clone outlives the JsonDocument, which is disposed on return and would take its
        // elements with it.
        return document.RootElement.Clone();
    }

    public Task<JsonElement> InfoAsync(string playerId) => PostAsync(RedPack, "redPackInfo", ClientRequests.Info(playerId));

    public Task<JsonElement> RandAsync(string playerId) => PostAsync(RedPack, "redPackRand", ClientRequests.Rand(playerId));

    public Task<JsonElement> GainAsync(string playerId) => PostAsync(RedPack, "redPackGain", ClientRequests.Gain(playerId));

    public Task<JsonElement> DrawAsync(string playerId, int amountCents) =>
        PostAsync(RedPack, "redPackDraw", ClientRequests.Draw(playerId, amountCents));

    public Task<JsonElement> DrawRecordAsync(string playerId) =>
        PostAsync(RedPack, "redPackDrawRecord", ClientRequests.DrawRecord(playerId));

    public Task<JsonElement> MoneyOutLimitAsync(string userId, int coins) =>
        PostAsync(UserCommon, "redPackMoneyOutLimit", ClientRequests.MoneyOutLimit(userId, coins));

    public Task<JsonElement> MoneyCashOrderAsync(string userId, int orderMoney) =>
        PostAsync(UserCommon, "redPackMoneyCashOrder", ClientRequests.MoneyCashOrder(userId, orderMoney));
}
