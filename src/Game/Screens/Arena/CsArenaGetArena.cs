namespace RedArena;

/// <summary>Request: the arena state.</summary>
public class CsArenaGetArena : BasedProtoMsg
{
}
