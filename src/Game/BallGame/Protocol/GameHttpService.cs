using System.Collections;
using Engine;
using Engine.Networking;
using Packages.Injection;

/// <summary>
/// The bound transport of the ball-game protocol. It looks each record's opcode up and wraps it in an envelope,
/// but its envelope send step is empty: no request leaves the game and no reply arrives. Its request task
/// (<see cref="DoSendRequest"/>), which nothing starts, would POST the envelope and dispatch the reply's envelopes
/// on the message dispatcher. Main thread only.
/// </summary>
public class GameHttpService : GameHttpServiceBase
{
    [Inject(ContextKeys.ContextView)]
    public SceneObject ContextView { get; set; } = null!;

    /// <summary>The envelope send step: empty, so the protocol stays dormant.</summary>
    public override void SendMessage(MessageObj message)
    {
    }

    /// <summary>
    /// The request task: POSTs the envelope to the endpoint and, whatever the status, dispatches the reply's
    /// envelopes in order on the message dispatcher (an undecodable body dispatches none, with an error line).
    /// </summary>
    public IEnumerator DoSendRequest(MessageObj message)
    {
        string url = MessageCodec.RequestUrl(ServiceUrl, AccessTokenHolder.AccessToken, message.type);
        var (text, bytes) = EncodeMessages(message);
        EngineLog.Log(string.Format("[HTTP] Request: {0} -- {1}", MessageCodec.LoggedUrl(ServiceUrl, message.type), MessageCodec.Logged(text)));
        using var request = new WebRequest(url) { UploadData = bytes, DownloadHandler = new DownloadHandlerBuffer() };
        request.Method = "POST";
        foreach (var (name, value) in RequestCredentials.For(message)) request.SetRequestHeader(name, value);
        yield return request.Send();

        if (request.Result == WebRequestResult.ProtocolError) EngineLog.LogError(request.Error ?? "HTTP error " + request.ResponseCode);
        string body = request.Text ?? "";
        EngineLog.Log(string.Format("[HTTP] Response: {0} -- {1}", request.ResponseCode, MessageCodec.Logged(body)));
        if (request.ResponseCode is < 200 or > 299) EngineLog.LogWarning("[HTTP] Response Error.");
        if (body.Length == 0) yield break;
        List<MessageObj> messages;
        try
        {
            messages = DecodeMessages(body);
        }
        catch (FormatException e)
        {
            EngineLog.LogError("[HTTP] Response decode error: " + e.Message);
            yield break;
        }
        MessageCodec.Dispatch(MessageDispatcher, messages);
    }
}
