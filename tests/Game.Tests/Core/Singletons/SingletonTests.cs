/*
 * Tests the lazy Singleton holder in three hard cases: a constructor that throws, many threads
 * asking at once, and a constructor that asks for its own instance. Each case has a nested type
 * that records in static fields what its constructor saw, since the test cannot reach the object
 * while it is being built. Those statics are not reset, so each type serves a single test.
 */
using com.zorvane.Common;
using Engine.Hosting;
using Game.Tests.Core.Support;
using Tests.Shared;

namespace Game.Tests.Core.Singletons;

/// <summary>The single instances live in their engine, so each case runs in one of its own.</summary>
public sealed class SingletonTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    [AllowsErrors("Exception: System.InvalidOperationException: first construction fails")]
    public void A_failing_constructor_is_logged_and_the_next_access_tries_again()
    {
        using var log = new LogCapture();
        Assert.Null(Singleton<FailsOnce>.Instance);
        string fault = Assert.Single(log.Faults);
        Assert.StartsWith("FAULT_[ClientLog]:", fault);
        Assert.Contains("first construction fails", fault);

        FailsOnce? second = Singleton<FailsOnce>.Instance;
        Assert.NotNull(second);
        // Once a construction succeeds the instance is kept, so the count stays at 2: one failure
        // and one success.
        Assert.Same(second, Singleton<FailsOnce>.Instance);
        Assert.Equal(2, FailsOnce.Constructions);
        Assert.Single(log.Faults);
    }

    [Fact]
    public void Concurrent_first_accesses_make_one_instance()
    {
        var seen = new FewerThanTwo[16];
        // ToList is needed because a lazy query would make new threads each time it is walked, and
        // those started, joined and listed in Callers would differ. Each thread writes only its
        // own slot of the array.
        var threads = Enumerable.Range(0, seen.Length).Select(i => new Thread(() => seen[i] = Singleton<FewerThanTwo>.Instance)).ToList();
        // Has to be set before any thread starts, because the constructor reads it.
        FewerThanTwo.Callers = threads;
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Equal(1, FewerThanTwo.Constructions);
        Assert.All(seen, s => Assert.Same(seen[0], s));
    }

    [Fact]
    public void A_constructor_that_reaches_its_own_instance_gets_null_instead_of_recursing()
    {
        Assert.NotNull(Singleton<AsksForItself>.Instance);
        Assert.True(AsksForItself.SawNullDuringConstruction);
    }

    public sealed class FailsOnce
    {
        public static int Constructions;

        public FailsOnce()
        {
            // Counts before it throws, so the second construction sees 2 and succeeds.
            if (++Constructions == 1) throw new InvalidOperationException("first construction fails");
        }
    }

    public sealed class FewerThanTwo
    {
        public static int Constructions;
        public static List<Thread> Callers { get; set; } = new();

        // The first construction goes on only once every other caller is blocked, waiting for it.
        public FewerThanTwo()
        {
            // A surplus construction returns at once instead of waiting, so a broken holder shows
            // as a count above 1. The increment is atomic because such constructions could
            // overlap.
            if (Interlocked.Increment(ref Constructions) > 1) return;
            // The constructing thread is left out because it runs the wait itself and would be
            // waiting for its own block.
            var others = Callers.Where(t => t != Thread.CurrentThread).ToList();
            // ThreadState is a set of flags, so the blocked bit is tested with a mask and not by
            // equality.
            RealTime.WaitFor(() => others.All(t => (t.ThreadState & ThreadState.WaitSleepJoin) != 0), awaited: "every other caller blocked on the construction");
        }
    }

    public sealed class AsksForItself
    {
        public static bool SawNullDuringConstruction;

        /// <summary>
        /// The flag starts as false, so the test also fails if this constructor never runs.
        /// </summary>
        public AsksForItself() => SawNullDuringConstruction = Singleton<AsksForItself>.Instance is null;
    }
}
