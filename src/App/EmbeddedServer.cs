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

    /// <summary>
    /// Starts the server (data under the engine's data folder) and loads its app info into the game. When the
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
        server.LoadAppInfo();
        return server;
    }

    public void Dispose() => _host.StopAsync().GetAwaiter().GetResult();

    private void LoadAppInfo()
    {
        string? text = null;
        try
        {
            using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
            text = client.GetStringAsync(AppInfoUrl).GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            Console.Error.WriteLine("The local server's app info could not be fetched: " + e.Message);
        }
        AppInfoConfig.FromText(text).Init();
    }
}
