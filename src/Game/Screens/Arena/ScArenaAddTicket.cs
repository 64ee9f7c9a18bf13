namespace RedArena;

/// <summary>Reply to adding a ticket.</summary>
public class ScArenaAddTicket : BasedProtoMsg
{
    public PsArena? redArena { get; set; }
}
