using System.Net;
using Engine.Hosting;

namespace Engine.Networking;

/// <summary>
/// The HTTP connection pool of one engine, shared by its web requests. Redirects are followed by
/// the requests themselves (so every hop passes the address check), cookies are not kept, and the
/// certificates of https servers are validated by the system as usual. Shutting the engine down
/// cancels every running transfer.
/// </summary>
internal sealed class HttpTransport : IDisposable
{
    private readonly CancellationTokenSource shutdown = new();

    private HttpTransport(EngineCore core)
    {
        Queue = MainThreadQueue.For(core);
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.None,
            UseCookies = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        Client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        Client.DefaultRequestHeaders.TryAddWithoutValidation("User-Agent", UserAgent(core.Options));
    }

    public HttpClient Client { get; }
    public MainThreadQueue Queue { get; }
    public CancellationToken ShuttingDown => shutdown.Token;

    public static HttpTransport For(EngineCore core) => core.GetService(c => new HttpTransport(c));

    public void Start(WebRequestRun run) => _ = Task.Run(run.RunAsync);

    public void Dispose()
    {
        shutdown.Cancel();
        Client.Dispose();
    }

    private static string UserAgent(EngineOptions options) =>
        new string(options.ProductName.Where(char.IsLetterOrDigit).ToArray()) + "/" + options.Version;
}
