/*
 * Pins the listener rules of signals with zero, one and two arguments: order, one-shot and
 * duplicate listeners, wider argument types, raw listeners, and what happens when a listener
 * removes, adds, dispatches or throws in the middle of a dispatch. Each test builds its own
 * signals and records calls in a local list or counter. ListenerCount then shows what is still
 * subscribed.
 */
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
        // One variable for both adds, because a duplicate can only be recognised when the same
        // delegate is passed; two separate lambdas would count as two listeners.
        Action<int> countAlways = _ => always++;
        signal.AddOnce(_ => once++);
        signal.AddListener(countAlways);
        signal.AddListener(countAlways);

        signal.Dispatch(1);
        signal.Dispatch(2);

        Assert.Equal(1, once);
        Assert.Equal(2, always);
        // The one-shot listener left after the first dispatch and the other is held once, which
        // makes 1.
        Assert.Equal(1, signal.ListenerCount);
    }

    [Fact]
    public void Removing_listeners_during_a_dispatch_is_safe()
    {
        var heard = new List<string>();
        var signal = new Signal();
        Action second = () => heard.Add("second");
        // Declared before it is assigned so that the lambda can refer to itself when it removes
        // itself.
        Action? first = null;
        first = () =>
        {
            heard.Add("first");
            signal.RemoveListener(first!);
            signal.RemoveListener(second);
            // Added while the dispatch is running, so it must wait for the next one: the first
            // dispatch records only "first", the second adds "late".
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
        // A one-shot listener that has not yet fired must be dropped by RemoveAllListeners as
        // well.
        signal.AddOnce((_, _) => count++);

        signal.RemoveAllListeners();
        signal.Dispatch("x", 1);

        Assert.Equal(0, count);
        Assert.Equal(0, signal.ListenerCount);
    }

    [Fact]
    public void A_dispatch_from_a_listener_walks_its_own_snapshot()
    {
        var heard = new List<string>();
        var signal = new Signal<int>();
        signal.AddListener(v =>
        {
            heard.Add("a" + v);
            // The test for 1 stops the recursion. Dispatching 1 records a1, the inner dispatch
            // records a2, once2 and b2, and the outer one then resumes with b1.
            if (v == 1) signal.Dispatch(2);
        });
        signal.AddOnce(v => heard.Add("once" + v));
        signal.AddListener(v => heard.Add("b" + v));

        signal.Dispatch(1);

        // The inner dispatch drops the one-shot listener before the outer one reaches it.
        Assert.Equal(new[] { "a1", "a2", "once2", "b2", "b1" }, heard);
        Assert.Equal(2, signal.ListenerCount);
    }

    [Fact]
    public void A_listener_that_throws_leaves_the_signal_whole()
    {
        var heard = new List<string>();
        var signal = new Signal<string, int>();
        bool fail = true;
        signal.AddListener((s, n) => heard.Add("first " + s + n));
        signal.AddListener((_, _) =>
        {
            // The lambda reads the captured variable on each call, so setting fail to false later
            // heals the listener without subscribing it again.
            if (fail) throw new InvalidOperationException("listener failed");
        });
        signal.AddListener((s, n) => heard.Add("third " + s + n));

        // The exception reaches the caller and ends that dispatch, which is why "third x1" is
        // missing from the expected list. The next dispatch must still reach all three listeners.
        Assert.Throws<InvalidOperationException>(() => signal.Dispatch("x", 1));
        fail = false;
        signal.Dispatch("y", 2);

        Assert.Equal(new[] { "first x1", "first y2", "third y2" }, heard);
        Assert.Equal(3, signal.ListenerCount);
    }

    [Fact]
    public void A_listener_of_a_wider_argument_type_hears_the_signal()
    {
        var heard = new List<object>();
        var signal = new Signal<string>();
        // Action<object> converts to Action<string> by contravariance without creating a new
        // delegate, so HasListener can find it again by the same variable.
        Action<object> wide = heard.Add;
        signal.AddListener(wide);

        signal.Dispatch("text");

        Assert.Equal(new object[] { "text" }, heard);
        Assert.True(signal.HasListener(wide));
    }

    [Fact]
    public void Removing_all_listeners_keeps_the_raw_listeners()
    {
        var heard = new List<string>();
        var signal = new Signal<int, string>();
        // Raw listeners receive the arguments as one array, so 1 and "a" become "raw 1a". The same
        // delegate is added twice below but must be heard once.
        Action<object?[]> raw = arguments => heard.Add("raw " + arguments[0] + arguments[1]);
        ((ISignal)signal).AddRawListener(raw);
        ((ISignal)signal).AddRawListener(raw);
        signal.AddListener((n, s) => heard.Add("typed " + n + s));

        // Drops the typed listener only; the raw one stays until RemoveRawListener, so the first
        // dispatch reaches it and the second reaches nobody.
        signal.RemoveAllListeners();
        signal.Dispatch(1, "a");
        ((ISignal)signal).RemoveRawListener(raw);
        signal.Dispatch(2, "b");

        Assert.Equal(new[] { "raw 1a" }, heard);
        Assert.Equal(0, signal.ListenerCount);
    }
}
