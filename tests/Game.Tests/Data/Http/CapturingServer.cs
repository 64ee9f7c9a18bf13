/*
 * Accepts loopback connections on a background task and records what clients send. AcceptLoop
 * takes one connection at a time and awaits Serve, which reads the head, then the body, stores the
 * request and writes the reply. Requests is shared between that task and the test thread, so both
 * sides lock the list. Tests send to BaseUrl and then call WaitForRequest instead of reading the
 * list directly.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Tests.Shared;

namespace Game.Tests.Data.Http;

/// <summary>
/// A one-request-at-a-time HTTP server on loopback that keeps each request exactly as it came (request
/// line, headers, body bytes) and answers every request with the same 200 reply.
/// </summary>
public sealed class CapturingServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port; the real number is known only after Start, which
    /// is why BaseUrl is built after it.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly byte[] _reply;
    private readonly CancellationTokenSource _stop = new();

    public CapturingServer(string replyJson)
    {
        _reply = Encoding.UTF8.GetBytes(replyJson);
        _listener.Start();
        BaseUrl = "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port + "/";
        _ = Task.Run(AcceptLoop);
    }

    public string BaseUrl { get; }

    public List<CapturedRequest> Requests { get; } = new();

    /// <summary>The request of the given number (from 0) once it has arrived; fails, saying so, after <see cref="RealTime.Limit"/>.</summary>
    public CapturedRequest WaitForRequest(int index = 0)
    {
        RealTime.WaitFor(() => { lock (Requests) return Requests.Count > index; }, awaited: "request " + (index + 1) + " at the capturing server");
        lock (Requests) return Requests[index];
    }

    public void Dispose()
    {
        // Cancelling ends a pending accept, whose exception makes AcceptLoop return.
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            using (client)
            {
                // A client that breaks its connection ends just that exchange; the loop goes on to
                // the next one.
                try { await Serve(client.GetStream()); }
                catch (IOException) { }
            }
        }
    }

    private async Task Serve(NetworkStream stream)
    {
        var head = new MemoryStream();
        var one = new byte[1];
        // Reading byte by byte stops exactly after the blank line, so no body byte is swallowed
        // with the head.
        while (!EndsWithBlankLine(head))
        {
            if (await stream.ReadAsync(one) == 0) return;
            head.WriteByte(one[0]);
        }
        var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        // Without a Content-Length header the body is taken as empty.
        var body = new byte[headers.TryGetValue("Content-Length", out var length) ? int.Parse(length) : 0];
        for (int read = 0; read < body.Length;)
        {
            int n = await stream.ReadAsync(body.AsMemory(read));
            // If the client closes early, the request is still recorded, and the unread end of the
            // array stays zero.
            if (n == 0) break;
            read += n;
        }
        // Recorded before the reply is sent, so a client that has its answer can already find its
        // request in the list.
        lock (Requests) Requests.Add(new CapturedRequest(lines[0], headers, body));

        var answer = Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: " + _reply.Length + "\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(answer);
        await stream.WriteAsync(_reply);
    }

    private static bool EndsWithBlankLine(MemoryStream head)
    {
        if (head.Length < 4) return false;
        // GetBuffer avoids a copy, but the array may be longer than the data, so the last four
        // bytes are located from Length.
        var bytes = head.GetBuffer();
        long n = head.Length;
        return bytes[n - 4] == '\r' && bytes[n - 3] == '\n' && bytes[n - 2] == '\r' && bytes[n - 1] == '\n';
    }
}

/// <summary>One request as the server read it.</summary>
public sealed record CapturedRequest(string RequestLine, IReadOnlyDictionary<string, string> Headers, byte[] Body);
