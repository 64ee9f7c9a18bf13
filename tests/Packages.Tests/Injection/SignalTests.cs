using Packages.Injection;

namespace Packages.Tests.Injection;

public class SignalTests
{
    [Fact]
    public void Listeners_hear_dispatches_in_subscription_order()
    {
        var heard = new List<string>();
        var none = new Signal();
        var one = new Signal<int>();
        var two = new Signal<string, bool>();
        none.AddListener(() => heard.Add("a"));
        none.AddListener(() => heard.Add("b"));
        one.AddListener(v => heard.Add("one " + v));
        two.AddListener((s, b) => heard.Add(s + " " + b));

        none.Dispatch();
        one.Dispatch(5);
        two.Dispatch("x", true);

        Assert.Equal(new[] { "a", "b", "one 5", "x True" }, heard);
    }

    [Fact]
    public void A_one_shot_listener_hears_one_dispatch_and_a_listener_is_held_once()
    {
        int once = 0, always = 0;
        var signal = new Signal<int>();
        Action<int> countAlways = _ => always++;
        signal.AddOnce(_ => once++);
        signal.AddListener(countAlways);
        signal.AddListener(countAlways);

        signal.Dispatch(1);
        signal.Dispatch(2);

        Assert.Equal(1, once);
        Assert.Equal(2, always);
        Assert.Equal(1, signal.ListenerCount);
    }

    [Fact]
    public void Removing_listeners_during_a_dispatch_is_safe()
    {
        var heard = new List<string>();
        var signal = new Signal();
        Action second = () => heard.Add("second");
        Action? first = null;
        first = () =>
        {
            heard.Add("first");
            signal.RemoveListener(first!);
            signal.RemoveListener(second);
            signal.AddListener(() => heard.Add("late"));
        };
        signal.AddListener(first);
        signal.AddListener(second);

        signal.Dispatch();
        Assert.Equal(new[] { "first" }, heard);

        signal.Dispatch();
        Assert.Equal(new[] { "first", "late" }, heard);
    }

    [Fact]
    public void Removing_all_listeners_leaves_none()
    {
        int count = 0;
        var signal = new Signal<string, int>();
        signal.AddListener((_, _) => count++);
        signal.AddOnce((_, _) => count++);

        signal.RemoveAllListeners();
        signal.Dispatch("x", 1);

        Assert.Equal(0, count);
        Assert.Equal(0, signal.ListenerCount);
    }
}
