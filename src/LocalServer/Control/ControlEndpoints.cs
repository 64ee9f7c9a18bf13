/*
 * Lets a test steer the running server over HTTP by setting fault switches, reading request counts
 * and changing or looking up players. Map registers the routes in one group, whose filter runs
 * Refusal first, so the handlers do not check the caller themselves. A handler with a body reads
 * it through ReadAsync into a small command class, validates it, then passes it to the
 * ServerSwitches or PlayerAccounts object given to the constructor. This class keeps nothing
 * between requests.
 */
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using LocalServer.Logging;
using LocalServer.Storage;
using LocalServer.Switches;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;

namespace LocalServer.Control;

/// <summary>
/// Test control over HTTP, for callers that hold no reference to the host object. The routes are mapped only
/// when the server is started with a control token (never in the App); a request must come from loopback,
/// name a loopback host (so a web page cannot reach them by a name it controls), carry the token in the
/// <see cref="TokenHeader"/> header, and send its body as JSON.
/// <list type="bullet">
/// <item>POST /__control/switch {"action":"redPackInfo"|"*", "fault":"none|drop|errorCode|status|empty",
/// "delayMs":0, "errorCode":7, "status":500, "times":1}: sets a switch ("action" absent means all).</item>
/// <item>POST /__control/clear {"action":"redPackInfo"}: clears that switch; without an action, all switches.</item>
/// <item>GET /__control/requests: requests received per action; POST /__control/requests/reset zeroes them.</item>
/// <item>POST /__control/balance {"playerId":"...","balanceCents":1234}: sets (or creates) a player's balance.</item>
/// <item>GET /__control/player?id=...: the player's state, 404 when unknown.</item>
/// </list>
/// </summary>
internal sealed class ControlEndpoints(string token, ServerSwitches switches, PlayerAccounts accounts, ILogger logger)
{
    public const string Prefix = "/__control";

    public const string TokenHeader = "X-Control-Token";

    /// <summary>
    /// Compared with the Host header after its port is dropped, ignoring case. The IPv6 address
    /// stands with and without brackets so that either spelling matches.
    /// </summary>
    private static readonly string[] LoopbackNames = ["localhost", "127.0.0.1", "[::1]", "::1"];

    /// <summary>
    /// The web defaults match property names in any case, write camel case and read quoted numbers,
    /// so "delayMs":"5" counts as 5.
    /// </summary>
    private static readonly JsonSerializerOptions JsonOptions = new(JsonSerializerDefaults.Web);

    public void Map(IEndpointRouteBuilder routes)
    {
        var group = routes.MapGroup(Prefix);
        // A result from Refusal ends the request there; only null lets the handler run. Routes
        // mapped outside this group would skip the check.
        group.AddEndpointFilter(async (context, next) => Refusal(context.HttpContext) ?? await next(context));

        // The cast to Delegate matters: without it the method would bind as a plain
        // RequestDelegate, and the IResult it returns would be dropped instead of written as the
        // response.
        group.MapPost("/switch", (Delegate)SetSwitchAsync);
        group.MapPost("/clear", (Delegate)ClearAsync);
        group.MapGet("/requests", () => Results.Json(switches.RequestCounts(), JsonOptions));
        group.MapPost("/requests/reset", () =>
        {
            switches.ResetCounts();
            return Results.NoContent();
        });
        group.MapPost("/balance", (Delegate)SetBalanceAsync);
        group.MapGet("/player", (HttpContext context) =>
        {
            var snapshot = accounts.Find(context.Request.Query["id"].ToString());
            return snapshot is null ? Results.NotFound() : Results.Json(snapshot, JsonOptions);
        });
    }

    private async Task<IResult> SetSwitchAsync(HttpContext context)
    {
        var command = await ReadAsync<SwitchCommand>(context);
        if (command is null)
            return Results.BadRequest("body must be a JSON object");
        // A missing fault parses as None, so a body with only a delay is accepted.
        if (!TryParseFault(command.Fault, out var fault))
            return Results.BadRequest("unknown fault: " + command.Fault);

        var serverSwitch = new ServerSwitch
        {
            Fault = fault,
            DelayMs = command.DelayMs,
            ErrorCode = command.ErrorCode,
            StatusCode = command.Status,
            Times = command.Times,
        };
        // Set signals values it rejects with an ArgumentException, which becomes a 400 carrying
        // its message; other exceptions pass through.
        try
        {
            switches.Set(string.IsNullOrWhiteSpace(command.Action) ? ServerSwitches.AllActions : command.Action, serverSwitch);
        }
        catch (ArgumentException e)
        {
            return Results.BadRequest(e.Message);
        }
        logger.LogInformation("control: switch {Action} set to {Switch}", LogMask.Plain(command.Action ?? ServerSwitches.AllActions), serverSwitch);
        return Results.NoContent();
    }

    private async Task<IResult> ClearAsync(HttpContext context)
    {
        // A declared length of 0 stands for an empty command and so clears everything. An empty
        // body without a declared length goes through ReadAsync, which yields null, and is
        // answered 400.
        var command = context.Request.ContentLength is 0 ? new SwitchCommand() : await ReadAsync<SwitchCommand>(context);
        if (command is null)
            return Results.BadRequest("body must be a JSON object");
        if (string.IsNullOrWhiteSpace(command.Action))
            switches.ClearAll();
        else
            switches.Clear(command.Action);
        logger.LogInformation("control: cleared switch {Action}", LogMask.Plain(command.Action ?? "(all)"));
        return Results.NoContent();
    }

    private async Task<IResult> SetBalanceAsync(HttpContext context)
    {
        var command = await ReadAsync<BalanceCommand>(context);
        // An omitted balanceCents stays 0 and passes, setting the balance to zero. The upper bound
        // is the largest balance that CashService can put in a reply uncapped.
        if (command is null || string.IsNullOrEmpty(command.PlayerId) || command.BalanceCents is < 0 or > int.MaxValue)
            return Results.BadRequest("needs a playerId and a balanceCents of 0..2147483647");
        // An omitted package is passed on as empty; CashService lets a player stored with an empty
        // package use any package.
        accounts.SetBalance(command.PlayerId, command.BalanceCents, command.GamePackage ?? "");
        logger.LogInformation("control: balance set to {Cents} cents", command.BalanceCents);
        return Results.NoContent();
    }

    /// <summary>
    /// Gives null both for malformed JSON and for the literal null, so callers need one check for
    /// either. Cancellation and read errors are not caught.
    /// </summary>
    private static async Task<T?> ReadAsync<T>(HttpContext context) where T : class
    {
        try
        {
            return await JsonSerializer.DeserializeAsync<T>(context.Request.Body, JsonOptions, context.RequestAborted);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static bool TryParseFault(string? text, out SwitchFault fault)
    {
        // Blanks and case are ignored, so " Fail " gives DropConnection. An unknown word becomes
        // -1, which IsDefined rejects as long as SwitchFault has no member of that value.
        fault = (text ?? "none").Trim().ToLowerInvariant() switch
        {
            "" or "none" => SwitchFault.None,
            "drop" or "dropconnection" or "fail" => SwitchFault.DropConnection,
            "errorcode" or "error" => SwitchFault.ErrorCode,
            "status" => SwitchFault.Status,
            "empty" or "emptybody" => SwitchFault.EmptyBody,
            _ => (SwitchFault)(-1),
        };
        return Enum.IsDefined(fault);
    }

    /// <summary>Why the request may not use the control routes, or null when it may.</summary>
    private IResult? Refusal(HttpContext context)
    {
        var request = context.Request;
        // Both the peer address and the host name must be loopback; a connection without a known
        // address is refused too.
        if (context.Connection.RemoteIpAddress is not { } address || !System.Net.IPAddress.IsLoopback(address)
            || !LoopbackNames.Contains(request.Host.Host, StringComparer.OrdinalIgnoreCase))
        {
            logger.LogWarning("control: refused a request for host {Host}", LogMask.Plain(request.Host.Host));
            return Results.StatusCode(StatusCodes.Status403Forbidden);
        }
        var given = Encoding.UTF8.GetBytes(request.Headers[TokenHeader].ToString());
        // FixedTimeEquals returns false at once for different lengths; for equal lengths its time
        // does not depend on where the bytes differ.
        if (!CryptographicOperations.FixedTimeEquals(given, Encoding.UTF8.GetBytes(token)))
        {
            logger.LogWarning("control: refused a request without the control token");
            return Results.StatusCode(StatusCodes.Status403Forbidden);
        }
        // Applies to each POST, even the counter reset, which reads no body.
        if (HttpMethods.IsPost(request.Method) && !IsJson(request.ContentType))
            return Results.StatusCode(StatusCodes.Status415UnsupportedMediaType);
        return null;
    }

    /// <summary>
    /// Parameters are ignored, so "application/json; charset=utf-8" passes; a missing or malformed
    /// type does not parse and gives false.
    /// </summary>
    private static bool IsJson(string? contentType) =>
        MediaTypeHeaderValue.TryParse(contentType, out var type)
        && string.Equals(type.MediaType, "application/json", StringComparison.OrdinalIgnoreCase);

    private sealed class SwitchCommand
    {
        public string? Action { get; set; }
        public string? Fault { get; set; }
        public int DelayMs { get; set; }
        public int ErrorCode { get; set; }
        public int Status { get; set; }
        /// <summary>
        /// Nullable, so that an absent count stays distinct from 0.
        /// </summary>
        public int? Times { get; set; }
    }

    private sealed class BalanceCommand
    {
        public string? PlayerId { get; set; }
        /// <summary>
        /// Wider than the accepted range, so 2147483648 still parses and meets the range check
        /// instead of failing as JSON.
        /// </summary>
        public long BalanceCents { get; set; }
        public string? GamePackage { get; set; }
    }
}
