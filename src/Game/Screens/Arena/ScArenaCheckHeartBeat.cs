namespace RedArena;

/// <summary>Reply to the arena heartbeat.</summary>
public class ScArenaCheckHeartBeat : BasedProtoMsg
{
    public PsArena? redArena { get; set; }
}
