namespace RedArena;

/// <summary>Reply: the outcome of an attack.</summary>
public class ScArenaAttackTarget : BasedProtoMsg
{
}
