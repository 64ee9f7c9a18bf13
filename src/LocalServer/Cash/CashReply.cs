using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace LocalServer.Cash;

/// <summary>
/// Reply bodies of the cash server: a JSON object that starts with "errorCode" and "playerId", followed by
/// the fields of the action's reply in order. Written as plain UTF-8 JSON (no trailing zero bytes).
/// </summary>
internal static class CashReply
{
    private static readonly JsonSerializerOptions WriteOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static JsonObject Ok(string playerId) => new() { ["errorCode"] = CashErrorCodes.None, ["playerId"] = playerId };

    public static JsonObject Error(int errorCode, string playerId) => new() { ["errorCode"] = errorCode, ["playerId"] = playerId };

    public static int ErrorCodeOf(JsonObject reply) => reply["errorCode"]?.GetValue<int>() ?? 0;

    /// <summary>The reply as the text it is sent as.</summary>
    public static string ToText(JsonObject reply) => reply.ToJsonString(WriteOptions);

    public static async Task WriteAsync(HttpContext context, JsonObject reply)
    {
        var body = JsonBytes.Of(reply, WriteOptions);
        context.Response.StatusCode = StatusCodes.Status200OK;
        context.Response.ContentType = "application/json; charset=utf-8";
        context.Response.ContentLength = body.Length;
        await context.Response.Body.WriteAsync(body, context.RequestAborted);
    }
}
