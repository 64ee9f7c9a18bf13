using LocalServer.Logging;
using LocalServer.Switches;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;

namespace LocalServer.AppInfo;

/// <summary>
/// GET (and HEAD, the launcher's probe) "/haiwai/appinfo.json?t=yyyyMMddHHmmssfff": the app-info file. The "t" value only makes each address
/// unique for caches; any value, or none, is accepted and logged. The file names the server's own address,
/// which is known only once the server listens: until <see cref="Publish"/> the endpoint answers 503.
/// </summary>
internal sealed class AppInfoEndpoint(LocalServerOptions options, SwitchGate gate, ILogger logger)
{
    public const string Path = "/haiwai/appinfo.json";

    private volatile byte[]? _document;

    public void Map(IEndpointRouteBuilder routes) => routes.MapMethods(Path, [HttpMethods.Get, HttpMethods.Head], HandleAsync);

    /// <param name="serverBaseUrl">The address the server listens on, ending in "/".</param>
    public void Publish(string serverBaseUrl) => _document = AppInfoDocument.Build(serverBaseUrl, options);

    private async Task HandleAsync(HttpContext context)
    {
        var time = context.Request.Query["t"].ToString();
        logger.LogInformation("appinfo requested{Method}, t={Time}", HttpMethods.IsHead(context.Request.Method) ? " (HEAD)" : "",
            time.Length == 0 ? "(none)" : LogMask.Plain(time));

        if (await gate.InterceptAsync(context, ServerSwitches.AppInfoAction))
            return;

        var document = _document;
        if (document is null)
        {
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            return;
        }

        await FixedBody.WriteAsync(context, "application/json; charset=utf-8", document);
    }
}
