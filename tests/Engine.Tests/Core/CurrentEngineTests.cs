/*
 * Verifies which engine EngineCore.Current finds as code moves between threads, tasks and captured
 * execution contexts. The constructor makes two hosts, one inside a separate ExecutionContext.Run
 * and one in the test's own flow, and keeps the contexts needed to switch between them. The Places
 * theory names a situation, Look reproduces it and returns the engines seen there, and the test
 * compares them with the expected host's Core. Two further tests cover disposal and the Time
 * values read through the current engine.
 */
using Engine.Hosting;
using Engine.Timing;

namespace Engine.Tests.Core;

/// <summary>
/// The engine of the calling code, wherever the code runs: it flows with the code's context into the tasks, threads
/// and continuations it starts, and stays away from code that does not carry it. A second engine made in a context of
/// its own runs beside it; its code, run on this thread, finds that engine.
/// </summary>
public class CurrentEngineTests : IDisposable
{
    /// <summary>
    /// Captured before either host exists, so running code in it shows what is found where no
    /// engine was ever set.
    /// </summary>
    private readonly ExecutionContext bare;
    private readonly HeadlessHost other;
    private readonly ExecutionContext otherContext;
    private readonly HeadlessHost mine;

    public CurrentEngineTests()
    {
        // The other engine is made in a context of its own; what it sets there ends with the run.
        bare = ExecutionContext.Capture()!;
        HeadlessHost? made = null;
        ExecutionContext? context = null;
        ExecutionContext.Run(bare, _ =>
        {
            made = new HeadlessHost();
            // Must be captured inside the run and after the host is made; a capture outside would
            // not carry that engine.
            context = ExecutionContext.Capture();
        }, null);
        (other, otherContext) = (made!, context!);
        // Created directly in the constructor's flow, which the test methods continue, so this
        // engine is the current one for them.
        mine = new HeadlessHost();
    }

    public void Dispose()
    {
        mine.Dispose();
        // Runs in the other host's own context so that its disposal finds its own engine as the
        // current one, not this thread's.
        ExecutionContext.Run(otherContext, _ => other.Dispose(), null);
    }

    /// <summary>
    /// None stands for a null Current, as the switch in the theory maps it.
    /// </summary>
    public enum Expect { Mine, Other, None }

    /// <summary>
    /// Each name must match a case in Look. A name without a case falls into its default branch,
    /// which tests the return from the other context.
    /// </summary>
    public static TheoryData<string, Expect> Places() => new()
    {
        { "here", Expect.Mine },
        { "task", Expect.Mine },
        { "after await", Expect.Mine },
        { "thread", Expect.Mine },
        { "continuation run here", Expect.Mine },
        { "thread without the context", Expect.None },
        { "work items without the context", Expect.None },
        { "context from before the engine", Expect.None },
        { "other engine's context run here", Expect.Other },
        { "other engine's continuation run here", Expect.Other },
        { "other engine's task", Expect.Other },
        { "back here after the other's context", Expect.Mine },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public async Task The_current_engine_is_that_of_the_calling_code(string place, Expect expect)
    {
        var expected = expect switch { Expect.Mine => mine.Core, Expect.Other => other.Core, _ => null };
        // A place may yield several readings, 32 for the work items, and each must be the expected
        // engine.
        foreach (var found in await Look(place)) Assert.Same(expected, found);
    }

    [Fact]
    public async Task A_disposed_engine_is_no_longer_current_anywhere()
    {
        // Taken while the engine is alive, this context still carries it after disposal, so the
        // check below covers flows that began earlier.
        var flowing = await Task.Run(() => ExecutionContext.Capture()!);
        mine.Dispose();
        Assert.Null(EngineCore.Current);
        // Starts as a non-null engine so that a null afterwards proves the callback ran and found
        // none.
        EngineCore? inFlow = mine.Core;
        ExecutionContext.Run(flowing, _ => inFlow = EngineCore.Current, null);
        Assert.Null(inFlow);
        Assert.Null(await Task.Run(() => EngineCore.Current));
        Assert.Throws<InvalidOperationException>(() => Time.DeltaTime);
    }

    [Fact]
    public void The_time_read_is_that_of_the_calling_code_s_engine()
    {
        // Frames are run on the other host from this context, yet they must count for that host
        // only: 3 there and 1 here.
        other.RunFrames(3);
        mine.RunFrames(1);
        Assert.Equal(1, Time.FrameCount);
        int otherCount = 0;
        ExecutionContext.Run(otherContext, _ => otherCount = Time.FrameCount, null);
        Assert.Equal(3, otherCount);
        Assert.Equal(1, Time.FrameCount);
    }

    private async Task<EngineCore?[]> Look(string place)
    {
        switch (place)
        {
            case "here":
                return [EngineCore.Current];
            case "task":
                return [await Task.Run(() => EngineCore.Current)];
            case "after await":
                // Two awaits are checked separately, since Yield and a timer delay resume the
                // method in different ways.
                await Task.Yield();
                var afterYield = EngineCore.Current;
                await Task.Delay(1);
                return [afterYield, EngineCore.Current];
            case "thread":
                return [OnThread(suppress: false)];
            case "thread without the context":
                return [OnThread(suppress: true)];
            case "work items without the context":
            {
                // Pool threads that just ran this engine's work take up items that carry no context.
                await Task.WhenAll(Enumerable.Range(0, 32).Select(_ => Task.Run(() => EngineCore.Current)));
                Task<EngineCore?>[] items;
                // Flow has to be restored on the thread that suppressed it, so the block closes
                // before the await, which may resume elsewhere. The items have already been queued
                // without a context by then.
                using (ExecutionContext.SuppressFlow())
                    items = Enumerable.Range(0, 32).Select(_ => Task.Run(() => EngineCore.Current)).ToArray();
                return await Task.WhenAll(items);
            }
            case "context from before the engine":
            {
                EngineCore? found = mine.Core;
                ExecutionContext.Run(bare, _ => found = EngineCore.Current, null);
                return [found];
            }
            case "other engine's context run here":
            {
                // Starts as null, so finding the other engine can only come from the callback.
                EngineCore? found = null;
                ExecutionContext.Run(otherContext, _ => found = EngineCore.Current, null);
                return [found];
            }
            case "continuation run here":
                return [ContinuationRunHere(otherContext: false)];
            case "other engine's continuation run here":
                return [ContinuationRunHere(otherContext: true)];
            case "other engine's task":
            {
                Task<EngineCore?>? task = null;
                ExecutionContext.Run(otherContext, _ => task = Task.Run(() => EngineCore.Current), null);
                return [await task!];
            }
            default: // back here after the other's context
            {
                EngineCore? inside = null;
                ExecutionContext.Run(otherContext, _ => inside = EngineCore.Current, null);
                // Confirms that the switch really took place; otherwise finding this engine
                // afterwards would prove nothing.
                Assert.Same(other.Core, inside);
                return [EngineCore.Current];
            }
        }
    }

    private static EngineCore? OnThread(bool suppress)
    {
        EngineCore? found = null;
        var thread = new Thread(() => found = EngineCore.Current);
        if (suppress)
        {
            // A thread captures the context when Start is called, so suppression must surround
            // Start rather than the constructor.
            using (ExecutionContext.SuppressFlow()) thread.Start();
        }
        else
        {
            thread.Start();
        }
        // Waiting for the thread to end makes its write to found visible before the value is read.
        thread.Join();
        return found;
    }

    /// <summary>A continuation registered in one context and run on this thread by the completion of its task here.</summary>
    private EngineCore? ContinuationRunHere(bool otherContext)
    {
        var source = new TaskCompletionSource();
        EngineCore? found = null;
        int ranOn = -1;
        // Registration captures the context current at that moment, while ExecuteSynchronously
        // lets SetResult run the continuation on the completing thread. Context and thread can
        // therefore belong to different engines.
        void Register() => source.Task.ContinueWith(_ =>
        {
            found = EngineCore.Current;
            ranOn = Environment.CurrentManagedThreadId;
        }, TaskContinuationOptions.ExecuteSynchronously);
        if (otherContext) ExecutionContext.Run(this.otherContext, _ => Register(), null);
        else Register();
        source.SetResult();
        // Ensures the continuation ran inline. On a pool thread the case would not test what its
        // name says, and found might be read too early; ranOn starts at -1, so a continuation that
        // has not run fails here too.
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
        return found;
    }
}
