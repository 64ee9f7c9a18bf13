using LocalServer.Cash;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace LocalServer.Switches;

/// <summary>
/// Counts each request and applies the test switch that covers it, before the endpoint does any work.
/// A delay ends early when the client gives up or the server stops.
/// </summary>
internal sealed class SwitchGate(ServerSwitches switches, CancellationToken serverStopping, ILogger logger)
{
    /// <summary>The body of a <see cref="SwitchFault.NotJson"/> answer.</summary>
    public const string NotJsonBody = "<html><body>502 Bad Gateway</body></html>";

    /// <summary>
    /// Answers true when the switch has dealt with the request and the endpoint must not answer. An error-code switch
    /// answers with <paramref name="writeErrorCode"/> when the endpoint speaks another reply form than the cash server's.
    /// </summary>
    public async Task<bool> InterceptAsync(HttpContext context, string action, Func<HttpContext, int, Task>? writeErrorCode = null)
    {
        var serverSwitch = switches.OnRequest(action);
        if (serverSwitch is null)
            return false;

        if (serverSwitch.DelayMs > 0)
        {
            logger.LogInformation("{Action}: switch delays the answer by {Delay} ms", action, serverSwitch.DelayMs);
            using var endDelay = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, serverStopping);
            try
            {
                await Task.Delay(serverSwitch.DelayMs, endDelay.Token);
            }
            catch (OperationCanceledException)
            {
                logger.LogInformation("{Action}: delay cut short, the client gave up or the server is stopping", action);
                context.Abort();
                return true;
            }
        }

        switch (serverSwitch.Fault)
        {
            case SwitchFault.DropConnection:
                logger.LogInformation("{Action}: switch drops the connection", action);
                context.Abort();
                return true;
            case SwitchFault.Status:
                logger.LogInformation("{Action}: switch answers status {Status}", action, serverSwitch.StatusCode);
                context.Response.StatusCode = serverSwitch.StatusCode;
                context.Response.ContentLength = 0;
                return true;
            case SwitchFault.EmptyBody:
                logger.LogInformation("{Action}: switch answers an empty body", action);
                context.Response.StatusCode = StatusCodes.Status200OK;
                context.Response.ContentLength = 0;
                return true;
            case SwitchFault.NotJson:
                logger.LogInformation("{Action}: switch answers a body that is not JSON", action);
                context.Response.StatusCode = StatusCodes.Status200OK;
                context.Response.ContentType = "text/html; charset=utf-8";
                await context.Response.WriteAsync(NotJsonBody, context.RequestAborted);
                return true;
            case SwitchFault.ErrorCode:
                logger.LogInformation("{Action}: switch answers error code {Code}", action, serverSwitch.ErrorCode);
                if (writeErrorCode != null)
                    await writeErrorCode(context, serverSwitch.ErrorCode);
                else
                    await CashReply.WriteAsync(context, CashReply.Error(serverSwitch.ErrorCode, ""));
                return true;
            default:
                return false;
        }
    }
}
