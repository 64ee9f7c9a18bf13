using com.zorvane.nativecode;
using Engine;
using Packages.Injection;

/// <summary>
/// A second transport of the ball-game protocol, over the engine's HTTP client on worker threads; nothing binds it.
/// Each send carries its own envelope; the reply is decoded on the worker and its envelopes are dispatched on the
/// main thread through the main-thread queue. A failure on the worker is logged and dispatches nothing.
/// </summary>
public class GameHttpService2 : GameHttpServiceBase
{
    /// <summary>The envelope handed to the latest send.</summary>
    private MessageObj? _sendBuff;

    /// <summary>Starts the request of this envelope on a worker thread.</summary>
    public override void SendMessage(MessageObj message)
    {
        _sendBuff = message;
        Loom.GetInstance();
        var http = EngineCore.Require().Http;
        string url = MessageCodec.RequestUrl(ServiceUrl, AccessTokenHolder.AccessToken, null);
        string loggedUrl = MessageCodec.LoggedUrl(ServiceUrl, null);
        var headers = RequestCredentials.For(message);
        // Counted as under way (the engine's pending requests) until the worker has handed its reply on.
        var pending = http.BeginRequest();
#pragma warning disable RS0030 // The second ball-game transport sends each request from a pool work item.
        ThreadPool.QueueUserWorkItem(async _ =>
        {
            using (pending) await SendRequestAsync(http, url, loggedUrl, message, headers).ConfigureAwait(false);
        });
#pragma warning restore RS0030
    }

    /// <summary>The request and response steps of one send, on worker threads; nothing escapes them.</summary>
    public async Task SendRequestAsync(Engine.Networking.HttpTransport http, string url, string loggedUrl, MessageObj message,
        IReadOnlyList<KeyValuePair<string, string>> headers)
    {
        try
        {
            var (text, bytes) = EncodeMessages(message);
            EngineLog.Log(string.Format("[HTTP] Request: {0} -- {1}", loggedUrl, MessageCodec.Logged(text)));
            if (!Engine.Networking.WebAddressPolicy.IsAllowed(url, out var uri, out string refusal)) throw new HttpRequestException(refusal);
            using var request = new HttpRequestMessage(HttpMethod.Post, uri) { Content = new ByteArrayContent(bytes) };
            foreach (var (name, value) in headers) request.Headers.TryAddWithoutValidation(name, value);
            using var response = await http.ClientFor(null, null).SendAsync(request, http.ShuttingDown).ConfigureAwait(false);
            string body = await response.Content.ReadAsStringAsync(http.ShuttingDown).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            EngineLog.Log(string.Format("[HTTP] Response: {0} -- {1}", status, MessageCodec.Logged(body)));
            if (status is < 200 or > 299)
            {
                EngineLog.LogWarning("[HTTP] Response Error.");
                return;
            }
            var messages = body.Length == 0 ? new List<MessageObj>() : DecodeMessages(body);
            Loom.RunOnMainThread(() => MessageCodec.Dispatch(MessageDispatcher, messages));
        }
        catch (Exception e)
        {
            // A failing request, reply or decoding ends the exchange here; nothing is dispatched.
            EngineLog.LogError("[HTTP] Request failed: " + e.GetType().Name + ": " + e.Message);
        }
    }
}
