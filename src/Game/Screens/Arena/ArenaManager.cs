using System.Globalization;
using Engine;
using Engine.Timing;
using Packages.Injection;

namespace RedArena;

/// <summary>
/// Sends the arena's requests, polls for the arena every 10 s until a reply carries it and then sends a heartbeat
/// every 600 s, refuses an attack without tickets, digests the replies into <see cref="ArenaInfo"/> and announces each
/// new defense record once.
/// </summary>
public class ArenaManager
{
    public const string NoTicketsNotice = "抢夺次数已用尽";

    [Inject(ContextKeys.ContextDispatcher)]
    public IEventDispatcher eventDispatcher { get; set; } = null!;

    [Inject]
    public VorteqMessageSender messageSender { get; set; } = null!;

    [Inject(VorteqContextKeys.MESSAGE_DISPATCHER)]
    public IEventDispatcher messageDispatcher { get; set; } = null!;

    [Inject]
    public ArenaDataStore arenaDataStore { get; set; } = null!;

    public ArenaInfo? arenaInfo { get; private set; }

    public ArenaMemberInfo? lastAttackResult { get; private set; }

    public RunningState runningState { get; private set; } = RunningState.Idle;

    public float checkInfoPeriod = 10f;
    public float checkInfoReadyTime;
    public float heartBeatPeriod = 600f;
    public float heartBeatReadyTime;

    public bool isInitialized => runningState > RunningState.Idle;

    [PostConstruct]
    public void Initialize()
    {
        messageDispatcher.AddListener(ArenaMessageType.redArena_getRedArena, redArena_getRedArena);
        messageDispatcher.AddListener(ArenaMessageType.redArena_attackTarget, redArena_attackTarget);
        messageDispatcher.AddListener(ArenaMessageType.redArena_checkHeartBeat, redArena_checkHeartBeat);
        messageDispatcher.AddListener(ArenaMessageType.redArena_addTicket, redArena_addTicket);
        messageDispatcher.AddListener(ArenaMessageType.redArena_getTargetUsers, redArena_getTargetUsers);
    }

    /// <summary>The arena request, one for every poll: it carries nothing, so the poll every 10 s makes no new one.</summary>
    public void RequestArena() => messageSender.SendMessage(GetArenaRequest);

    private static readonly CsArenaGetArena GetArenaRequest = new();

    /// <summary>Attacks while the last arena state shows a ticket; otherwise toasts that none are left and sends nothing.</summary>
    public void RequestAttack(int recordType, string? recordId)
    {
        if (arenaInfo is { source.tickets: > 0 })
        {
            messageSender.SendMessage(new CsArenaAttackTarget { recordId = recordId, recordType = recordType });
            return;
        }
        eventDispatcher.Dispatch(ArenaEventType.SpiNotice, NoTicketsNotice);
    }

    public void RequestCheckHeartBeat() => messageSender.SendMessage(new CsArenaCheckHeartBeat());

    public void RequestAddTicket() => messageSender.SendMessage(new CsArenaAddTicket());

    public void RequestRefreshTarget() => messageSender.SendMessage(new CsArenaGetTargetUsers { refreshFlag = 1 });

    public void OnTick()
    {
        OnTickCheckArenaInfo();
        OnTickHeartBeat();
    }

    public void OnTickCheckArenaInfo()
    {
        float now = Time.GameTime;
        if (now < checkInfoReadyTime || runningState != RunningState.Idle) return;
        checkInfoReadyTime = now + checkInfoPeriod;
        RequestArena();
    }

    public void OnTickHeartBeat()
    {
        float now = Time.GameTime;
        if (now < heartBeatReadyTime || runningState != RunningState.Initialized) return;
        heartBeatReadyTime = now + heartBeatPeriod;
        RequestCheckHeartBeat();
    }

    public void UpdateArena(PsArena? state)
    {
        if (state == null) return;
        runningState = RunningState.Initialized;
        arenaInfo = new ArenaInfo(state);
        eventDispatcher.Dispatch(ArenaEventType.ArenaInfo, arenaInfo);
    }

    public void redArena_getRedArena(EventMessage evt)
    {
        Log(ArenaMessageType.redArena_getRedArena, evt.Data);
        UpdateArena((evt.Data as ScArenaGetArena)?.redArena);
    }

    public void redArena_addTicket(EventMessage evt)
    {
        Log(ArenaMessageType.redArena_addTicket, evt.Data);
        UpdateArena((evt.Data as ScArenaAddTicket)?.redArena);
    }

    public void redArena_getTargetUsers(EventMessage evt)
    {
        Log(ArenaMessageType.redArena_getTargetUsers, evt.Data);
        UpdateArena((evt.Data as ScArenaGetTargetUsers)?.redArena);
    }

    /// <summary>Takes the new state, then announces the fought entry; a reply without one announces nothing (the guessing game needs its outcome).</summary>
    public void redArena_attackTarget(EventMessage evt)
    {
        Log(ArenaMessageType.redArena_attackTarget, evt.Data);
        var reply = evt.Data as ScArenaAttackTarget;
        UpdateArena(reply?.redArena);
        if (reply?.attackTarget is not { } fought)
        {
            EngineLog.LogWarning("[RedArena] redArena_attackTarget carries no attackTarget; no result is shown");
            return;
        }
        lastAttackResult = new ArenaMemberInfo(fought);
        eventDispatcher.Dispatch(ArenaEventType.AttackResult, lastAttackResult);
    }

    /// <summary>Takes the new state, then announces the newest defense record once, storing its id first.</summary>
    public void redArena_checkHeartBeat(EventMessage evt)
    {
        Log(ArenaMessageType.redArena_checkHeartBeat, evt.Data);
        UpdateArena((evt.Data as ScArenaCheckHeartBeat)?.redArena);
        if (arenaInfo is not { defenseRecords.Count: > 0 } info) return;
        var newest = info.defenseRecords[^1];
        if (string.Equals(newest.id, arenaDataStore.lastNoticeRecordId, StringComparison.Ordinal)) return;
        arenaDataStore.lastNoticeRecordId = newest.id;
        eventDispatcher.Dispatch(ArenaEventType.DefenseRecordNotice, newest);
    }

    private static void Log(string format, object? reply) =>
        EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "[RedArena] " + format + " {0}", reply));
}
