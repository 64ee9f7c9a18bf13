using System.Net;
using LocalServer.Account;
using LocalServer.AppInfo;
using LocalServer.BallGame;
using LocalServer.Cash;
using LocalServer.Control;
using LocalServer.Logging;
using LocalServer.Storage;
using LocalServer.Switches;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace LocalServer;

/// <summary>
/// The stand-in for the maker's servers, on loopback: the app-info file, the cash server, the account platform (its
/// reports and the real-name check), the ball-game message server, and (only when
/// started with a control token, for tests) the control endpoint. Each group of endpoints lives in its own class and is mapped in <see cref="StartAsync"/>.
/// </summary>
public sealed class LocalServerHost : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly PlayerStore _store;
    private readonly PlayerAccounts _accounts;
    private bool _stopped;

    private LocalServerHost(WebApplication app, PlayerStore store, PlayerAccounts accounts, ServerSwitches switches, AccountReports accountReports, string baseUrl)
    {
        AccountReports = accountReports;
        _app = app;
        _store = store;
        _accounts = accounts;
        Switches = switches;
        BaseUrl = baseUrl;
    }

    /// <summary>Base address of this server, ending in "/" (for example "http://127.0.0.1:5080/").</summary>
    public string BaseUrl { get; }

    public int Port => new Uri(BaseUrl).Port;

    /// <summary>Address of the app-info file, without its "t" query.</summary>
    public string AppInfoUrl => BaseUrl + AppInfoEndpoint.Path.TrimStart('/');

    /// <summary>Test switches and request counts.</summary>
    public ServerSwitches Switches { get; }

    /// <summary>The account-report forms received (in memory, for tests).</summary>
    public AccountReports AccountReports { get; }

    /// <summary>Starts a server on 127.0.0.1 (a free port unless the options give one).</summary>
    public static async Task<LocalServerHost> StartAsync(LocalServerOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        options.Validate();

        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(LocalServerHost).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, options.Port));
        builder.Services.AddRoutingCore();
        builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        ConfigureLogging(builder.Logging, options);

        var app = builder.Build();
        var loggers = app.Services.GetRequiredService<ILoggerFactory>();
        PlayerStore? store = null;
        try
        {
            store = PlayerStore.Open(options.DataFolder, options.StoreLockWait, options.TimeProvider, CategoryLogger(loggers, typeof(PlayerStore)));
            var switches = new ServerSwitches();
            var gate = new SwitchGate(switches, app.Lifetime.ApplicationStopping, CategoryLogger(loggers, typeof(SwitchGate)));
            var accounts = new PlayerAccounts(store, options.TimeProvider);
            var packages = options.BundleIds.Select(id => id.Trim()).ToHashSet(StringComparer.Ordinal);

            var appInfo = new AppInfoEndpoint(options, gate, CategoryLogger(loggers, typeof(AppInfoEndpoint)));
            appInfo.Map(app);
            new CashEndpoints(
                new CashService(options, store, CategoryLogger(loggers, typeof(CashService))),
                new RequestSigner(options.SignKey),
                gate,
                packages,
                CategoryLogger(loggers, typeof(CashEndpoints))).Map(app);
            var accountReports = new AccountReports();
            new AccountEndpoints(options, store, gate, accountReports, CategoryLogger(loggers, typeof(AccountEndpoints))).Map(app);
            new RealNameEndpoint(options, gate, CategoryLogger(loggers, typeof(RealNameEndpoint))).Map(app);
            var ballGameLogger = CategoryLogger(loggers, typeof(BallGameEndpoints));
            new BallGameEndpoints(new BallGameServer(options, packages, ballGameLogger), gate, ballGameLogger).Map(app);
            new Patches.PatchFilesEndpoint(options, gate, CategoryLogger(loggers, typeof(Patches.PatchFilesEndpoint))).Map(app);
            new Notice.NoticePagesEndpoint(gate, CategoryLogger(loggers, typeof(Notice.NoticePagesEndpoint))).Map(app);
            if (options.ControlToken is { } controlToken)
                new ControlEndpoints(controlToken, switches, accounts, CategoryLogger(loggers, typeof(ControlEndpoints))).Map(app);

            await StartListeningAsync(app, options.Port, cancellationToken);
            var baseUrl = BoundAddress(app) + "/";
            appInfo.Publish(baseUrl);

            CategoryLogger(loggers, typeof(LocalServerHost)).LogInformation("Local server listening on {BaseUrl}, data in {DataFolder}",
                baseUrl, options.DataFolder);
            return new LocalServerHost(app, store, accounts, switches, accountReports, baseUrl);
        }
        catch
        {
            await app.DisposeAsync();
            store?.Dispose();
            throw;
        }
    }

    /// <summary>The player's state, or null when the server has never seen the id.</summary>
    public PlayerSnapshot? FindPlayer(string playerId) => _accounts.Find(playerId);

    /// <summary>Sets a player's cash balance in cents, creating the player when the id is new.</summary>
    public void SetBalance(string playerId, int balanceCents, string gamePackage = LocalServerOptions.DefaultBundleId) =>
        _accounts.SetBalance(playerId, balanceCents, gamePackage);

    public async Task StopAsync()
    {
        if (_stopped)
            return;
        _stopped = true;
        await _app.StopAsync();
        await _app.DisposeAsync();
        _store.Dispose();
    }

    public async ValueTask DisposeAsync() => await StopAsync();

    /// <summary>Starts the web host; a port another program holds is a start failure that names it.</summary>
    private static async Task StartListeningAsync(WebApplication app, int port, CancellationToken cancellationToken)
    {
        try
        {
            await app.StartAsync(cancellationToken);
        }
        catch (IOException e) when (e.InnerException is Microsoft.AspNetCore.Connections.AddressInUseException)
        {
            throw new LocalServerStartException($"port {port} is in use.", e);
        }
    }

    private const string RequestLineCategory = "Microsoft.AspNetCore.Hosting.Diagnostics";

    private static string BoundAddress(WebApplication app)
    {
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses ?? [];
        return addresses.First().TrimEnd('/');
    }

    /// <summary>
    /// The logger CreateLogger&lt;T&gt; would give, under the same category (the class's full name: these classes are
    /// neither nested nor generic), without a logger type made for each class.
    /// </summary>
    private static ILogger CategoryLogger(ILoggerFactory loggers, Type type) => loggers.CreateLogger(type.FullName!);

    private static void ConfigureLogging(ILoggingBuilder logging, LocalServerOptions options)
    {
        // The request lines carry whole addresses, whose queries hold names and identity-card numbers.
        logging.AddFilter(RequestLineCategory, LogLevel.Warning);
        if (options.ConfigureLogging is { } configure)
        {
            configure(logging);
            logging.AddFilter(RequestLineCategory, LogLevel.Warning);
            return;
        }
        logging.SetMinimumLevel(LogLevel.Information);
        logging.AddFilter("Microsoft", LogLevel.Warning);
        // A failed start reaches the caller as an exception, which says why in one line.
        logging.AddFilter("Microsoft.Extensions.Hosting", LogLevel.Critical);
        // The framework's simple console lines, written by the thread that logs (no console logger thread or options).
        logging.AddProvider(new ConsoleLines("HH:mm:ss.fff "));
    }
}
