using com.zorvane.Common;
using Engine;
using Engine.Hosting;
using LocalServer;

namespace App;

/// <summary>
/// The local stand-in for the maker's servers, run inside the App on a free loopback port. Its app-info
/// file names its own cash server, so the game's cash requests go to it.
/// </summary>
public sealed class EmbeddedServer : IDisposable
{
    private readonly LocalServerHost _host;

    private EmbeddedServer(LocalServerHost host)
    {
        _host = host;
    }

    public string BaseUrl => _host.BaseUrl;

    public string AppInfoUrl => _host.AppInfoUrl;

    private string? _appInfoText;

    /// <summary>
    /// Starts the server (data under the engine's data folder) and fetches its app info, which
    /// <see cref="ApplyAppInfo"/> gives the game once its engine runs. When the
    /// server cannot start (its store is locked, newer or cannot be written) the reason is logged and the game
    /// runs without it: null, and the game's cash requests then fail as they would without a network.
    /// The server never maps its test control routes here.
    /// </summary>
    public static EmbeddedServer? Start(EngineOptions engineOptions)
    {
        var options = new LocalServerOptions
        {
            DataFolder = Path.Combine(engineOptions.PersistentDataPath, "localserver"),
            BundleIds = new[] { LocalServerOptions.DefaultBundleId, engineOptions.Identifier }.Distinct().ToArray(),
            AppVersion = engineOptions.Version,
        };
        LocalServerHost host;
        try
        {
            host = LocalServerHost.StartAsync(options).GetAwaiter().GetResult();
        }
        catch (LocalServerStartException e)
        {
            EngineLog.LogError("The local cash server is not available: " + e.Message);
            return null;
        }
        var server = new EmbeddedServer(host);
        server.FetchAppInfo();
        return server;
    }

    public void Dispose() => _host.StopAsync().GetAwaiter().GetResult();

    /// <summary>Applies the fetched app info (its cash-server address is this server) in the running engine.</summary>
    public void ApplyAppInfo() => AppInfoConfig.FromText(_appInfoText).Init();

    private void FetchAppInfo()
    {
        try
        {
            using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
            _appInfoText = client.GetStringAsync(AppInfoUrl).GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            Console.Error.WriteLine("The local server's app info could not be fetched: " + e.Message);
        }
    }
}
