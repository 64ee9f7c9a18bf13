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

    public void Dispose()
    {
        foreach (var key in new[] { "a", "b", "c", "zero", "up", "DrawCardZiTank" })
        {
            countdowns.RemoveFromTimeCalc(key);
            countups.RemoveFromTimeCalc(key);
        }
        host.Dispose();
    }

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
}
