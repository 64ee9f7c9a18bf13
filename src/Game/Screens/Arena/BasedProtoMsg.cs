namespace RedArena;

/// <summary>The base of the arena's protocol records.</summary>
public abstract class BasedProtoMsg : global::BasedProtoMsg
{
}
