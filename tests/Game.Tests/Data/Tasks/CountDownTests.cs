/*
 * Checks the countdown and count-up services, which report whole seconds to callbacks filed under
 * string keys. A Ticker script drives both managers from LateUpdate, so time passes only while a
 * test runs the host. The entries are not held by the managers themselves but in static lists, one
 * for each entry type, that belong to the running engine. The later tests cover the reuse of
 * countdown entries: a removed entry may become the spare that the next add takes, provided no
 * caller and no step under way can still reach it.
 */
using com.zorvane.Common;
using Engine;
using Engine.Hosting;

namespace Game.Tests.Data.Tasks;

public class CountDownTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly CountDownTimeManager countdowns = new();
    private readonly TimerTimeManager countups = new();

    /// <summary>
    /// Field initializers run before this body, so the host exists when the scene object is made.
    /// Tick gets 0, so the managers do not learn the elapsed time from this argument.
    /// </summary>
    public CountDownTests()
    {
        new SceneObject("Ticker").AddComponent<Ticker>().Tick = () => { countdowns.Tick(0f); countups.Tick(0f); };
    }

    /// <summary>Ticks the managers once a frame, after the scripts' update.</summary>
    public sealed class Ticker : Script
    {
        public Action? Tick;

        protected override void LateUpdate() => Tick?.Invoke();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_countdown_reports_whole_seconds_left_about_once_a_second_then_stops_at_zero()
    {
        var heard = new List<int>();
        // The first report comes from within the add call, before a frame has run.
        Assert.True(countdowns.AddEveryDelegateToTimeCalc("a", 3f, heard.Add));
        Assert.Equal(new[] { 3 }, heard);
        host.RunSeconds(6);
        Assert.Equal(new[] { 3, 2, 1, 0 }, heard.Take(4));
        Assert.True(heard.Last() <= 0);
        // One report beyond the 0 is tolerated. The finished countdown is not removed: its entry
        // stays under its key, marked as over.
        Assert.True(heard.Count <= 5);
        Assert.True(countdowns.IsTimeCalcKeyExist("a"));
        Assert.True(countdowns.GetTimeCalc("a")!.IsOverTime);
    }

    [Fact]
    public void A_zero_countdown_reports_once_and_is_not_added_and_a_repeated_key_replaces_the_old()
    {
        var heard = new List<int>();
        // A zero duration reports 0 within the call, returns false and leaves no entry to remove.
        Assert.False(countdowns.AddEveryDelegateToTimeCalc("zero", 0f, heard.Add));
        Assert.Equal(new[] { 0 }, heard);
        Assert.False(countdowns.IsTimeCalcKeyExist("zero"));

        var old = new List<int>();
        countdowns.AddEveryDelegateToTimeCalc("b", 5f, old.Add);
        // This overload files the entry under the name of the enumeration member, and the callback
        // may be null.
        countdowns.AddEveryDelegateToTimeCalc(CountDownTimeDefine.CountDownType.DrawCardZiTank, 2f, null);
        Assert.True(countdowns.IsTimeCalcKeyExist("DrawCardZiTank"));
        // No frame has run since the old "b" was added, so its callback has heard just the opening
        // 5, and after the replacement it must hear nothing more.
        countdowns.AddEveryDelegateToTimeCalc("b", 2f, heard.Add);
        host.RunSeconds(3);
        Assert.Equal(new[] { 5 }, old);
    }

    [Fact]
    [AllowsErrors("Exception: System.InvalidOperationException: callback failed")]
    public void A_throwing_callback_is_logged_and_the_others_are_called_once_per_step()
    {
        var heard = new List<int>();
        // The condition lets the opening report of 10 through, so the exceptions arise in the
        // ticked steps and not in the add call.
        countdowns.AddEveryDelegateToTimeCalc("a", 10f, s => { if (s < 10) throw new InvalidOperationException("callback failed"); });
        countdowns.AddEveryDelegateToTimeCalc("c", 10f, heard.Add);
        host.RunSeconds(3.5);
        // A value heard twice would mean that the failure of "a" made the step call "c" again.
        Assert.Equal(heard.Distinct().Count(), heard.Count);
        Assert.Contains(host.Errors, e => e.Contains("callback failed"));
    }

    [Fact]
    public void A_count_up_reports_the_duration_plus_the_seconds_elapsed_and_keeps_going()
    {
        var heard = new List<int>();
        Assert.True(countups.AddEveryDelegateToTimeCalc("up", 0f, heard.Add));
        host.RunSeconds(4.5);
        // Distinct leaves open how often a second is reported; what counts is that 0 to 4 appear
        // in order.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, heard.Distinct());
        // An unknown key gives -1 rather than an exception.
        Assert.Equal(-1f, countups.GetCalcTime("nobody"));
    }

    [Fact]
    public void Keyless_countdowns_get_fresh_identifier_keys()
    {
        string first = countdowns.AddEveryDelegateToTimeCalc(5f, null);
        string second = countdowns.AddEveryDelegateToTimeCalc(5f, null);
        Assert.NotEqual(first, second);
        // The key is a decimal number whose bits 24 to 31 hold the object type; the shift is
        // applied before the mask.
        Assert.Equal(ObjectType.CountDown, (ObjectType)(ulong.Parse(first) >> 24 & 0xFF));
        countdowns.RemoveFromTimeCalc(first);
        countdowns.RemoveFromTimeCalc(second);
    }

    /// <summary>One service seen through its own entry type's lookups.</summary>
    private sealed record Service(
        Func<string, float, bool> Add,
        Func<string, bool> Remove,
        Func<List<CountDownTimeManager.TimeCalc>?> CountDownList,
        Func<List<TimerTimeManager.TimeCalc>?> TimerList,
        Func<string, bool> ContainsKey,
        Func<string, float?> DurationOf,
        Func<string, bool> OtherContainsKey);

    /// <summary>
    /// A name other than "countdown" gives the count-up service. One of the two list functions
    /// returns a list and the other null, which tells AppendDirectly where to add. The lists are
    /// fetched at each call, since they belong to the engine running at that time.
    /// </summary>
    private Service Of(string service) => service == "countdown"
        ? new Service(
            (key, seconds) => countdowns.AddEveryDelegateToTimeCalc(key, seconds, null),
            countdowns.RemoveFromTimeCalc,
            () => CountDownTimeManager.TimeCalc.TimeCalcList,
            () => null,
            CountDownTimeManager.TimeCalc.ContainsKey,
            key => CountDownTimeManager.TimeCalc.GetTimeCalc(key)?.OverTimeDuration,
            TimerTimeManager.TimeCalc.ContainsKey)
        : new Service(
            (key, seconds) => countups.AddEveryDelegateToTimeCalc(key, seconds, null),
            countups.RemoveFromTimeCalc,
            () => null,
            () => TimerTimeManager.TimeCalc.TimeCalcList,
            TimerTimeManager.TimeCalc.ContainsKey,
            key => TimerTimeManager.TimeCalc.GetTimeCalc(key)?.OverTimeDuration,
            CountDownTimeManager.TimeCalc.ContainsKey);

    /// <summary>
    /// Goes around the managers, whose add removes an entry of the same key first, to get two
    /// entries under one key. The null list skips its line, so one entry is added.
    /// </summary>
    private static void AppendDirectly(Service service, string key, float seconds)
    {
        service.CountDownList()?.Add(new CountDownTimeManager.TimeCalc { key = key, OverTimeDuration = seconds });
        service.TimerList()?.Add(new TimerTimeManager.TimeCalc { key = key, OverTimeDuration = seconds });
    }

    [Theory]
    [InlineData("countdown")]
    [InlineData("count-up")]
    public void Each_service_keeps_its_entries_in_its_own_entry_types_list_searched_from_the_front(string name)
    {
        var service = Of(name);
        Assert.True(service.Add("a", 5f));
        Assert.True(service.ContainsKey("a"));
        Assert.Equal(5f, service.DurationOf("a"));
        Assert.False(service.OtherContainsKey("a"));
        Assert.False(service.ContainsKey("nobody"));
        Assert.Null(service.DurationOf("nobody"));

        // A second entry under the same key: the first one is found, and removal takes the first one.
        AppendDirectly(service, "a", 7f);
        Assert.Equal(5f, service.DurationOf("a"));
        Assert.True(service.Remove("a"));
        Assert.Equal(7f, service.DurationOf("a"));
        service.Remove("a");
        Assert.False(service.ContainsKey("a"));
    }

    [Theory]
    [InlineData("countdown")]
    [InlineData("count-up")]
    public void Adding_a_key_held_twice_removes_the_first_and_refuses_since_the_second_is_still_there(string name)
    {
        var service = Of(name);
        AppendDirectly(service, "b", 1f);
        AppendDirectly(service, "b", 2f);
        // The add removes the first "b", of 1 second, then still finds the one of 2 seconds and
        // returns false without filing 9.
        Assert.False(service.Add("b", 9f));
        Assert.Equal(2f, service.DurationOf("b"));
        // One removal empties the key, which confirms that the refused entry was not filed.
        service.Remove("b");
        Assert.False(service.ContainsKey("b"));
    }

    [Fact]
    public void The_entries_belong_to_the_running_engine()
    {
        countdowns.AddEveryDelegateToTimeCalc("a", 5f, null);
        countups.AddEveryDelegateToTimeCalc("a", 5f, null);
        // The lists are reached through static members, yet the next host must start with empty
        // ones. The class's own Dispose calls this again after the test, so HeadlessHost has to
        // accept being disposed twice.
        host.Dispose();
        using var next = new HeadlessHost();
        Assert.Empty(CountDownTimeManager.TimeCalc.TimeCalcList);
        Assert.Empty(TimerTimeManager.TimeCalc.TimeCalcList);
        Assert.False(new CountDownTimeManager().IsTimeCalcKeyExist("a"));
    }

    // The ticker's pattern: at zero the owner starts the same key again from within its own callback. The held one is
    // looked up after each start, so that its entries never serve again.
    private Action<int> Restarting(string key, bool held, List<string> heard)
    {
        int runs = 0;
        // Declared before the lambda is assigned, so that the lambda can pass itself to the next
        // add.
        Action<int>? callback = null;
        callback = left =>
        {
            heard.Add(runs + ":" + left);
            // The right side is evaluated only at zero or below, so runs counts finished
            // countdowns, and the third one ends the chain.
            if (left > 0 || ++runs == 3) return;
            // The durations are 2, then 3, then 4 seconds. The add reports at once, so this
            // callback is entered again before the call returns, and "1:3" directly follows "0:0".
            countdowns.AddEveryDelegateToTimeCalc(key, 2f + runs, callback);
            if (held) countdowns.GetTimeCalc(key);
        };
        return callback;
    }

    [Fact]
    public void A_countdown_started_again_from_its_own_callback_runs_on_its_old_entry_as_on_a_new_one()
    {
        List<string> onNew = new(), onOld = new();
        countdowns.AddEveryDelegateToTimeCalc("held", 2f, Restarting("held", true, onNew));
        countdowns.GetTimeCalc("held");
        countdowns.AddEveryDelegateToTimeCalc("ticker", 2f, Restarting("ticker", false, onOld));
        // Find reads the entry without barring it from reuse, unlike GetTimeCalc; the identity
        // check below depends on that.
        var first = CountDownTimeManager.TimeCalc.Find("ticker");
        // The three runs take 2 + 3 + 4 = 9 seconds, so both chains are finished after 14.
        host.RunSeconds(14);
        Assert.Equal(onNew, onOld);
        Assert.Equal(["0:2", "0:1", "0:0", "1:3", "1:2", "1:1", "1:0", "2:4"], onOld.Take(8));
        var entry = CountDownTimeManager.TimeCalc.Find("ticker")!;
        Assert.Same(first, entry);
        var twin = countdowns.GetTimeCalc("held")!;
        Assert.Equal((twin.OverTimeDuration, twin.IsOverTime, twin.DelegateMode, twin.StartTime), (entry.OverTimeDuration, entry.IsOverTime, entry.DelegateMode, entry.StartTime));
    }

    [Fact]
    public void An_entry_removed_outside_a_step_serves_as_the_next_new_one_reading_as_new()
    {
        countdowns.AddEveryDelegateToTimeCalc("a", 5f, _ => { });
        host.RunSeconds(2.5);
        // With no step under way and no reference handed out, the removed entry becomes the spare,
        // and its callback is cleared.
        countdowns.RemoveFromTimeCalc("a");
        var spare = CountDownTimeManager.TimeCalc.Spare;
        Assert.NotNull(spare);
        Assert.Equal("", spare.key);
        Assert.Null(spare.TimeCalcInt_Delegate);

        List<int> heard = new(), twinHeard = new();
        countdowns.AddEveryDelegateToTimeCalc("b", 3f, heard.Add);
        Assert.Null(CountDownTimeManager.TimeCalc.Spare);
        // "b" has just used up the spare, so the twin is a newly made entry and shows how a new
        // one reads.
        countdowns.AddEveryDelegateToTimeCalc("twin", 3f, twinHeard.Add);
        var entry = countdowns.GetTimeCalc("b")!;
        var twin = countdowns.GetTimeCalc("twin")!;
        Assert.Same(spare, entry);
        // No frame runs between the two adds, so the start times must match; one left over from
        // "a", 2.5 seconds older, would differ.
        Assert.Equal(("b", 3f, false, 1, twin.StartTime), (entry.key, entry.OverTimeDuration, entry.IsOverTime, entry.DelegateMode, entry.StartTime));
        host.RunSeconds(5);
        Assert.Equal(twinHeard, heard);
        Assert.Equal(0, heard[^1]);
    }

    // How an entry is let go: whether it may serve again afterwards.
    [Theory]
    [InlineData("looked up", false)]
    [InlineData("list taken", false)]
    [InlineData("removed by another entry's callback", false)]
    [InlineData("removed in a step within a step", false)]
    [InlineData("removed by its own callback", true)]
    [InlineData("removed between steps", true)]
    public void Only_an_entry_no_caller_and_no_step_can_still_reach_serves_again(string how, bool serves)
    {
        var calls = new List<string>();
        // Stops the callback from starting yet another inner run if it hears 8 again inside the
        // first one.
        bool nested = false;
        countdowns.AddEveryDelegateToTimeCalc("first", 9f, left =>
        {
            calls.Add("first " + left);
            // The opening 9 is reported from the add call, before "second" exists; 8 is the first
            // report that comes from a step.
            if (left != 8) return;
            if (how == "removed by another entry's callback") countdowns.RemoveFromTimeCalc("second");
            if (how == "removed in a step within a step" && !nested)
            {
                nested = true;
                // Runs whole frames from inside a callback: an inner step removes "second" while
                // the outer step may still have it among the entries it gathered, so it must not
                // serve again.
                host.RunSeconds(1.1);
            }
        });
        countdowns.AddEveryDelegateToTimeCalc("second", 9f, left =>
        {
            calls.Add("second " + left);
            if (left != 8) return;
            if (how is "removed by its own callback" or "removed in a step within a step") countdowns.RemoveFromTimeCalc("second");
        });
        // The result is dropped, but handing it out is what counts: a caller could still hold the
        // entry, and reuse would turn it into another countdown under that caller's hands. Taking
        // the list exposes the entries in the same way.
        if (how == "looked up") countdowns.GetTimeCalc("second");
        if (how == "list taken") _ = CountDownTimeManager.TimeCalc.TimeCalcList;
        // Long enough for the report of 8 and too short for 7, so each case acts once.
        host.RunSeconds(1.5);
        if (how is "looked up" or "list taken" or "removed between steps") countdowns.RemoveFromTimeCalc("second");
        Assert.False(countdowns.IsTimeCalcKeyExist("second"));
        Assert.Equal(serves, CountDownTimeManager.TimeCalc.Spare != null);
        // A step that gathered the entry before its removal still calls it in that step, as a removed entry (no time
        // found for its key: the duration plus one).
        if (how == "removed by another entry's callback") Assert.Equal(new[] { "first 9", "second 9", "first 8", "second 10" }, calls);
    }
}
