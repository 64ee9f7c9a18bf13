/*
 * Drives the arena client by hand on the ball-scene context: a recording transport takes the place
 * of a server, and replies are dispatched straight to the message dispatcher. Requests are counted
 * in the transport's sent list, and the client's answers are read from the events gathered in
 * arenaEvents. Ticking the manager and running frames moves the polling along. The data store is
 * exercised through the preference store, where a new ArenaDataStore reads what an earlier one
 * wrote.
 */
using Engine.Storage;
using Engine.Timing;
using Game.Tests.BallGame.BallScene;
using Packages.Injection;
using RedArena;

namespace Game.Tests.Screens.Arena;

/// <summary>The arena client on the ball-scene context: its records, the polling, attacks, replies and the defense notice.</summary>
public sealed class ArenaClientTests : IDisposable
{
    private readonly BallContextStage stage = new();
    private readonly List<(ArenaEventType Kind, object? Data)> arenaEvents = new();

    /// <summary>
    /// Signs in, then records each arena event with its payload. The foreach variable is fresh in
    /// each pass, so every listener keeps its own kind. Toasts are gathered separately, in the
    /// stage's events.
    /// </summary>
    public ArenaClientTests()
    {
        stage.SignIn();
        foreach (var kind in Enum.GetValues<ArenaEventType>())
            stage.Dispatcher.AddListener(kind, (EventMessage m) => arenaEvents.Add((kind, m.Data)));
        stage.Listen(ApplicationCmd.TipsUI_Tips);
    }

    public void Dispose() => stage.Dispose();

    private ArenaManager Manager => stage.Binder.GetInstance<ArenaManager>();

    private IEventDispatcher Messages => stage.Binder.GetInstance<IEventDispatcher>(VorteqContextKeys.MESSAGE_DISPATCHER);

    private IEnumerable<T> Sent<T>() => stage.Transport.Sent.OfType<T>();

    /// <summary>
    /// An arena with one fixed target and one defense record per id, in the order given. With no
    /// ids the defense list is empty, not null.
    /// </summary>
    private static PsArena State(int tickets, params string[] defenseIds) => new()
    {
        tickets = tickets,
        targetUsers = [new PsArenaRecordEntry { id = "T1", userId = 255, balance = 12.3 }],
        defenseRecords = defenseIds.Select(id => new PsArenaRecordEntry { id = id, userId = 9, loss = 0.2 }).ToList(),
    };

    [Fact]
    public void A_fresh_store_writes_an_empty_id_and_the_minimum_date_and_an_unreadable_one_starts_afresh()
    {
        var store = new ArenaDataStore();
        // Assigning null still writes the record, which is how the default date becomes visible in
        // the stored text.
        store.lastNoticeRecordId = null;
        Assert.Equal("""{"f1":null,"f2":"01/01/0001 00:00:00"}""", PreferenceStore.GetString(ArenaDataStore.DataKey));
        PreferenceStore.SetString(ArenaDataStore.DataKey, "{not json");
        Assert.Null(new ArenaDataStore().lastNoticeRecordId);
        // The earlier store object can still write after the text was spoilt, and its write
        // replaces the unreadable text as a whole.
        store.lastNoticeRecordId = "D1";
        Assert.Equal("D1", new ArenaDataStore().lastNoticeRecordId);
    }

    /// <summary>
    /// A negative id is shown as its 64-bit two's complement, so -1 becomes sixteen f digits; zero
    /// keeps a single digit.
    /// </summary>
    public static TheoryData<long, string> Users => new() { { 255, "ff" }, { 0, "0" }, { -1, "ffffffffffffffff" } };

    [Theory]
    [MemberData(nameof(Users))]
    public void A_member_shows_its_user_id_in_lower_case_hexadecimal(long userId, string shown) =>
        Assert.Equal(shown, new ArenaMemberInfo(new PsArenaRecordEntry { userId = userId }).displayUsername);

    [Theory]
    [InlineData("2026-01-05 09:30:00", 2026)]
    [InlineData("2026/01/05 09:30", 1)]
    [InlineData(null, 1)]
    public void The_ticket_time_reads_one_exact_pattern_and_anything_else_is_ready_at_once(string? text, int year)
    {
        // Text with slashes and no seconds, or no text, falls back to the minimum date, whose year
        // is 1. That lies in the past, so the ticket counts as ready.
        var info = new ArenaInfo(new PsArena { addTicketReadyTime = text });
        Assert.Equal(year, info.addTicketReadyDate.Year);
        // The source has no target list here, and the wrapper still offers an empty one instead of
        // null.
        Assert.Empty(info.targetUsers);
    }

    [Fact]
    public void The_client_is_made_with_the_context_so_the_command_already_listens()
    {
        Assert.Contains(stage.Log.Lines, l => l.Contains("[RedArenaClient] Initialized.", StringComparison.Ordinal));
        Assert.Contains(stage.Log.Lines, l => l.Contains("[RedArena] ArenaCommand Initialized.", StringComparison.Ordinal));
        // The request is raised once by its name and once as the enum value, and a single message
        // goes out for the pair.
        stage.Raise(ArenaEventType.ArenaInfoReq.ToString());
        stage.Dispatcher.Dispatch(ArenaEventType.ArenaInfoReq);
        Assert.Single(Sent<CsArenaGetArena>());
    }

    [Fact]
    public void While_idle_the_arena_is_asked_at_least_10_s_apart_and_once_it_arrives_only_heartbeats_600_s_apart()
    {
        var asked = new List<float>();
        var beats = new List<float>();
        // Ticks the manager once per frame for the given game time. Comparing the counts before
        // and after OnTick ties each message to its tick, and RunFrame then moves the clock on.
        void TickFor(double seconds)
        {
            double end = Time.GameTimeAsDouble + seconds;
            while (Time.GameTimeAsDouble < end)
            {
                int arena = Sent<CsArenaGetArena>().Count(), heart = Sent<CsArenaCheckHeartBeat>().Count();
                Manager.OnTick();
                if (Sent<CsArenaGetArena>().Count() > arena) asked.Add(Time.GameTime);
                if (Sent<CsArenaCheckHeartBeat>().Count() > heart) beats.Add(Time.GameTime);
                stage.Host.Host.RunFrame();
            }
        }

        TickFor(25);
        // Three requests at least 10 s apart fit into 25 s only if the first goes out within the
        // first 5 s, so this also rules out a long initial wait.
        Assert.Equal(3, asked.Count);
        Assert.All(asked.Zip(asked.Skip(1)), p => Assert.True(p.Second - p.First >= 10f));
        Assert.False(Manager.isInitialized);

        // The arrival of the arena is what switches the manager from asking to heartbeats.
        Messages.Dispatch(ArenaMessageType.redArena_getRedArena, new ScArenaGetArena { redArena = State(1) });
        Assert.True(Manager.isInitialized);
        TickFor(1300);
        Assert.Equal(3, asked.Count);
        // Likewise, three beats 600 s apart need 1200 of the 1300 s, so the first comes within 100
        // s of the switch.
        Assert.Equal(3, beats.Count);
        Assert.All(beats.Zip(beats.Skip(1)), p => Assert.True(p.Second - p.First >= 600f));
    }

    [Fact]
    public void An_attack_without_arena_or_tickets_toasts_that_none_are_left_and_sends_nothing()
    {
        // The payload is positional: record type first, then record id. No arena has arrived yet,
        // so this is the missing-state case, and the next attack is the zero-ticket case.
        stage.Dispatcher.Dispatch(ArenaEventType.AttackReq, new List<object?> { ArenaConsts.RecordTypeTarget, "T1" });
        Messages.Dispatch(ArenaMessageType.redArena_getRedArena, new ScArenaGetArena { redArena = State(0) });
        stage.Dispatcher.Dispatch(ArenaEventType.AttackReq, new List<object?> { ArenaConsts.RecordTypeTarget, "T1" });
        // One toast for each refused attack, with the same text for both causes.
        Assert.Equal([(object?)"抢夺次数已用尽", "抢夺次数已用尽"], stage.Events.Select(e => e.Data));
        Assert.Empty(Sent<CsArenaAttackTarget>());

        // The reply to an added ticket replaces the held state, and the next attack is let through
        // because of it.
        Messages.Dispatch(ArenaMessageType.redArena_addTicket, new ScArenaAddTicket { redArena = State(1) });
        stage.Dispatcher.Dispatch(ArenaEventType.AttackReq, new List<object?> { ArenaConsts.RecordTypeDefense, "D1" });
        var attack = Assert.Single(Sent<CsArenaAttackTarget>());
        Assert.Equal((ArenaConsts.RecordTypeDefense, "D1"), (attack.recordType, attack.recordId));
    }

    [Fact]
    public void An_attack_reply_announces_its_fought_entry_even_without_a_state_and_none_without_an_entry()
    {
        // The reply carries a fought entry but no arena state, so a result is announced without an
        // arena update.
        Messages.Dispatch(ArenaMessageType.redArena_attackTarget, new ScArenaAttackTarget { attackTarget = new PsArenaRecordEntry { id = "A1", state = 1, bonus = 1.5 } });
        var result = Assert.Single(arenaEvents, e => e.Kind == ArenaEventType.AttackResult);
        Assert.Equal("A1", ((ArenaMemberInfo)result.Data!).id);
        Assert.DoesNotContain(arenaEvents, e => e.Kind == ArenaEventType.ArenaInfo);

        // The opposite case: a state without an entry updates the arena, and the earlier result
        // stays the last one.
        Messages.Dispatch(ArenaMessageType.redArena_attackTarget, new ScArenaAttackTarget { redArena = State(2) });
        Assert.Single(arenaEvents, e => e.Kind == ArenaEventType.AttackResult);
        Assert.Single(arenaEvents, e => e.Kind == ArenaEventType.ArenaInfo);
        Assert.Same(result.Data, Manager.lastAttackResult);
    }

    [Fact]
    public void The_newest_defense_record_is_announced_once_and_its_id_is_stored_before()
    {
        // Filled from inside the notice by a newly made store, so it holds D2 only if the id was
        // written before the event went out.
        string? storedWhenRaised = null;
        stage.Dispatcher.AddListener(ArenaEventType.DefenseRecordNotice, () => storedWhenRaised = new ArenaDataStore().lastNoticeRecordId);
        // Four beats in turn: no defense records, two new ones, the same two again, and no arena
        // at all. Only the second may raise a notice.
        Messages.Dispatch(ArenaMessageType.redArena_checkHeartBeat, new ScArenaCheckHeartBeat { redArena = State(1) });
        Messages.Dispatch(ArenaMessageType.redArena_checkHeartBeat, new ScArenaCheckHeartBeat { redArena = State(1, "D1", "D2") });
        Messages.Dispatch(ArenaMessageType.redArena_checkHeartBeat, new ScArenaCheckHeartBeat { redArena = State(1, "D1", "D2") });
        Messages.Dispatch(ArenaMessageType.redArena_checkHeartBeat, new ScArenaCheckHeartBeat());
        var notice = Assert.Single(arenaEvents, e => e.Kind == ArenaEventType.DefenseRecordNotice);
        // The newest record is the last in the list, and D1 is passed over without a notice of its
        // own.
        Assert.Equal("D2", ((ArenaMemberInfo)notice.Data!).id);
        Assert.Equal("D2", storedWhenRaised);
    }
}
