namespace RedArena;

/// <summary>The arena state every reply carries: tickets, robberies, the next ticket's time and the three lists.</summary>
public class PsArena : BasedProtoMsg
{
    public int tickets { get; set; }
    public int totalAttacks { get; set; }
    public string? addTicketReadyTime { get; set; }
    public List<PsArenaRecordEntry>? targetUsers { get; set; }
    public List<PsArenaRecordEntry>? defenseRecords { get; set; }
    public List<PsArenaRecordEntry>? attackRecords { get; set; }
}
