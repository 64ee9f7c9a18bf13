using Microsoft.Extensions.Logging;

namespace LocalServer.Tests.Support;

/// <summary>A real server on a free loopback port with its own data folder, an HTTP client and a cash client.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly TempFolder? _ownFolder;

    private RunningServer(LocalServerHost host, TempFolder? ownFolder, LogCapture logs)
    {
        Host = host;
        _ownFolder = ownFolder;
        Logs = logs;
        Http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        Cash = new CashClient(Http, host.BaseUrl);
    }

    public LocalServerHost Host { get; }
    public HttpClient Http { get; }
    public CashClient Cash { get; }
    public LogCapture Logs { get; }

    /// <summary>Starts a server; <paramref name="configure"/> adjusts the options (the data folder defaults to a new temp folder).</summary>
    public static async Task<RunningServer> StartAsync(Action<LocalServerOptions>? configure = null, string? dataFolder = null)
    {
        var ownFolder = dataFolder is null ? new TempFolder() : null;
        var logs = new LogCapture();
        var options = new LocalServerOptions
        {
            DataFolder = dataFolder ?? ownFolder!.Path,
            RandomSeed = 7,
            ConfigureLogging = logging => logging.AddProvider(logs),
        };
        configure?.Invoke(options);
        var host = await LocalServerHost.StartAsync(options);
        return new RunningServer(host, ownFolder, logs);
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Host.DisposeAsync();
        _ownFolder?.Dispose();
    }
}
