using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using LocalServer.Logging;
using LocalServer.Switches;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;

namespace LocalServer.BallGame;

/// <summary>
/// POST "/api/messages?accessToken=T&amp;msgtype=OPCODE": the ball-game message endpoint. The body is a JSON array of
/// envelopes {"type", "data"}; the reply is the array of their reply envelopes, in order. The request's headers name
/// its device, package and request id, and prove a sign-in (<see cref="BallGameRequest"/>). A reply that holds an
/// error for a missing session or a refused sign-in is sent with status 401, a body that is no array of envelopes
/// (or holds text that is not Unicode) gets 400 and one error envelope. POST "/upload" takes any body and answers "ok". Requests are counted and switched as "messages" and
/// "upload".
/// </summary>
internal sealed class BallGameEndpoints(BallGameServer server, SwitchGate gate, ILogger logger)
{
    public const string MessagesPath = "/api/messages";
    public const string UploadPath = "/upload";
    public const string MessagesAction = "messages";
    public const string UploadAction = "upload";

    private const int MaxBodyBytes = 64 * 1024;
    private static readonly JsonSerializerOptions WriteOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost(MessagesPath, HandleMessagesAsync);
        routes.MapPost(UploadPath, HandleUploadAsync);
    }

    private async Task HandleMessagesAsync(HttpContext context)
    {
        if (await gate.InterceptAsync(context, MessagesAction))
            return;
        var request = BallGameRequest.Of(context.Request);
        string messageType = context.Request.Query["msgtype"].ToString();
        var body = await RequestBody.ReadAsync(context.Request, MaxBodyBytes);
        var replies = new JsonArray();
        int status = StatusCodes.Status200OK;
        if (body is null || Parse(body) is not { } envelopes)
        {
            logger.LogInformation("messages: unreadable body ({Type})", LogMask.Plain(messageType));
            replies.Add(Envelope(BallGameServer.SystemError, new JsonObject { ["code"] = BallGameServer.BadRequest, ["message"] = "bad request" }));
            status = StatusCodes.Status400BadRequest;
        }
        else
        {
            foreach (var (type, data) in envelopes)
            {
                var (replyType, reply) = server.Answer(type, data, request);
                if (replyType == BallGameServer.SystemError && (string?)reply["code"] == BallGameServer.NotSignedIn)
                    status = StatusCodes.Status401Unauthorized;
                logger.LogInformation("messages: {Type} -> {Reply} (token {Token})", LogMask.Plain(type), replyType, LogMask.Mask(request.Token));
                replies.Add(Envelope(replyType, reply));
            }
        }
        var bytes = JsonBytes.Of(replies, WriteOptions);
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        context.Response.ContentLength = bytes.Length;
        await context.Response.Body.WriteAsync(bytes, context.RequestAborted);
    }

    private async Task HandleUploadAsync(HttpContext context)
    {
        if (await gate.InterceptAsync(context, UploadAction))
            return;
        var body = await RequestBody.ReadAsync(context.Request, MaxBodyBytes);
        logger.LogInformation("upload: {Bytes} bytes", body?.Length ?? -1);
        context.Response.StatusCode = body is null ? StatusCodes.Status413PayloadTooLarge : StatusCodes.Status200OK;
        await context.Response.WriteAsync(body is null ? "" : "ok", context.RequestAborted);
    }

    /// <summary>The envelopes of a request body, or null when it is no JSON array of objects with a text "type", all of it Unicode.</summary>
    private static List<(string Type, JsonObject? Data)>? Parse(byte[] body)
    {
        try
        {
            using (var document = JsonDocument.Parse(body))
            {
                if (!JsonUnicode.IsValid(document.RootElement)) return null;
            }
            if (JsonNode.Parse(body) is not JsonArray array) return null;
            var envelopes = new List<(string, JsonObject?)>();
            foreach (var element in array)
            {
                if (element is not JsonObject envelope || envelope["type"] is not JsonValue type || !type.TryGetValue(out string? name))
                    return null;
                envelopes.Add((name, envelope["data"] as JsonObject));
            }
            return envelopes;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static JsonObject Envelope(string type, JsonObject data) => new() { ["type"] = type, ["data"] = data };
}
