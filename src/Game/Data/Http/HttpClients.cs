using System.Net;

namespace com.zorvane.SDK.Http;

/// <summary>
/// The connection pools of the client's requests: one without a proxy and one per proxy. Redirects are
/// not followed and cookies are not kept; server certificates go through <see cref="NetworkManager"/>'s check.
/// </summary>
internal static class HttpClients
{
    private static readonly object s_Lock = new();
    private static readonly Dictionary<string, HttpClient> s_Clients = new(StringComparer.Ordinal);

    public static HttpClient For(string? proxyHost, int proxyPort)
    {
        string key = proxyHost == null ? string.Empty : proxyHost + ":" + proxyPort;
        lock (s_Lock)
        {
            if (!s_Clients.TryGetValue(key, out var client))
            {
                var handler = new SocketsHttpHandler
                {
                    AllowAutoRedirect = false,
                    UseCookies = false,
                    PooledConnectionLifetime = TimeSpan.FromMinutes(2),
                    Proxy = proxyHost == null ? null : new WebProxy(proxyHost, proxyPort),
                    UseProxy = proxyHost != null,
                };
                handler.SslOptions.RemoteCertificateValidationCallback = NetworkManager.CheckServerCertificate;
                client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
                s_Clients[key] = client;
            }
            return client;
        }
    }
}
