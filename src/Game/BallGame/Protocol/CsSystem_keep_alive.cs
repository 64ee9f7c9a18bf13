/// <summary>Request: keep the session alive (no opcode is mapped for it).</summary>
public class CsSystem_keep_alive : BasedProtoMsg
{
    public string? clientTimeMillis { get; set; }
    public string? pingTimeMillis { get; set; }
}
