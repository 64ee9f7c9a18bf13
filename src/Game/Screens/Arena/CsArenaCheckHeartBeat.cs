namespace RedArena;

/// <summary>Request: the arena heartbeat.</summary>
public class CsArenaCheckHeartBeat : BasedProtoMsg
{
}
