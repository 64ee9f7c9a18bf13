using System.Net;
using System.Net.Security;
using Engine.Hosting;

namespace Engine.Networking;

/// <summary>
/// The HTTP layer of one engine (<see cref="EngineCore.Http"/>): the connection pools that the engine's
/// web requests and the game's HTTP client share. Redirects are never followed by the pools (web
/// requests follow them themselves, so every hop passes the address check), cookies are not kept, and
/// server certificates are validated by the system as usual unless a caller brings its own check.
/// Plain http to this computer without a proxy goes through a client of the engine's own (<see cref="PlainHttpClient"/>,
/// the same requests and replies); the framework's client, whose handler loads its TLS and cryptography code, is
/// made when a request first needs it.
/// Shutting the engine down cancels every running transfer and closes the pools.
/// </summary>
public sealed class HttpTransport : IDisposable
{
    private readonly CancellationTokenSource shutdown = new();
    private readonly object gate = new();
    // Made with the first pool, so that an engine whose requests all go through its own client never loads the framework's.
    private ClientPools? pools;
    private readonly string userAgent;

    internal HttpTransport(MainThreadQueue queue, EngineOptions options)
    {
        Queue = queue;
        userAgent = UserAgent(options);
        TimeoutFloorMilliseconds = Math.Max(0, options.HttpTimeoutFloorMilliseconds);
    }

    private int pendingRequests;

    /// <summary>The least time-out of a request of the game's HTTP client (<see cref="EngineOptions.HttpTimeoutFloorMilliseconds"/>).</summary>
    public int TimeoutFloorMilliseconds { get; }

    /// <summary>The time-out a request that asks for <paramref name="milliseconds"/> gets; 0 or less stays without limit.</summary>
    public int TimeoutFor(int milliseconds) => milliseconds > 0 ? Math.Max(milliseconds, TimeoutFloorMilliseconds) : milliseconds;

    /// <summary>Cancelled when the engine shuts down.</summary>
    public CancellationToken ShuttingDown => shutdown.Token;

    /// <summary>
    /// Requests under way (the game's HTTP client's and the web requests) that have not yet handed their answer
    /// (or failure) to its callback or to the main thread. Read from any thread.
    /// </summary>
    public int PendingRequests => Volatile.Read(ref pendingRequests);

    /// <summary>
    /// Counts a request in <see cref="PendingRequests"/>, and as work under way of the main-thread queue
    /// (<see cref="MainThreadQueue.WorkUnderWay"/>), until the returned scope is disposed.
    /// </summary>
    public PendingRequest BeginRequest()
    {
        Interlocked.Increment(ref pendingRequests);
        return new PendingRequest(this, Queue.BeginWork());
    }

    /// <summary>One request counted in <see cref="PendingRequests"/>; disposing it ends the count once.</summary>
    public sealed class PendingRequest : IDisposable
    {
        private HttpTransport? owner;

        internal PendingRequest(HttpTransport owner, MainThreadQueue.WorkScope work) => (this.owner, Work) = (owner, work);

        /// <summary>The request as work under way of the main-thread queue.</summary>
        internal MainThreadQueue.WorkScope Work { get; }

        public void Dispose()
        {
            var transport = Interlocked.Exchange(ref owner, null);
            if (transport == null) return;
            Interlocked.Decrement(ref transport.pendingRequests);
            Work.Dispose();
        }
    }

    /// <summary>The pool that sends directly and checks certificates as the system does; its requests carry the engine's User-Agent.</summary>
    internal HttpClient Client => ClientFor(null, null);

    /// <summary>The User-Agent header the engine's web requests send unless they set their own.</summary>
    internal string UserAgentHeader => userAgent;

    /// <summary>The engine's own client for plain http to this computer without a proxy.</summary>
    public PlainHttpClient Plain { get; } = new();

    internal MainThreadQueue Queue { get; }

    /// <summary>
    /// The buffers that carry body pieces to scripted download handlers on the main thread. The pieces of a
    /// request are taken on the pool's threads and given back on the main thread, many in flight at once, which
    /// the shared pool's per-thread caches would mostly drop; this pool keeps enough of them to be reused.
    /// </summary>
    internal System.Buffers.ArrayPool<byte> PiecePool { get; } = System.Buffers.ArrayPool<byte>.Create(4 << 20, 64);

    /// <summary>
    /// The pool that sends through <paramref name="proxy"/> (null: directly) and accepts server
    /// certificates by <paramref name="certificateCheck"/> (null: the system's check). One pool is kept
    /// per proxy and check for the engine's life; the pools have no time-out of their own.
    /// </summary>
    public HttpClient ClientFor(Uri? proxy, RemoteCertificateValidationCallback? certificateCheck)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(shutdown.IsCancellationRequested, this);
            pools ??= new ClientPools();
            return pools.For(proxy, certificateCheck, userAgent);
        }
    }

    /// <summary>The framework's pools, one per proxy and certificate check.</summary>
    private sealed class ClientPools
    {
        private readonly Dictionary<(string? Proxy, RemoteCertificateValidationCallback? Check), HttpClient> clients = new();

        public HttpClient For(Uri? proxy, RemoteCertificateValidationCallback? certificateCheck, string userAgent)
        {
            var key = (proxy?.AbsoluteUri, certificateCheck);
            if (clients.TryGetValue(key, out var client)) return client;
            var handler = new SocketsHttpHandler
            {
                AllowAutoRedirect = false,
                AutomaticDecompression = DecompressionMethods.None,
                UseCookies = false,
                PooledConnectionLifetime = TimeSpan.FromMinutes(2),
                Proxy = proxy == null ? null : new WebProxy(proxy),
                UseProxy = proxy != null,
            };
            if (certificateCheck != null) handler.SslOptions.RemoteCertificateValidationCallback = certificateCheck;
            client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
            // The pool that sends directly with the system's check carries the engine's User-Agent.
            if (key == (null, null)) client.DefaultRequestHeaders.TryAddWithoutValidation("User-Agent", userAgent);
            clients[key] = client;
            return client;
        }

        public void Dispose()
        {
            foreach (var client in clients.Values) client.Dispose();
            clients.Clear();
        }
    }

    /// <summary>Runs a web request on the thread pool, counted in <see cref="PendingRequests"/> until it has handed its end to the main thread.</summary>
    internal void Start(WebRequestRun run)
    {
        var pending = BeginRequest();
        run.Work = pending.Work;
#pragma warning disable RS0030 // A transfer runs off the main thread: the cash-server client's requests each run on a pool work item.
        _ = Task.Run(async () =>
        {
            using (pending) await run.RunAsync().ConfigureAwait(false);
        });
#pragma warning restore RS0030
    }

    public void Dispose()
    {
        lock (gate)
        {
            shutdown.Cancel();
            pools?.Dispose();
            Plain.Dispose();
        }
    }

    private static string UserAgent(EngineOptions options) =>
        new string(options.ProductName.Where(char.IsLetterOrDigit).ToArray()) + "/" + options.Version;
}
