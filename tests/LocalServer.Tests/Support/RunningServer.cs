using Microsoft.Extensions.Logging;

namespace LocalServer.Tests.Support;

/// <summary>
/// A real server on a free loopback port with its own data folder, an HTTP client, a cash client and a
/// client for the control routes (which carries the test control token).
/// </summary>
public sealed class RunningServer : IAsyncDisposable
{
    public const string ControlTokenHeader = "X-Control-Token";
    public const string TestControlToken = "test-control-token-0123456789";

    private readonly TempFolder? _ownFolder;

    private RunningServer(LocalServerHost host, TempFolder? ownFolder, LogCapture logs)
    {
        Host = host;
        _ownFolder = ownFolder;
        Logs = logs;
        Http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        Control = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        Control.DefaultRequestHeaders.Add(ControlTokenHeader, TestControlToken);
        Cash = new CashClient(Http, host.BaseUrl);
    }

    public LocalServerHost Host { get; }
    public HttpClient Http { get; }

    /// <summary>Sends the control token with every request.</summary>
    public HttpClient Control { get; }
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
            ControlToken = TestControlToken,
            ConfigureLogging = logging => logging.AddProvider(logs),
        };
        configure?.Invoke(options);
        var host = await LocalServerHost.StartAsync(options);
        return new RunningServer(host, ownFolder, logs);
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        Control.Dispose();
        await Host.DisposeAsync();
        _ownFolder?.Dispose();
    }
}
