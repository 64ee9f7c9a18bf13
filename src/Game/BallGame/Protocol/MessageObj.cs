/// <summary>One envelope of the ball-game protocol: the opcode and the record (or, decoded without a reply class, its JSON node).</summary>
public class MessageObj
{
    public string? type { get; set; }
    public object? data { get; set; }
}
