namespace RedArena;

/// <summary>The opcodes of the arena's five request and reply pairs.</summary>
public static class ArenaMessageType
{
    public const string redArena_getRedArena = "redArena_getRedArena";
    public const string redArena_getTargetUsers = "redArena_getTargetUsers";
    public const string redArena_addTicket = "redArena_addTicket";
    public const string redArena_attackTarget = "redArena_attackTarget";
    public const string redArena_checkHeartBeat = "redArena_checkHeartBeat";
}
