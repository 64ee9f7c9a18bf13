/*
 * Accepts connections on a background loop and serves each in its own task, with one request per
 * connection. Answer fills the routes from the test's thread while Serve reads them on others, so
 * both take the same lock. Dispose cancels the loop and stops the listener, without waiting for a
 * reply still being written.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Data.Web;

/// <summary>A minimal HTTP/1.1 server on 127.0.0.1 with a free port: each path answers a fixed status and body.</summary>
internal sealed class LoopbackTextServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose; the real number is known only after Start, which the
    /// constructor calls before Url can be used.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, (int Status, string Body)> routes = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource stop = new();

    public LoopbackTextServer()
    {
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Url(string path) => "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port + path;

    public void Answer(string path, int status, string body)
    {
        lock (routes) routes[path] = (status, body);
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener ends the wait with an exception, which
            // is how the loop normally finishes.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private void Serve(TcpClient client)
    {
        using (client)
        using (var stream = client.GetStream())
        {
            var head = new StringBuilder();
            var buffer = new byte[1];
            // Reads byte by byte up to the blank line that ends the headers, or to the end of the
            // stream. A request body is not read.
            while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && stream.Read(buffer, 0, 1) == 1)
                head.Append((char)buffer[0]);
            // "GET /file HTTP/1.1" splits at the blanks, so the second piece is the path. A query
            // would stay part of it and have to match the route.
            string path = head.ToString().Split(' ') is { Length: > 1 } parts ? parts[1] : "/";
            (int status, string body) = (404, "no such page");
            lock (routes)
            {
                if (routes.TryGetValue(path, out var route)) (status, body) = route;
            }
            // Content-Length counts bytes, not characters: 张 is one character but three bytes in
            // UTF-8.
            byte[] bytes = Encoding.UTF8.GetBytes(body);
            string reply = "HTTP/1.1 " + status + " " + (status < 400 ? "OK" : "Failed") + "\r\n"
                + "Content-Type: text/plain; charset=utf-8\r\nContent-Length: " + bytes.Length + "\r\nConnection: close\r\n\r\n";
            stream.Write(Encoding.ASCII.GetBytes(reply));
            stream.Write(bytes);
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }
}
