using com.zorvane.SDK;
using com.zorvane.shell;
using Engine;
using Engine.Hosting;
using LocalServer;
using LocalServer.Switches;

namespace App;

/// <summary>
/// The local stand-in for the maker's servers, run inside the App on a free loopback port. The launcher fetches
/// its app-info file from it, and that file names it as the cash server, so the game's cash requests go to it;
/// the account reports go to it too.
/// </summary>
public sealed class EmbeddedServer : IDisposable
{
    private readonly LocalServerHost _host;

    private EmbeddedServer(LocalServerHost host)
    {
        _host = host;
    }

    public string BaseUrl => _host.BaseUrl;

    /// <summary>The folder of the app-info file: the launcher asks for "appinfo.json" under it.</summary>
    public string AppInfoFolderUrl => BaseUrl + "haiwai";

    /// <summary>The server's switches (delays and failures), for the App's debug screens.</summary>
    public ServerSwitches Switches => _host.Switches;

    /// <summary>
    /// Starts the server (data under the engine's data folder). When the server cannot start (its store is
    /// locked, newer or cannot be written) the reason is logged and the game runs without it: null, and the
    /// launcher's app-info download then fails as it would without a network. The server never maps its test
    /// control routes here.
    /// </summary>
    public static EmbeddedServer? Start(EngineOptions engineOptions)
    {
        var options = new LocalServerOptions
        {
            DataFolder = Path.Combine(engineOptions.PersistentDataPath, "localserver"),
            BundleIds = new[] { LocalServerOptions.DefaultBundleId, engineOptions.Identifier }.Distinct().ToArray(),
            AppVersion = engineOptions.Version,
            // The server stands for the maker's, whose clock agrees with the device's: the game's request stamps
            // are checked against it, also when a test runs the engine on a fake clock.
            TimeProvider = new DeviceClockTime(engineOptions),
        };
        try
        {
            return new EmbeddedServer(LocalServerHost.StartAsync(options).GetAwaiter().GetResult());
        }
        catch (LocalServerStartException e)
        {
            EngineLog.LogError("The local cash server is not available: " + e.Message);
            return null;
        }
    }

    /// <summary>Points the running engine's launcher (app info, privacy and service pages) and account reports at this server.</summary>
    public void UseInEngine()
    {
        ShellSettings.AppInfoServerUrl = AppInfoFolderUrl;
        ShellSettings.PagesEndpoint = BaseUrl.TrimEnd('/');
        ChannelSDKInterfaceGlobal.ApiBaseUrl = BaseUrl;
    }

    public void Dispose() => _host.StopAsync().GetAwaiter().GetResult();

    /// <summary>The engine's device clock, read when asked (the host sets it after the server has started).</summary>
    private sealed class DeviceClockTime(EngineOptions engineOptions) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => engineOptions.HasDeviceClock
            ? new DateTimeOffset(DateTime.SpecifyKind(engineOptions.DeviceClock.UtcNow, DateTimeKind.Utc))
            : System.GetUtcNow();
    }
}
