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
public class GameHttpService : IGameHttpService
{
    private string? _serviceUrl;

    [Inject(ContextKeys.ContextView)]
    public SceneObject ContextView { get; set; } = null!;

    [Inject]
    public TwoWayMessageMapping TwoWayMessageMapping { get; set; } = null!;

    [Inject(VorteqContextKeys.MESSAGE_DISPATCHER)]
    public IEventDispatcher MessageDispatcher { get; set; } = null!;

    /// <summary>The endpoint; setting it logs the new value.</summary>
    public string? ServiceUrl
    {
        get => _serviceUrl;
        set
        {
            _serviceUrl = value;
            EngineLog.Log(string.Format("[HTTP] _serviceUrl = {0}", value));
        }
    }

    public void Initialize()
    {
    }

    /// <summary>Wraps a mapped record in its envelope and passes it on; an unmapped record is refused with a warning.</summary>
    public void SendMessage(BasedProtoMsg? message)
    {
        if (message is null) return;
        string? opCode = TwoWayMessageMapping.CsMapping.GetMessageOpCode(message.GetType());
        if (opCode is null)
        {
            EngineLog.LogWarning(string.Format("[HTTP] not found cs opCode messageClass = {0}", message.GetType()));
            return;
        }
        SendMessage(new MessageObj { type = opCode, data = message });
    }

    /// <summary>The envelope send step: empty, so the protocol stays dormant.</summary>
    public void SendMessage(MessageObj message)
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

    public (string Text, byte[] Bytes) EncodeMessages(MessageObj message) => MessageCodec.Encode(message);

    public List<MessageObj> DecodeMessages(string text) => MessageCodec.Decode(text, TwoWayMessageMapping);
}
