/// <summary>The protocol's opcode mapping in both directions: requests (client to server) and replies.</summary>
public class TwoWayMessageMapping
{
    private readonly MessageMapping _csMapping = new();
    private readonly MessageMapping _scMapping = new();

    public MessageMapping CsMapping => _csMapping;

    public MessageMapping ScMapping => _scMapping;

    /// <summary>Adds the opcode with its request type to the request mapping and with its reply type to the reply mapping.</summary>
    public void AddMapping(string opCode, Type? csMsgType, Type? scMsgType)
    {
        _csMapping.AddMapping(opCode, csMsgType);
        _scMapping.AddMapping(opCode, scMsgType);
    }
}
