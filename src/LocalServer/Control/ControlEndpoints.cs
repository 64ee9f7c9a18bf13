using System.Text.Json;
using LocalServer.Storage;
using LocalServer.Switches;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;

namespace LocalServer.Control;

/// <summary>
/// Test control over HTTP, for callers that hold no reference to the host object. Loopback callers only.
/// <list type="bullet">
/// <item>POST /__control/switch {"action":"redPackInfo"|"*", "fault":"none|drop|errorCode|status|empty",
/// "delayMs":0, "errorCode":7, "status":500, "times":1}: sets a switch ("action" absent means all).</item>
/// <item>POST /__control/clear {"action":"redPackInfo"}: clears that switch; without an action, all switches.</item>
/// <item>GET /__control/requests: requests received per action; POST /__control/requests/reset zeroes them.</item>
/// <item>POST /__control/balance {"playerId":"...","balanceCents":1234}: sets (or creates) a player's balance.</item>
/// <item>GET /__control/player?id=...: the player's state, 404 when unknown.</item>
/// </list>
/// </summary>
internal sealed class ControlEndpoints(ServerSwitches switches, PlayerAccounts accounts, ILogger<ControlEndpoints> logger)
{
    public const string Prefix = "/__control";

    private static readonly JsonSerializerOptions JsonOptions = new(JsonSerializerDefaults.Web);

    public void Map(IEndpointRouteBuilder routes)
    {
        var group = routes.MapGroup(Prefix);
        group.AddEndpointFilter(async (context, next) =>
            IsLoopback(context.HttpContext) ? await next(context) : Results.StatusCode(StatusCodes.Status403Forbidden));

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
        try
        {
            switches.Set(string.IsNullOrWhiteSpace(command.Action) ? ServerSwitches.AllActions : command.Action, serverSwitch);
        }
        catch (ArgumentException e)
        {
            return Results.BadRequest(e.Message);
        }
        logger.LogInformation("control: switch {Action} set to {Switch}", command.Action ?? ServerSwitches.AllActions, serverSwitch);
        return Results.NoContent();
    }

    private async Task<IResult> ClearAsync(HttpContext context)
    {
        var command = context.Request.ContentLength is > 0 ? await ReadAsync<SwitchCommand>(context) : new SwitchCommand();
        if (command is null)
            return Results.BadRequest("body must be a JSON object");
        if (string.IsNullOrWhiteSpace(command.Action))
            switches.ClearAll();
        else
            switches.Clear(command.Action);
        logger.LogInformation("control: cleared switch {Action}", command.Action ?? "(all)");
        return Results.NoContent();
    }

    private async Task<IResult> SetBalanceAsync(HttpContext context)
    {
        var command = await ReadAsync<BalanceCommand>(context);
        if (command is null || string.IsNullOrEmpty(command.PlayerId) || command.BalanceCents is < 0 or > int.MaxValue)
            return Results.BadRequest("needs a playerId and a balanceCents of 0..2147483647");
        accounts.SetBalance(command.PlayerId, command.BalanceCents, command.GamePackage ?? "");
        logger.LogInformation("control: balance set to {Cents} cents", command.BalanceCents);
        return Results.NoContent();
    }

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

    private static bool IsLoopback(HttpContext context) =>
        context.Connection.RemoteIpAddress is { } address && System.Net.IPAddress.IsLoopback(address);

    private sealed class SwitchCommand
    {
        public string? Action { get; set; }
        public string? Fault { get; set; }
        public int DelayMs { get; set; }
        public int ErrorCode { get; set; }
        public int Status { get; set; }
        public int? Times { get; set; }
    }

    private sealed class BalanceCommand
    {
        public string? PlayerId { get; set; }
        public long BalanceCents { get; set; }
        public string? GamePackage { get; set; }
    }
}
