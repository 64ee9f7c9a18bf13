/*
 * Checks how ObjectManager keeps, ticks and destroys objects by GUID. A new object waits as
 * pending and becomes live in the next Tick, which first destroys the objects queued by the
 * previous one, then admits the pending ones, then walks the live set in ascending GUID order.
 * During that walk, flagged objects are queued for removal. Registry and Probe supply a concrete
 * manager and an object that writes each call into a shared event list, so the tests mostly
 * compare that list with the expected order.
 */
using com.zorvane.Common;
using Game.Tests.Core.Support;

namespace Game.Tests.Core.Identifiers;

public class ObjectManagerTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the list and the registry
    /// start empty every time.
    /// </summary>
    private readonly List<string> events = new();
    private readonly Registry registry = new();

    [Fact]
    public void Live_objects_tick_in_ascending_GUID_order()
    {
        foreach (ulong guid in new ulong[] { 7, 3, 5 }) registry.Create(guid, events);
        // The objects are still pending when this call starts; it admits them and ticks them in
        // the same pass.
        registry.Tick(0.1f);
        Assert.Equal(new[] { "tick 3", "tick 5", "tick 7" }, events);
        registry.FixedTick(0.02f);
        Assert.Equal(new[] { "fixed 3", "fixed 5", "fixed 7" }, events.Skip(3));
    }

    [Fact]
    public void An_added_object_is_found_at_once_and_first_ticked_in_the_next_tick()
    {
        registry.Create(1, events);
        registry.Tick(0);
        var added = registry.Create(0, events);
        Assert.Same(added, registry.GetObjectByGUID(0));
        // Live objects are listed before pending ones, so 1 precedes 0 here. The order becomes 0,
        // 1 only once the next tick has merged them.
        Assert.Equal(new ulong[] { 1, 0 }, registry.GetAllAliveObjectGuids());
        Assert.Equal(new[] { registry.GetObjectByGUID(1), added }, registry.GetAllAliveObjects());

        events.Clear();
        registry.Tick(0);
        Assert.Equal(new[] { "tick 0", "tick 1" }, events);
    }

    [Fact]
    public void Objects_added_during_a_tick_wait_for_the_next_one()
    {
        var spawner = registry.Create(1, events);
        // The newcomer goes to the pending objects, so the live set being walked isn't disturbed.
        // The handler is removed before the second tick, or it would ask for GUID 2 again.
        spawner.OnTick = () => registry.Create(2, events);
        registry.Tick(0);
        Assert.Equal(new[] { "tick 1" }, events);
        spawner.OnTick = null;
        registry.Tick(0);
        Assert.Equal(new[] { "tick 1", "tick 1", "tick 2" }, events);
    }

    [Fact]
    public void A_destroy_request_ticks_the_object_once_more_and_destroys_it_in_the_tick_after()
    {
        var doomed = registry.Create(1, events);
        registry.Tick(0);
        // The request only raises the flag. The object stays findable, and the next walk still
        // ticks it before queuing it for removal.
        registry.DestroyObject(1UL);
        Assert.True(doomed.IsNeedDestroy);
        Assert.Same(doomed, registry.GetObjectByGUID(1));

        events.Clear();
        registry.Tick(0);
        Assert.Equal(new[] { "tick 1" }, events);
        registry.Tick(0);
        Assert.Equal(new[] { "tick 1", "destroy 1" }, events);
        Assert.Null(registry.GetObjectByGUID(1));
    }

    [Fact]
    public void An_object_that_flags_itself_is_destroyed_at_the_start_of_the_next_tick()
    {
        var self = registry.Create(1, events);
        // The flag is raised inside the object's own tick and noticed in that same walk, so
        // removal comes one tick earlier than for a request made between ticks.
        self.OnTick = () => self.IsNeedDestroy = true;
        registry.Create(2, events);
        registry.Tick(0);
        registry.Tick(0);
        Assert.Equal(new[] { "tick 1", "tick 2", "destroy 1", "tick 2" }, events);
    }

    [Fact]
    public void Removals_come_before_admissions_and_admissions_before_ticks()
    {
        registry.Create(5, events);
        registry.Tick(0);
        registry.DestroyObject(5UL);
        // This tick still runs 5 and queues it. Object 9 is created only afterwards, so the last
        // tick has one removal and one admission to put in order.
        registry.Tick(0);
        registry.Create(9, events);
        events.Clear();
        registry.Tick(0);
        Assert.Equal(new[] { "destroy 5", "tick 9" }, events);
    }

    [Fact]
    public void DestroyObjectImmediately_destroys_at_once_from_any_state()
    {
        var live = registry.Create(1, events);
        registry.Tick(0);
        var pending = registry.Create(2, events);
        registry.DestroyObjectImmediately(1UL);
        registry.DestroyObjectImmediately(pending);
        Assert.Equal(new[] { "tick 1", "destroy 1", "destroy 2" }, events);
        Assert.True(live.IsNeedDestroy);
        Assert.Empty(registry.GetAllAliveObjects());
        // Neither object may leave a trace: a further tick must not destroy them again or admit
        // the pending one, so the count stays at 3.
        registry.Tick(0);
        Assert.Equal(3, events.Count);
    }

    [Fact]
    public void The_invalid_GUID_finds_nothing()
    {
        // One object right beside the invalid value keeps the registry from being empty, so the
        // lookups have something they could wrongly hit.
        registry.Create(GUID.GuidInvalidValue - 1, events);
        Assert.Null(registry.GetObjectByGUID(GUID.GuidInvalidValue));
        registry.DestroyObject(GUID.GuidInvalidValue);
        registry.DestroyObjectImmediately(GUID.GuidInvalidValue);
        Assert.Empty(events);
    }

    [Fact]
    public void An_exception_ends_the_tick_with_a_fault_line_and_the_rest_waits()
    {
        using var log = new LogCapture();
        var failing = registry.Create(1, events);
        registry.Create(2, events);
        registry.Tick(0);
        events.Clear();
        failing.OnTick = () => throw new InvalidOperationException("tick failed");
        // Tick catches the exception and logs it, so nothing reaches the caller. Object 2 misses
        // this round, and the failing object stays live and is ticked again next time.
        registry.Tick(0);
        Assert.Equal(new[] { "tick 1" }, events);
        Assert.Contains("tick failed", Assert.Single(log.Faults));

        failing.OnTick = null;
        registry.Tick(0);
        Assert.Equal(new[] { "tick 1", "tick 1", "tick 2" }, events);
    }

    [Fact]
    public void Changing_the_live_map_during_the_walk_stops_the_walk_as_a_fault()
    {
        using var log = new LogCapture();
        var first = registry.Create(1, events);
        registry.Create(2, events);
        registry.Create(3, events);
        registry.Tick(0);
        events.Clear();
        // Removing 2 while the walk stands on 1 changes the live set, so the walk ends there and 3
        // isn't ticked in this round.
        first.OnTick = () => registry.DestroyObjectImmediately(2UL);
        registry.Tick(0);
        Assert.Equal(new[] { "tick 1", "destroy 2" }, events);
        Assert.Single(log.Faults);
    }

    [Fact]
    public void A_newcomer_under_a_GUID_in_use_is_refused_and_destroyed()
    {
        using var log = new LogCapture();
        var first = registry.Create(4, events);
        // The first object is still pending, which already counts as holding the GUID. The
        // newcomer is the one flagged and destroyed, while the holder is left untouched.
        var twin = registry.Create(4, events);
        Assert.Equal(new[] { "destroy 4" }, events);
        Assert.True(twin.IsNeedDestroy);
        Assert.False(first.IsNeedDestroy);
        Assert.EndsWith("_objects exist key, 4", Assert.Single(log.Errors));
        Assert.Same(first, registry.GetObjectByGUID(4));
        Assert.True(registry.IsGuidInUse(4));
        Assert.False(registry.IsGuidInUse(5));
    }

    [Fact]
    public void Destroy_empties_the_registry_which_stays_usable()
    {
        registry.Create(2, events);
        registry.Tick(0);
        registry.Create(1, events);
        registry.DestroyObject(2UL);
        events.Clear();
        registry.Destroy();
        // Live objects go before pending ones, hence 2 before 1. The removal request made for 2
        // doesn't lead to a second destroy.
        Assert.Equal(new[] { "destroy 2", "destroy 1" }, events);
        Assert.Empty(registry.GetAllAliveObjectGuids());

        registry.Create(3, events);
        registry.Tick(0);
        Assert.Equal("tick 3", events[^1]);
    }

    // What the first live object (of 1, 2, 3) does once from within its tick: the tick's events, and whether the walk
    // then stops as a fault.
    public static TheoryData<string, string[], bool> WalkChanges => new()
    {
        { "destroy a live one at once", ["tick 1", "destroy 3"], true },
        { "destroy itself at once", ["tick 1", "destroy 1"], true },
        { "destroy a pending one at once", ["tick 1", "destroy 11", "tick 2", "tick 3"], false },
        { "destroy the registry", ["tick 1", "destroy 1", "destroy 2", "destroy 3"], true },
        { "tick the registry with a newcomer waiting", ["tick 1", "tick 0", "tick 1", "tick 2", "tick 3"], true },
        { "tick the registry with nothing waiting", ["tick 1", "tick 1", "tick 2", "tick 3", "tick 2", "tick 3"], false },
        { "add a newcomer", ["tick 1", "tick 2", "tick 3"], false },
        { "flag a live one", ["tick 1", "tick 2", "tick 3"], false },
    };

    /// <summary>
    /// What counts is whether the live set changes, not whether the registry is called. A nested
    /// tick that admits 0 runs 0, 1, 2, 3 and then stops the outer walk with a fault; with nothing
    /// to admit, it runs 1, 2, 3 and the outer walk carries on with 2 and 3.
    /// </summary>
    [Theory]
    [MemberData(nameof(WalkChanges))]
    public void Only_a_change_of_the_live_set_stops_the_walk_before_the_next_object(string change, string[] expected, bool stops)
    {
        using var log = new LogCapture();
        var first = registry.Create(1, events);
        registry.Create(2, events);
        registry.Create(3, events);
        registry.Tick(0);
        Action act = change switch
        {
            "destroy a live one at once" => () => registry.DestroyObjectImmediately(3UL),
            "destroy itself at once" => () => registry.DestroyObjectImmediately(1UL),
            "destroy a pending one at once" => DestroyANewcomerAtOnce,
            "destroy the registry" => registry.Destroy,
            "tick the registry with a newcomer waiting" => TickWithANewcomer,
            "tick the registry with nothing waiting" => () => registry.Tick(0),
            "add a newcomer" => () => registry.Create(0, events),
            "flag a live one" => () => registry.DestroyObject(2UL),
            _ => throw new ArgumentOutOfRangeException(nameof(change)),
        };
        first.OnTick = () =>
        {
            // Cleared before acting, because the nested ticks call this object again and would
            // otherwise recurse without end.
            first.OnTick = null;
            act();
        };

        // The newcomer comes and goes while still pending, so the live set stays the same and the
        // walk continues.
        void DestroyANewcomerAtOnce()
        {
            registry.Create(11, events);
            registry.DestroyObjectImmediately(11UL);
        }

        // The inner tick admits 0 into the live set that the outer walk is still going through.
        void TickWithANewcomer()
        {
            registry.Create(0, events);
            registry.Tick(0);
        }
        events.Clear();
        registry.Tick(0);
        Assert.Equal(expected, events);
        if (stops) Assert.Contains("The live objects changed during the tick's walk.", Assert.Single(log.Faults));
        else Assert.Empty(log.Faults);
    }

    [Fact]
    public void A_changed_live_set_stops_the_fixed_step_with_the_walk_s_exception()
    {
        var first = registry.Create(1, events);
        registry.Create(2, events);
        registry.Tick(0);
        events.Clear();
        first.OnFixedTick = () => registry.DestroyObjectImmediately(2UL);
        // FixedTick lets the exception through to its caller, whereas Tick turns the same one into
        // a fault line.
        var thrown = Assert.Throws<InvalidOperationException>(() => registry.FixedTick(0.02f));
        Assert.Equal("The live objects changed during the tick's walk.", thrown.Message);
        Assert.Equal(new[] { "fixed 1", "destroy 2" }, events);
        first.OnFixedTick = null;
        events.Clear();
        // The registry still works after the exception: the next fixed step walks what is left,
        // which is object 1 alone.
        registry.FixedTick(0.02f);
        Assert.Equal(new[] { "fixed 1" }, events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Destroy_stops_with_the_changed_collection_s_exception_when_a_destroy_changes_the_objects_walked(bool live)
    {
        var first = registry.Create(1, events);
        registry.Create(2, events);
        // With a tick first, both objects are live; without one they are pending. Destroy walks
        // both groups, so the same interference is tried on each.
        if (live) registry.Tick(0);
        // Destroying 2 from within 1's destroy takes it out of the collection being enumerated.
        // Its event is still recorded by the nested call, and the enumerator then throws on its
        // next step.
        first.OnDestroy = () => registry.DestroyObjectImmediately(2UL);
        events.Clear();
        var thrown = Assert.Throws<InvalidOperationException>(registry.Destroy);
        Assert.Equal("Collection was modified after the enumerator was instantiated.", thrown.Message);
        Assert.Equal(new[] { "destroy 1", "destroy 2" }, events);
    }

    /// <summary>
    /// Runs 600 random steps against the registry and a simple model side by side, comparing their
    /// contents after each step. The fixed seeds make a failing sequence repeatable.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Adds_and_removals_in_any_order_keep_the_GUID_order_of_a_sorted_map(int seed)
    {
        var random = new Random(seed);
        var live = new SortedDictionary<ulong, Probe>();
        var pending = new SortedDictionary<ulong, Probe>();
        // GUIDs that the last tick found flagged, which the next tick must remove before it admits
        // anything.
        var queued = new List<ulong>();
        for (int step = 0; step < 600; step++)
        {
            // Sequence numbers near the wrap as well as small ones.
            ulong guid = random.Next(2) == 0 ? (ulong)random.Next(0, 30) : 0xFFFFUL - (ulong)random.Next(0, 10);
            // Two cases in six add, one destroys at once, one requests destruction and two tick.
            // The GUID is drawn without looking at the contents, so the destroy calls also meet
            // GUIDs that aren't registered.
            switch (random.Next(6))
            {
                case 0:
                case 1:
                    // A GUID already held would be refused and its newcomer destroyed, which the
                    // model doesn't follow, so the step is skipped.
                    if (live.ContainsKey(guid) || pending.ContainsKey(guid)) break;
                    pending.Add(guid, registry.Create(guid, events));
                    break;
                case 2:
                    registry.DestroyObjectImmediately(guid);
                    live.Remove(guid);
                    pending.Remove(guid);
                    queued.Remove(guid);
                    break;
                case 3:
                    // The model needs no update here: it holds the same Probe instances, so the
                    // raised flag is visible to it at the next tick.
                    registry.DestroyObject(guid);
                    break;
                default:
                    events.Clear();
                    registry.Tick(0);
                    // Same order as in the registry: removals first, then admissions, and only
                    // then is the tick order compared.
                    foreach (ulong gone in queued) live.Remove(gone);
                    foreach (var (key, value) in pending) live.Add(key, value);
                    pending.Clear();
                    Assert.Equal(live.Keys.Select(k => "tick " + k), events.Where(e => e.StartsWith("tick")));
                    // Read after the admissions, so an object flagged while pending is ticked once
                    // and then queued like any other.
                    queued = live.Where(kv => kv.Value.IsNeedDestroy).Select(kv => kv.Key).ToList();
                    break;
            }
            Assert.Equal(live.Keys.Concat(pending.Keys), registry.GetAllAliveObjectGuids());
            Assert.Equal(live.Values.Concat(pending.Values), registry.GetAllAliveObjects());
            Assert.Equal(live.ContainsKey(guid) || pending.ContainsKey(guid), registry.IsGuidInUse(guid));
            // When neither map knows the GUID both sides are null, so this also covers a failed
            // lookup.
            Assert.Same(live.GetValueOrDefault(guid) ?? pending.GetValueOrDefault(guid), registry.GetObjectByGUID(guid));
        }
    }

    [Fact]
    public void A_GuidObject_reads_as_its_GUID()
    {
        // 0x04000001 is 4 times 2 to the 24th plus 1, printed in decimal.
        Assert.Equal("67108865", new Probe(0x04000001, events).ToString());
        Assert.False(new Probe(1, events).IsNeedDestroy);
    }

    private sealed class Registry : ObjectManager<Probe>
    {
        /// <summary>
        /// Returns the probe even when Add refuses it, so a test can inspect the rejected object.
        /// </summary>
        public Probe Create(ulong guid, List<string> events)
        {
            var probe = new Probe(guid, events);
            Add(probe);
            return probe;
        }
    }

    /// <summary>
    /// Writes its event before running the matching hook, so whatever a hook causes appears after
    /// the call that caused it. A hook left null means the call is only recorded.
    /// </summary>
    private sealed class Probe(ulong guid, List<string> events) : GuidObject(guid)
    {
        public Action? OnTick;
        public Action? OnFixedTick;
        public Action? OnDestroy;
        public bool Destroyed;

        public override void Tick(float deltaTimeInSecond)
        {
            events.Add("tick " + Guid);
            OnTick?.Invoke();
        }

        public override void FixedTick(float deltaTimeInSecond)
        {
            events.Add("fixed " + Guid);
            OnFixedTick?.Invoke();
        }

        public override void Destroy()
        {
            Destroyed = true;
            events.Add("destroy " + Guid);
            OnDestroy?.Invoke();
        }
    }
}
