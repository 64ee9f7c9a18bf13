/*
 * Checks that one Invoke of a TweenEvent works through the listeners registered at the moment it
 * starts, whatever a listener changes while it runs. The template listener, registered by method
 * name on a component, and the code listeners write to the one shared list, so its content shows
 * both who ran and in what order. Each table row is played as two calls: the first makes the
 * change, the second shows its lasting effect. A separate test grows the listener list between
 * calls.
 */
using com.zorvane.SDK;
using Engine;
using Engine.Hosting;
using Game.Tests.Core.Support;

namespace Game.Tests.Scene;

/// <summary>A tween component's event: its template listeners, then its code listeners, as they were when each call began.</summary>
public class TweenEventTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();
    private readonly TweenEvent stopped = new();
    private readonly List<string> heard = new();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    public sealed class Listener : Script
    {
        public List<string>? Heard;

        public void Ping() => Heard?.Add("template");
    }

    // What the first code listener does during the first call, and what the first and the second call hear.
    public static TheoryData<string, string[], string[]> Changes => new()
    {
        { "nothing", ["template", "a", "b"], ["template", "a", "b"] },
        { "adds c", ["template", "a", "b"], ["template", "a", "b", "c"] },
        { "removes b", ["template", "a", "b"], ["template", "a"] },
        { "removes itself", ["template", "a", "b"], ["template", "b"] },
        { "clears", ["template", "a", "b"], ["template"] },
        { "calls again", ["template", "a", "template", "a", "b", "b"], ["template", "a", "b"] },
        { "calls again and adds c", ["template", "a", "template", "a", "b", "c", "b"], ["template", "a", "b", "c"] },
        { "throws", ["template", "a", "b"], ["template", "a", "b"] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_call_hears_the_listeners_as_they_were_when_it_began(string change, string[] first, string[] second)
    {
        var holder = new SceneObject("Holder").AddComponent<Listener>();
        holder.Heard = heard;
        stopped.AddPersistentListener(holder, nameof(Listener.Ping));
        // True until the first run of a. The nested Invoke enters a again, and without this flag
        // it would recurse without end. For "calls again" the outer call writes template and a,
        // the nested one template, a and b, then the outer one finishes with b: six entries.
        bool during = true;
        // Declared before the lambda is assigned, because the lambda has to name itself to be
        // removed.
        Action? a = null;
        Action b = () => heard.Add("b");
        Action c = () => heard.Add("c");
        a = () =>
        {
            heard.Add("a");
            if (!during) return;
            during = false;
            switch (change)
            {
                case "adds c": stopped.AddListener(c); break;
                case "removes b": stopped.RemoveListener(b); break;
                case "removes itself": stopped.RemoveListener(a!); break;
                case "clears": stopped.RemoveAllListeners(); break;
                case "calls again": stopped.Invoke(); break;
                case "calls again and adds c":
                    stopped.AddListener(c);
                    stopped.Invoke();
                    break;
                case "throws": throw new InvalidOperationException("listener failed");
            }
        };
        stopped.AddListener(a);
        stopped.AddListener(b);
        // The expected error text is announced before the call that raises it.
        if (change == "throws") host.AllowErrors("Exception: System.InvalidOperationException: listener failed");

        stopped.Invoke();
        Assert.Equal(first, heard);
        // Emptied so that the second comparison holds the second call alone.
        heard.Clear();
        stopped.Invoke();
        Assert.Equal(second, heard);
        // One fault, not two: a throws in the first call, and by the second the flag is down. That
        // b is still heard shows the exception does not end the call.
        if (change == "throws") Assert.Contains("listener failed", Assert.Single(log.Faults));
        else Assert.Empty(log.Faults);
    }

    [Fact]
    public void More_listeners_than_the_last_call_had_are_all_heard()
    {
        for (int n = 1; n <= 5; n++)
        {
            // A for variable is shared by the closures made in its loop, so without this copy the
            // earlier listeners would report a later number.
            int k = n;
            stopped.AddListener(() => heard.Add("l" + k));
            heard.Clear();
            stopped.Invoke();
            Assert.Equal(Enumerable.Range(1, n).Select(i => "l" + i), heard);
        }
        Assert.Equal(5, stopped.ListenerCount);
    }
}
