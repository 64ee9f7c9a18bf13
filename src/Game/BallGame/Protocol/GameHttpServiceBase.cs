using Engine;
using Packages.Injection;

/// <summary>
/// What both transports of the ball-game protocol share: the opcode mapping, the message dispatcher, the endpoint,
/// the wrapping of a record in its envelope, and the wire form of envelopes and reply bodies.
/// </summary>
public abstract class GameHttpServiceBase : IGameHttpService
{
    private string? _serviceUrl;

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

    /// <summary>The envelope send step.</summary>
    public abstract void SendMessage(MessageObj message);

    /// <summary>The JSON text of a list holding the one envelope, and its UTF-8 bytes.</summary>
    public (string Text, byte[] Bytes) EncodeMessages(MessageObj message) => MessageCodec.Encode(message);

    /// <summary>The envelopes of a reply body (see <see cref="MessageCodec.Decode"/>).</summary>
    public List<MessageObj> DecodeMessages(string text) => MessageCodec.Decode(text, TwoWayMessageMapping);
}
