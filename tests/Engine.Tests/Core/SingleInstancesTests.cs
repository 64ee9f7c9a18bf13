/*
 * Checks the store behind `SingleInstances.Current`: `Get` makes an instance when there is none,
 * while `Find` only looks. The tests start and dispose headless hosts to show that the store
 * belongs to the running engine, then race eight threads for one instance. `Counter` carries a
 * value that reveals a leftover instance, and `Made` counts its constructor runs and can be told
 * to fail.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

/// <summary>The single instances live in their engine: made there on first use, gone with it, and out of reach without one.</summary>
public class SingleInstancesTests
{
    private sealed class Counter
    {
        public int Value;
    }

    [Fact]
    public void An_instance_is_made_in_its_engine_on_first_use_and_a_later_engine_starts_without_it()
    {
        // The block disposes the first engine before the second starts; the 5 written here would
        // show up in the second if the instance outlived its engine.
        using (var first = new HeadlessHost())
        {
            Assert.Null(SingleInstances.Current.Find<Counter>());
            SingleInstances.Current.Get<Counter>().Value = 5;
            Assert.Same(SingleInstances.Current.Get<Counter>(), first.Core.SingleInstances.Find<Counter>());
        }
        using var second = new HeadlessHost();
        Assert.Null(SingleInstances.Current.Find<Counter>());
        Assert.Equal(0, SingleInstances.Current.Get<Counter>().Value);
    }

    [Fact]
    public void Without_a_running_engine_reaching_the_store_is_an_error_that_says_what_to_start()
    {
        Assert.Contains("HeadlessHost", Assert.Throws<InvalidOperationException>(() => SingleInstances.Current).Message, StringComparison.Ordinal);
        var host = new HeadlessHost();
        host.Dispose();
        Assert.Throws<InvalidOperationException>(() => SingleInstances.Current.Get<Counter>());
    }

    /// <summary>
    /// The members are static because the store runs the constructor itself. A failed making is
    /// counted too, as the count goes up before the throw.
    /// </summary>
    private sealed class Made
    {
        public static int Count;
        public static bool Fail;

        public Made()
        {
            Interlocked.Increment(ref Count);
            if (Fail) throw new InvalidOperationException("not now");
        }
    }

    [Fact]
    public void Threads_asking_at_once_get_one_instance_and_a_failed_making_stores_nothing()
    {
        using var host = new HeadlessHost();
        var store = host.Core.SingleInstances;
        Made.Count = 0;
        Made.Fail = true;
        // The constructor runs as new T() does: its failure comes wrapped.
        Assert.IsType<InvalidOperationException>(Assert.Throws<System.Reflection.TargetInvocationException>(() => store.Get<Made>()).InnerException);
        Assert.Null(store.Find<Made>());

        Made.Fail = false;
        var seen = new Made[8];
        // Holds the threads until all eight have arrived, so that their `Get` calls overlap as
        // closely as possible.
        using var start = new Barrier(seen.Length);
        var threads = Enumerable.Range(0, seen.Length).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            seen[i] = store.Get<Made>();
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.All(seen, made => Assert.Same(seen[0], made));
        Assert.Same(seen[0], store.Find<Made>());
        // One failed making plus one successful one; a second thread making its own instance would
        // give 3.
        Assert.Equal(2, Made.Count);
    }
}
