using Packages.Injection;

namespace RedArena;

/// <summary>Wires the arena into the ball-scene context: its five request and reply pairs join the protocol's opcode mapping.</summary>
public class ArenaConfiguration
{
    public void DoContextConfig(Context context)
    {
        var mapping = context.InjectionBinder.GetInstance<TwoWayMessageMapping>();
        mapping.AddMapping("redArena_getRedArena", typeof(CsArenaGetArena), typeof(ScArenaGetArena));
        mapping.AddMapping("redArena_addTicket", typeof(CsArenaAddTicket), typeof(ScArenaAddTicket));
        mapping.AddMapping("redArena_getTargetUsers", typeof(CsArenaGetTargetUsers), typeof(ScArenaGetTargetUsers));
        mapping.AddMapping("redArena_attackTarget", typeof(CsArenaAttackTarget), typeof(ScArenaAttackTarget));
        mapping.AddMapping("redArena_checkHeartBeat", typeof(CsArenaCheckHeartBeat), typeof(ScArenaCheckHeartBeat));
    }
}
