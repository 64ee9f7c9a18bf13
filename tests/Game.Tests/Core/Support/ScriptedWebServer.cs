using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Game.Tests.Core.Support;

/// <summary>
/// A web server on loopback whose answers a test sets: "/file" serves <see cref="FileBytes"/> (HEAD and GET; a
/// "Range: bytes=N-" gets 206 with the rest, unless <see cref="HonourRange"/> is off, when it gets 200 and the
/// whole file); "/status/N" answers status N to both; "/nohead" refuses HEAD with 405 and serves GET;
/// "/stall" serves 1,000 bytes of the body and then sends nothing more; "/trickle" sends one byte every 200 ms for
/// as long as it is read; "/text/NAME" answers the text set in
/// <see cref="Replies"/> ("OK:1" by default) and keeps the request body; any other path answers the text under
/// <see cref="AnyPath"/>. Every request is recorded, with its query and headers.
/// </summary>
public sealed class ScriptedWebServer : IDisposable
{
    private readonly WebApplication app;
    private readonly CancellationTokenSource stopping = new();

    public ScriptedWebServer()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseKestrelCore().ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        builder.Logging.ClearProviders();
        app = builder.Build();
        app.MapMethods("/file", ["GET", "HEAD"], ServeFile);
        app.MapMethods("/status/{code:int}", ["GET", "HEAD"], (HttpContext c, int code) => { c.Response.StatusCode = code; return Task.CompletedTask; });
        app.MapMethods("/nohead", ["GET", "HEAD"], c =>
        {
            Record(c, null);
            if (HttpMethods.IsHead(c.Request.Method))
            {
                c.Response.StatusCode = 405;
                return Task.CompletedTask;
            }
            return c.Response.Body.WriteAsync(FileBytes).AsTask();
        });
        app.MapMethods("/stall", ["GET", "HEAD"], Stall);
        app.MapMethods("/trickle", ["GET", "HEAD"], Trickle);
        app.MapMethods("/text/{name}", ["GET", "POST"], async (HttpContext c, string name) =>
        {
            using var body = new StreamReader(c.Request.Body);
            Record(c, await body.ReadToEndAsync());
            c.Response.ContentType = "text/plain; charset=utf-8";
            await c.Response.WriteAsync(Replies.GetValueOrDefault(name, "OK:1"));
        });
        app.MapFallback("{*path}", async c =>
        {
            Record(c, null);
            c.Response.ContentType = "text/plain; charset=utf-8";
            await c.Response.WriteAsync(Replies.GetValueOrDefault(AnyPath, "OK:1"));
        });
        app.StartAsync().GetAwaiter().GetResult();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        BaseUrl = address.TrimEnd('/') + "/";
    }

    /// <summary>The key in <see cref="Replies"/> of the answer to a path no route serves.</summary>
    public const string AnyPath = "*";

    public string BaseUrl { get; }

    public string Url(string path) => BaseUrl + path.TrimStart('/');

    public byte[] FileBytes { get; set; } = Enumerable.Range(0, 3000).Select(i => (byte)(i % 251)).ToArray();

    public bool HonourRange { get; set; } = true;

    public ConcurrentDictionary<string, string> Replies { get; } = new();

    public ConcurrentQueue<RecordedRequest> Requests { get; } = new();

    public sealed record RecordedRequest(string Method, string Path, string? Range, string? Body, string Query = "", string? ContentType = null);

    public void Dispose()
    {
        stopping.Cancel();
        app.StopAsync().GetAwaiter().GetResult();
        app.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    private void Record(HttpContext context, string? body) =>
        Requests.Enqueue(new RecordedRequest(context.Request.Method, context.Request.Path, context.Request.Headers.Range.FirstOrDefault(), body,
            context.Request.QueryString.Value ?? string.Empty, context.Request.ContentType));

    private async Task ServeFile(HttpContext context)
    {
        Record(context, null);
        var bytes = FileBytes;
        string? range = context.Request.Headers.Range.FirstOrDefault();
        int start = 0;
        if (HonourRange && range is { } r && r.StartsWith("bytes=", StringComparison.Ordinal) && r.EndsWith('-'))
        {
            start = int.Parse(r["bytes=".Length..^1]);
            context.Response.StatusCode = 206;
            context.Response.Headers.ContentRange = "bytes " + start + "-" + (bytes.Length - 1) + "/" + bytes.Length;
        }
        context.Response.ContentLength = bytes.Length - start;
        if (HttpMethods.IsHead(context.Request.Method)) return;
        await context.Response.Body.WriteAsync(bytes.AsMemory(start));
    }

    private async Task Stall(HttpContext context)
    {
        Record(context, null);
        if (HttpMethods.IsHead(context.Request.Method)) return;
        await context.Response.Body.WriteAsync(FileBytes.AsMemory(0, 1000));
        await context.Response.Body.FlushAsync();
        using var end = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, stopping.Token);
        try { await Task.Delay(Timeout.Infinite, end.Token); }
        catch (OperationCanceledException) { }
    }

    private async Task Trickle(HttpContext context)
    {
        Record(context, null);
        if (HttpMethods.IsHead(context.Request.Method)) return;
        using var end = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, stopping.Token);
        try
        {
            while (true)
            {
                await context.Response.Body.WriteAsync(FileBytes.AsMemory(0, 1), end.Token);
                await context.Response.Body.FlushAsync(end.Token);
                await Task.Delay(200, end.Token);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException)
        {
        }
    }
}
