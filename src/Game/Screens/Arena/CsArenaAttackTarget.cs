namespace RedArena;

/// <summary>Request: attack a target or a defense record (revenge).</summary>
public class CsArenaAttackTarget : BasedProtoMsg
{
    public int recordType { get; set; }
    public string? recordId { get; set; }
}
