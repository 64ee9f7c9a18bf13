using LocalServer.Logging;
using LocalServer.Switches;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;

namespace LocalServer.Patches;

/// <summary>
/// GET and HEAD of the CDN's files: "/patch/..." (the patch-version file and the patch files) and "/idiom/..." (the
/// server list and the notices), served from the options' patch folder. The launcher lower-cases every address, so a
/// path is matched to the folder's files without regard to letter case; a path that would leave the folder, or names
/// no file, is answered 404. Requests are counted and switched as "patch".
/// </summary>
internal sealed class PatchFilesEndpoint(LocalServerOptions options, SwitchGate gate, ILogger logger)
{
    public const string PatchAction = "patch";

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapMethods("/patch/{**path}", [HttpMethods.Get, HttpMethods.Head], context => HandleAsync(context, "patch"));
        routes.MapMethods("/idiom/{**path}", [HttpMethods.Get, HttpMethods.Head], context => HandleAsync(context, "idiom"));
    }

    private async Task HandleAsync(HttpContext context, string top)
    {
        string relative = top + "/" + (context.Request.RouteValues["path"] as string ?? "");
        logger.LogInformation("patch file requested{Method}: {Path}", HttpMethods.IsHead(context.Request.Method) ? " (HEAD)" : "", LogMask.Plain(relative));
        if (await gate.InterceptAsync(context, PatchAction))
            return;
        string? file = options.PatchFolder is { } folder ? Find(folder, relative) : null;
        if (file is null)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        var bytes = await File.ReadAllBytesAsync(file, context.RequestAborted);
        context.Response.StatusCode = StatusCodes.Status200OK;
        context.Response.ContentType = file.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? "application/json; charset=utf-8" : "application/octet-stream";
        context.Response.ContentLength = bytes.Length;
        if (HttpMethods.IsHead(context.Request.Method))
            return;
        await context.Response.Body.WriteAsync(bytes, context.RequestAborted);
    }

    /// <summary>The file under <paramref name="root"/> whose path matches <paramref name="relative"/> segment by segment, ignoring case.</summary>
    internal static string? Find(string root, string relative)
    {
        string current = Path.GetFullPath(root);
        foreach (string segment in relative.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (segment is "." or ".." || segment.Contains('\\')) return null;
            if (!Directory.Exists(current)) return null;
            string? match = Directory.EnumerateFileSystemEntries(current)
                .FirstOrDefault(e => string.Equals(Path.GetFileName(e), segment, StringComparison.OrdinalIgnoreCase));
            if (match is null) return null;
            current = match;
        }
        return File.Exists(current) && current.StartsWith(Path.GetFullPath(root), StringComparison.Ordinal) ? current : null;
    }
}
