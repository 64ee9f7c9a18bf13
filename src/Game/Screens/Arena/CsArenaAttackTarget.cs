namespace RedArena;

/// <summary>Request: attack a target.</summary>
public class CsArenaAttackTarget : BasedProtoMsg
{
}
