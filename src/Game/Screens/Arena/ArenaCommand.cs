/*
 * Execute subscribes to the request events on the dispatcher; each later event then reaches
 * ArenaManager, directly or through a handler here, or is only logged.
 */
using Engine;
using Packages.Injection;

namespace RedArena;

/// <summary>Stays alive and turns the arena screens' request events into the manager's requests.</summary>
public class ArenaCommand : EventCommand
{
    [Inject]
    public ArenaManager arenaManager { get; set; } = null!;

    public override void Execute()
    {
        // Keeps this instance from being released when Execute returns, as its handlers run later.
        Retain();
        dispatcher.AddListener(ArenaEventType.ArenaInfoReq, OnArenaInfoReq);
        dispatcher.AddListener(ArenaEventType.AttackReq, OnAttackReq);
        dispatcher.AddListener(ArenaEventType.RefreshTargetReq, OnRefreshTargetReq);
        dispatcher.AddListener(ArenaEventType.AddTicketReq, OnAddTicketReq);
        dispatcher.AddListener(ArenaEventType.CheckHeartBeatReq, arenaManager.RequestCheckHeartBeat);
        EngineLog.Log("[RedArena] ArenaCommand Initialized.");
    }

    private void OnArenaInfoReq()
    {
        EngineLog.Log("[RedArena] OnArenaInfoReq.");
        arenaManager.RequestArena();
    }

    /// <summary>
    /// Data other than a two-item list with an int first sends no request. A second item that is
    /// not a string becomes null: { 2, 7 } gives RequestAttack(2, null).
    /// </summary>
    private void OnAttackReq(EventMessage evt)
    {
        EngineLog.Log("[RedArena] OnAttackReq.");
        if (evt.Data is IList<object?> { Count: 2 } args && args[0] is int recordType)
            arenaManager.RequestAttack(recordType, args[1] as string);
    }

    private void OnRefreshTargetReq() => EngineLog.Log("[RedArena] OnRefreshTargetReq.");

    private void OnAddTicketReq() => EngineLog.Log("[RedArena] OnAddTicketReq.");
}
