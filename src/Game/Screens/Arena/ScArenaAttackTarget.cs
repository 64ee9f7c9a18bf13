namespace RedArena;

/// <summary>Reply: the attack's record, the new arena state and the fought entry with its outcome.</summary>
public class ScArenaAttackTarget : BasedProtoMsg
{
    public int recordType { get; set; }
    public string? recordId { get; set; }
    public PsArena? redArena { get; set; }
    public PsArenaRecordEntry? attackTarget { get; set; }
}
