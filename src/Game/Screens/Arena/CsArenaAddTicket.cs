namespace RedArena;

/// <summary>Request: add a ticket.</summary>
public class CsArenaAddTicket : BasedProtoMsg
{
}
