/// <summary>Reply to the keep-alive.</summary>
public class ScSystem_keep_alive : BasedProtoMsg
{
    public string? clientTimeMillis { get; set; }
    public string? serverTime { get; set; }
}
