using Packages.Injection;

namespace RedArena;

/// <summary>
/// Wires the arena into the ball-scene context: the arena screen's mediator, the command set up by the client, the manager, its settings and
/// its stored record as single instances, the five request and reply pairs in the protocol's opcode mapping, and
/// the manager made at once so that it listens for the replies.
/// </summary>
public class ArenaConfiguration
{
    public void DoContextConfig(Context context)
    {
        context.MediationBinder.Bind<ArenaView>().To<ArenaMediator>();
        context.CommandBinder.Bind(ArenaEventType.CommandSetup).To<ArenaCommand>();
        context.InjectionBinder.Bind<ArenaManager>().ToSingleton();
        context.InjectionBinder.Bind<ArenaProperties>().ToSingleton();
        context.InjectionBinder.Bind<ArenaDataStore>().ToSingleton();
        var mapping = context.InjectionBinder.GetInstance<TwoWayMessageMapping>();
        mapping.AddMapping(ArenaMessageType.redArena_getRedArena, typeof(CsArenaGetArena), typeof(ScArenaGetArena));
        mapping.AddMapping(ArenaMessageType.redArena_addTicket, typeof(CsArenaAddTicket), typeof(ScArenaAddTicket));
        mapping.AddMapping(ArenaMessageType.redArena_getTargetUsers, typeof(CsArenaGetTargetUsers), typeof(ScArenaGetTargetUsers));
        mapping.AddMapping(ArenaMessageType.redArena_attackTarget, typeof(CsArenaAttackTarget), typeof(ScArenaAttackTarget));
        mapping.AddMapping(ArenaMessageType.redArena_checkHeartBeat, typeof(CsArenaCheckHeartBeat), typeof(ScArenaCheckHeartBeat));
        context.InjectionBinder.GetInstance<ArenaManager>();
    }
}
