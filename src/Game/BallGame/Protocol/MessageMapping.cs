using Engine;

/// <summary>One direction of the opcode mapping: opcode to record class and back, one to one.</summary>
public class MessageMapping
{
    private readonly Dictionary<string, Type> _opCodeKeyMap = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, string> _classKeyMap = new();

    /// <summary>
    /// Adds the pair. A null opcode or type is ignored; an opcode or a type already present keeps its first pair,
    /// with a warning.
    /// </summary>
    public void AddMapping(string? opCode, Type? messageType)
    {
        if (opCode is null || messageType is null) return;
        if (_opCodeKeyMap.ContainsKey(opCode))
        {
            EngineLog.LogWarning(string.Format("[MessageMapping] AddMapping opCode exists: {0}", opCode));
            return;
        }
        if (_classKeyMap.ContainsKey(messageType))
        {
            EngineLog.LogWarning(string.Format("[MessageMapping] AddMapping messageType exists: {0}", messageType));
            return;
        }
        _opCodeKeyMap.Add(opCode, messageType);
        _classKeyMap.Add(messageType, opCode);
    }

    /// <summary>The opcode of the record class, or null.</summary>
    public string? GetMessageOpCode(Type? messageClass) =>
        messageClass is not null && _classKeyMap.TryGetValue(messageClass, out var opCode) ? opCode : null;

    /// <summary>The record class of the opcode, or null.</summary>
    public Type? GetMessageClass(string? opCode) =>
        opCode is not null && _opCodeKeyMap.TryGetValue(opCode, out var type) ? type : null;

    public void dump()
    {
    }
}
