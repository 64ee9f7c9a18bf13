namespace RedArena;

/// <summary>Request: the players offered as targets.</summary>
public class CsArenaGetTargetUsers : BasedProtoMsg
{
}
