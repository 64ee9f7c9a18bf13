using System.Text;
using System.Text.Json.Nodes;
using LocalServer.Logging;
using LocalServer.Switches;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;

namespace LocalServer.Cash;

/// <summary>
/// The cash server's two endpoints, "redPack.htm?action=NAME" and "usrcommon.htm?action=NAME" (POST).
/// Each request is counted and passed through the test switches, then its body is read, its sign checked
/// and the action handled.
/// </summary>
internal sealed class CashEndpoints(
    CashService service,
    RequestSigner signer,
    SwitchGate gate,
    IReadOnlyCollection<string> packages,
    ILogger logger)
{
    /// <summary>Largest body read; the client's bodies are a few hundred bytes.</summary>
    private const int MaxBodyBytes = 64 * 1024;

    /// <summary>Fields named in one log line; the client's bodies have at most nine.</summary>
    private const int MaxLoggedFields = 16;

    /// <summary>Name under which requests for actions the endpoint does not know are switched and counted.</summary>
    private const string UnknownAction = "(unknown)";

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost("/redPack.htm", context => HandleAsync(context, CashEndpoint.RedPack));
        routes.MapPost("/usrcommon.htm", context => HandleAsync(context, CashEndpoint.UserCommon));
    }

    private async Task HandleAsync(HttpContext context, CashEndpoint endpoint)
    {
        var actionText = context.Request.Query["action"].ToString();
        var action = CashActions.Find(endpoint, actionText);
        var actionName = action?.Name ?? actionText;

        if (await gate.InterceptAsync(context, action?.Name ?? UnknownAction))
            return;

        var body = await RequestBody.ReadAsync(context.Request, MaxBodyBytes);
        JsonObject reply;
        try
        {
            reply = Answer(context, endpoint, action, actionName, body);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // Whatever went wrong, the client gets a reply it can read, and nothing of the body reaches the log.
            logger.LogError("{Action}: the request could not be handled ({Error}: {Message})",
                LogMask.Plain(actionName), e.GetType().Name, LogMask.Plain(e.Message));
            reply = CashReply.Error(CashErrorCodes.ServerBusy, "");
        }
        await CashReply.WriteAsync(context, reply);
    }

    private JsonObject Answer(HttpContext context, CashEndpoint endpoint, CashAction? action, string actionName, byte[]? body)
    {
        var headers = $"gamePackage={LogMask.Field("gamePackage", context.Request.Headers["gamePackage"].ToString())} "
            + $"deviceudid={LogMask.Field("deviceudid", context.Request.Headers["deviceudid"].ToString())}";

        if (action is null)
        {
            logger.LogInformation("{Endpoint} action {Action}: unknown action ({Headers})", endpoint, LogMask.Plain(actionName), headers);
            return CashReply.Error(CashErrorCodes.UnknownAction, "");
        }
        if (body is null)
        {
            logger.LogInformation("{Action}: body larger than {Max} bytes ({Headers})", actionName, MaxBodyBytes, headers);
            return CashReply.Error(CashErrorCodes.BadRequest, "");
        }

        var request = CashRequest.TryParse(body, out var problem);
        if (request is null)
        {
            logger.LogInformation("{Action}: {Problem} ({Headers})", actionName, LogMask.Plain(problem), headers);
            return CashReply.Error(CashErrorCodes.BadRequest, "");
        }

        if (request.TrailingZeroBytes != 4)
            logger.LogDebug("{Action}: body ended in {Count} zero bytes instead of 4", actionName, request.TrailingZeroBytes);

        if (RequestForms.Problem(request, action, packages) is { } formProblem)
        {
            logger.LogInformation("{Action}: {Problem}: {Fields} ({Headers}) -> error code {Code}",
                actionName, formProblem, DescribeFields(request), headers, CashErrorCodes.BadRequest);
            return CashReply.Error(CashErrorCodes.BadRequest, "");
        }

        var reply = signer.Verify(request, action)
            ? service.Handle(action, request)
            : CashReply.Error(CashErrorCodes.BadSign, "");
        logger.LogInformation("{Action}: {Fields} ({Headers}) -> error code {Code}{Note}",
            actionName, DescribeFields(request), headers, CashReply.ErrorCodeOf(reply),
            CashReply.ErrorCodeOf(reply) == CashErrorCodes.BadSign ? " (sign does not match)" : "");
        return reply;
    }

    /// <summary>The body's fields for a log line: names and values capped and escaped, personal data masked, at most a few fields.</summary>
    private static string DescribeFields(CashRequest request)
    {
        var text = new StringBuilder();
        var count = 0;
        foreach (var name in request.FieldNames)
        {
            if (++count > MaxLoggedFields)
                continue;
            if (text.Length > 0)
                text.Append(' ');
            text.Append(LogMask.Name(name)).Append('=').Append(LogMask.Field(name, request.Text(name)));
        }
        if (count > MaxLoggedFields)
            text.Append(" (and ").Append(count - MaxLoggedFields).Append(" more fields)");
        return text.ToString();
    }
}
