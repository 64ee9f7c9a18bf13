using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tests.Shared;

/// <summary>
/// An HTTP server on loopback that misbehaves on purpose, for tests of what a client does with replies
/// that never end or never come. Paths: "/endless" a 200 reply in chunks that never stops (64 KiB every
/// few milliseconds); "/huge" a 200 reply that declares 10 GB and sends a little; "/silent" reads the request
/// and never answers; "/sized/N" a 200 reply of exactly N bytes. A HEAD request to any path but "/silent" gets the
/// status and no body, and the connection closes. <see cref="BytesSent"/> counts body bytes.
/// </summary>
public sealed class HostileHttpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private long bytesSent;

    public HostileHttpServer()
    {
        listener.Start();
        BaseUrl = "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port + "/";
        _ = Task.Run(AcceptLoopAsync);
    }

    public string BaseUrl { get; }

    public long BytesSent => Interlocked.Read(ref bytesSent);

    public string Url(string path) => BaseUrl + path.TrimStart('/');

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private async Task AcceptLoopAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var (method, path) = await ReadRequestAsync(stream);
                if (method == "HEAD" && path != "/silent")
                    await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"), stop.Token);
                else if (path == "/endless") await EndlessAsync(stream);
                else if (path == "/huge") await HugeAsync(stream);
                else if (path == "/silent") await Task.Delay(Timeout.Infinite, stop.Token);
                else if (path.StartsWith("/sized/", StringComparison.Ordinal)) await SizedAsync(stream, int.Parse(path["/sized/".Length..]));
            }
            catch (Exception) when (stop.IsCancellationRequested) { }
            catch (IOException) { }
            catch (SocketException) { }
        }
    }

    private async Task EndlessAsync(NetworkStream stream)
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nTransfer-Encoding: chunked\r\n\r\n"), stop.Token);
        var chunk = Encoding.ASCII.GetBytes("10000\r\n").Concat(Enumerable.Repeat((byte)'x', 0x10000)).Concat(Encoding.ASCII.GetBytes("\r\n")).ToArray();
        while (!stop.IsCancellationRequested)
        {
            await stream.WriteAsync(chunk, stop.Token);
            Interlocked.Add(ref bytesSent, 0x10000);
            await Task.Delay(2, stop.Token);
        }
    }

    private async Task HugeAsync(NetworkStream stream)
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 10000000000\r\n\r\n"), stop.Token);
        await stream.WriteAsync(new byte[1000], stop.Token);
        Interlocked.Add(ref bytesSent, 1000);
        await Task.Delay(Timeout.Infinite, stop.Token);
    }

    private async Task SizedAsync(NetworkStream stream, int size)
    {
        var body = Encoding.ASCII.GetBytes("{\"errorCode\":0,\"pad\":\"" + new string('p', Math.Max(0, size - 23)) + "\"}");
        body = body[..Math.Min(body.Length, size)];
        await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: " + body.Length + "\r\nConnection: close\r\n\r\n"), stop.Token);
        await stream.WriteAsync(body, stop.Token);
        Interlocked.Add(ref bytesSent, body.Length);
    }

    /// <summary>Reads the request head and its body (by its Content-Length) and answers the method and the path.</summary>
    private async Task<(string Method, string Path)> ReadRequestAsync(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one, stop.Token) == 0) return ("", "");
            head.Append((char)one[0]);
        }
        var lines = head.ToString().Split("\r\n");
        var length = lines.FirstOrDefault(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase));
        int remaining = length == null ? 0 : int.Parse(length["Content-Length:".Length..].Trim());
        var body = new byte[4096];
        while (remaining > 0)
        {
            int read = await stream.ReadAsync(body.AsMemory(0, Math.Min(body.Length, remaining)), stop.Token);
            if (read == 0) break;
            remaining -= read;
        }
        var parts = lines[0].Split(' ');
        var path = parts.Length > 1 ? parts[1] : "/";
        int query = path.IndexOf('?');
        return (parts[0], query < 0 ? path : path[..query]);
    }
}
