using com.zorvane.Common;
using Engine;
using Engine.Hosting;

namespace Game.Tests.Data.Tasks;

public class CountDownTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly CountDownTimeManager countdowns = new();
    private readonly TimerTimeManager countups = new();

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
        Assert.True(countdowns.AddEveryDelegateToTimeCalc("a", 3f, heard.Add));
        Assert.Equal(new[] { 3 }, heard);
        host.RunSeconds(6);
        Assert.Equal(new[] { 3, 2, 1, 0 }, heard.Take(4));
        Assert.True(heard.Last() <= 0);
        Assert.True(heard.Count <= 5);
        Assert.True(countdowns.IsTimeCalcKeyExist("a"));
        Assert.True(countdowns.GetTimeCalc("a")!.IsOverTime);
    }

    [Fact]
    public void A_zero_countdown_reports_once_and_is_not_added_and_a_repeated_key_replaces_the_old()
    {
        var heard = new List<int>();
        Assert.False(countdowns.AddEveryDelegateToTimeCalc("zero", 0f, heard.Add));
        Assert.Equal(new[] { 0 }, heard);
        Assert.False(countdowns.IsTimeCalcKeyExist("zero"));

        var old = new List<int>();
        countdowns.AddEveryDelegateToTimeCalc("b", 5f, old.Add);
        countdowns.AddEveryDelegateToTimeCalc(CountDownTimeDefine.CountDownType.DrawCardZiTank, 2f, null);
        Assert.True(countdowns.IsTimeCalcKeyExist("DrawCardZiTank"));
        countdowns.AddEveryDelegateToTimeCalc("b", 2f, heard.Add);
        host.RunSeconds(3);
        Assert.Equal(new[] { 5 }, old);
    }

    [Fact]
    [AllowsErrors("Exception: System.InvalidOperationException: callback failed")]
    public void A_throwing_callback_is_logged_and_the_others_are_called_once_per_step()
    {
        var heard = new List<int>();
        countdowns.AddEveryDelegateToTimeCalc("a", 10f, s => { if (s < 10) throw new InvalidOperationException("callback failed"); });
        countdowns.AddEveryDelegateToTimeCalc("c", 10f, heard.Add);
        host.RunSeconds(3.5);
        Assert.Equal(heard.Distinct().Count(), heard.Count);
        Assert.Contains(host.Errors, e => e.Contains("callback failed"));
    }

    [Fact]
    public void A_count_up_reports_the_duration_plus_the_seconds_elapsed_and_keeps_going()
    {
        var heard = new List<int>();
        Assert.True(countups.AddEveryDelegateToTimeCalc("up", 0f, heard.Add));
        host.RunSeconds(4.5);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, heard.Distinct());
        Assert.Equal(-1f, countups.GetCalcTime("nobody"));
    }

    [Fact]
    public void Keyless_countdowns_get_fresh_identifier_keys()
    {
        string first = countdowns.AddEveryDelegateToTimeCalc(5f, null);
        string second = countdowns.AddEveryDelegateToTimeCalc(5f, null);
        Assert.NotEqual(first, second);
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
        Assert.False(service.Add("b", 9f));
        Assert.Equal(2f, service.DurationOf("b"));
        service.Remove("b");
        Assert.False(service.ContainsKey("b"));
    }

    [Fact]
    public void The_entries_belong_to_the_running_engine()
    {
        countdowns.AddEveryDelegateToTimeCalc("a", 5f, null);
        countups.AddEveryDelegateToTimeCalc("a", 5f, null);
        host.Dispose();
        using var next = new HeadlessHost();
        Assert.Empty(CountDownTimeManager.TimeCalc.TimeCalcList);
        Assert.Empty(TimerTimeManager.TimeCalc.TimeCalcList);
        Assert.False(new CountDownTimeManager().IsTimeCalcKeyExist("a"));
    }
}
