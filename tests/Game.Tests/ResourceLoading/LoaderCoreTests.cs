/*
 * Checks the life of a loader in AbstractResourceLoader, from the first request to its disposal.
 * AutoNew finds or creates the loader for a type and path and adds one to its count; Release takes
 * one off, and at zero the loader waits in UnUsesLoaders. DoGarbageCollect disposes what waits
 * there, unless another AutoNew has revived it first. The tests use small loaders: ManualLoader
 * finishes when a test calls Complete, InstantLoader answers from its Results table within the
 * request, and OuterLoader holds an inner ManualLoader. The cache, the waiting list and Results
 * are static, so a test relies on a fresh host and an emptied table.
 */
using System.Collections;
using com.zorvane;
using com.zorvane.SDK;
using Engine;
using Engine.Tasks;

namespace Game.Tests.ResourceLoading;

/// <summary>Sharing, counting, callbacks, revival and deferred disposal of loaders.</summary>
public class LoaderCoreTests : IDisposable
{
    private readonly LoaderHost host = new();

    /// <summary>
    /// Results is static while xUnit makes a new object of this class per test, so without this an
    /// entry such as "Missing" could leak into the next test.
    /// </summary>
    public LoaderCoreTests() => InstantLoader.Results.Clear();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Pairs of paths that must or must not meet in one cache entry. ManualLoader turns
    /// "Models/Ball" into "Models/Ball.asset", and .prefab and .template end up there too, so those
    /// pairs share. The part after the bar counts, and so does the .png before it, so the atlas
    /// pairs stay apart.
    /// </summary>
    [Theory]
    [InlineData("Models/Ball", "Models/Ball.prefab", true)]
    [InlineData("Models/Ball.asset", "Models/Ball.template", true)]
    [InlineData("UI/Atlases/Hall.png|1", "UI/Atlases/Hall.png|2", false)]
    [InlineData("UI/Atlases/Hall.png|1", "UI/Atlases/Hall|1", false)]
    [InlineData("Models/Ball", "Models/Bell", false)]
    public void One_loader_per_type_and_key(string first, string second, bool shared)
    {
        var a = AbstractResourceLoader.AutoNew<ManualLoader>(first)!;
        var b = AbstractResourceLoader.AutoNew<ManualLoader>(second)!;

        Assert.Equal(shared, ReferenceEquals(a, b));
        // A shared loader has been asked for twice and counts 2; otherwise there are two loaders
        // with a count of 1.
        Assert.Equal(shared ? 2 : 1, a.RefCount);
        Assert.Equal(shared ? 1 : 2, AbstractResourceLoader.GetCount<ManualLoader>());
        // The second request joins the load already running, so a shared loader has still started
        // only once.
        Assert.Equal(1, a.Starts);
    }

    [Fact]
    public void Two_loader_types_over_one_path_are_two_loaders()
    {
        var a = AbstractResourceLoader.AutoNew<ManualLoader>("Models/Ball");
        var b = AbstractResourceLoader.AutoNew<OtherManualLoader>("Models/Ball");
        Assert.NotSame(a, b);
        // The path with its extension finds the loader that was asked for without one. The
        // extension depends on the loader type: OtherManualLoader leaves the path as it is.
        Assert.Equal(1, AbstractResourceLoader.GetRefCount<ManualLoader>("Models/Ball.asset"));
        Assert.Equal(1, AbstractResourceLoader.GetRefCount<OtherManualLoader>("Models/Ball"));
        Assert.Equal("Models/Ball.asset", a!.ResourcePathWithExtension);
        Assert.Equal("Models/Ball", b!.ResourcePathWithExtension);
    }

    /// <summary>
    /// The caller gets null and an error in the log, but no failure callback, so code that waits
    /// only for the callback would wait forever.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [AllowsErrors("Error: [ManualLoader:AutoNew]url为空")]
    public void An_empty_path_answers_null_and_never_calls_back(string? path)
    {
        bool called = false;
        Assert.Null(AbstractResourceLoader.AutoNew<ManualLoader>(path, (_, _) => called = true));
        Assert.False(called);
        Assert.Contains("[ManualLoader:AutoNew]url为空", string.Join("\n", host.Log.Errors));
    }

    [Fact]
    public void Callbacks_wait_in_order_and_a_late_one_is_called_at_once()
    {
        var heard = new List<string>();
        var loader = AbstractResourceLoader.AutoNew<ManualLoader>("A", (ok, r) => heard.Add("first " + ok + " " + r))!;
        AbstractResourceLoader.AutoNew<ManualLoader>("A", (ok, r) => heard.Add("second " + ok + " " + r));
        // The load is still running, so both callbacks are only stored. Complete then calls them
        // in the order of the requests.
        Assert.Empty(heard);

        loader.Complete("asset");
        Assert.Equal(new[] { "first True asset", "second True asset" }, heard);

        AbstractResourceLoader.AutoNew<ManualLoader>("A", (ok, r) => heard.Add("late " + ok + " " + r));
        Assert.Equal("late True asset", heard[^1]);
        Assert.Equal(3, heard.Count);
        Assert.Equal(1, loader.Starts);
    }

    /// <summary>
    /// With isReleaseAfterComplete the caller gets no loader to release, so the loader takes a
    /// count for the request and gives it back itself.
    /// </summary>
    [Fact]
    public void Release_after_complete_answers_null_and_gives_the_count_back_after_the_callbacks()
    {
        var holder = AbstractResourceLoader.AutoNew<ManualLoader>("A")!;
        int countInCallback = -1;
        Assert.Null(AbstractResourceLoader.AutoNew<ManualLoader>("A", (_, _) => countInCallback = holder.RefCount, isReleaseAfterComplete: true));
        Assert.Equal(2, holder.RefCount);

        holder.Complete("asset");
        // One count for the holder and one for the request: it is still 2 inside the callback, so
        // the result cannot be disposed while the callback uses it, and drops to 1 afterwards.
        Assert.Equal(2, countInCallback);
        Assert.Equal(1, holder.RefCount);

        // Nobody else holding it: the count goes to zero after the callback and the next pass disposes it.
        InstantLoader.Results["B"] = "b";
        Assert.Null(AbstractResourceLoader.AutoNew<InstantLoader>("B", (_, _) => { }, isReleaseAfterComplete: true));
        Assert.Single(AbstractResourceLoader.UnUsesLoaders);
        AbstractResourceLoader.DoGarbageCollect();
        Assert.Equal(0, AbstractResourceLoader.GetCount<InstantLoader>());
    }

    [Fact]
    public void A_loader_released_to_zero_and_asked_for_again_before_the_pass_comes_back_with_its_result()
    {
        var loader = AbstractResourceLoader.AutoNew<ManualLoader>("A")!;
        loader.Complete("asset");
        // The ref overload also sets the caller's variable to null, so the released loader cannot
        // be used by mistake.
        AbstractResourceLoader.Release(ref loader);
        Assert.Null(loader);

        var cached = AbstractResourceLoader.GetCount<ManualLoader>();
        var again = AbstractResourceLoader.AutoNew<ManualLoader>("A")!;
        Assert.True(again.IsReadyDisposed == false && again.IsSuccess);
        Assert.Equal("asset", again.ResultObject);
        Assert.Equal(1, again.Starts);
        Assert.Equal(1, cached);
        // Reviving has to take the loader off the waiting list. If it stayed there, the pass below
        // would dispose a loader that is in use.
        Assert.Empty(AbstractResourceLoader.UnUsesLoaders);

        AbstractResourceLoader.DoGarbageCollect();
        Assert.Equal(0, again.Disposals);
    }

    [Fact]
    public void A_load_released_while_it_runs_reports_failure_and_a_revived_holder_sees_its_result()
    {
        var heard = new List<bool>();
        var loader = AbstractResourceLoader.AutoNew<ManualLoader>("A", (ok, r) => heard.Add(ok && r != null))!;
        loader.Release();
        Assert.True(loader.IsReadyDisposed);

        // The load finishes while nobody holds the loader. The callback hears a failure and
        // IsSuccess is false, although the result itself is kept for a later holder.
        loader.Complete("asset");
        Assert.Equal(new[] { false }, heard);
        Assert.False(loader.IsSuccess);
        Assert.Contains(host.Log.Lines, l => l.Contains("[BaseResourceLoader:OnFinish]时，准备Disposed A.asset", StringComparison.Ordinal));

        // Asked for again before the pass: held again with the result it kept, it answers success.
        var again = AbstractResourceLoader.AutoNew<ManualLoader>("A", (ok, r) => heard.Add(ok && r != null))!;
        Assert.Same(loader, again);
        // The same kept result now counts as a success, because IsSuccess depends on the loader
        // being held and not only on how the load ended. Starts stays 1, so nothing was loaded
        // again.
        Assert.True(again.IsSuccess);
        Assert.Equal(new[] { false, true }, heard);
        Assert.Equal(1, again.Starts);
    }

    [Fact]
    public void A_pass_disposes_every_waiting_loader_and_outer_loaders_cascade_over_later_passes()
    {
        var outer = AbstractResourceLoader.AutoNew<OuterLoader>("A")!;
        var inner = outer.Inner!;
        inner.Complete("asset");
        var single = AbstractResourceLoader.AutoNew<ManualLoader>("B")!;
        single.Complete("b");
        Assert.True(outer.IsSuccess);

        outer.Release();
        single.Release();
        // Disposing the outer loader releases its inner one during this pass. The inner loader
        // joins the waiting list but is left for the next pass, so a chain of loaders needs one
        // pass per level.
        AbstractResourceLoader.DoGarbageCollect();
        Assert.Equal(0, AbstractResourceLoader.GetCount<OuterLoader>());
        Assert.Equal(1, single.Disposals);
        Assert.Equal(0, inner.Disposals);
        Assert.Equal(new[] { inner }, AbstractResourceLoader.UnUsesLoaders.Keys);

        AbstractResourceLoader.DoGarbageCollect();
        Assert.Equal(1, inner.Disposals);
        Assert.Equal(0, AbstractResourceLoader.GetCount<ManualLoader>());

        // Disposed loaders are gone from the cache: a new request makes a new loader.
        Assert.NotSame(single, AbstractResourceLoader.AutoNew<ManualLoader>("B"));
    }

    /// <summary>
    /// The loader leaves the cache, but its Disposals count stays 0, because it was released before
    /// a result arrived and there is nothing to give back.
    /// </summary>
    [Fact]
    public void A_loader_disposed_while_loading_does_not_give_back_what_it_never_got()
    {
        var loader = AbstractResourceLoader.AutoNew<ManualLoader>("A")!;
        loader.Release();
        AbstractResourceLoader.DoGarbageCollect();
        Assert.Equal(0, loader.Disposals);
        Assert.Equal(0, AbstractResourceLoader.GetCount<ManualLoader>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    [AllowsErrors("Error: [Game.Tests.ResourceLoading.ManualLoader]RefCount< 0, ManualLoader : A.asset, NowRefCount: -1, Will be fix to 0", "Error: [Game.Tests.ResourceLoading.ManualLoader]UnUsesLoader exists: Game.Tests.ResourceLoading.ManualLoader")]
    public void Releasing_once_too_often_leaves_the_count_at_zero_in_every_build(bool isDevelopmentBuild)
    {
        // The build kind is an option of the engine at its start, so the test has to replace the
        // running engine to try both kinds.
        using var other = Restarted(isDevelopmentBuild);
        var loader = AbstractResourceLoader.AutoNew<ManualLoader>("A")!;
        loader.Complete("asset");
        loader.Release();
        // This release would take the count to -1. Both builds set it back to 0; only the
        // development build reports it, with an error and a warning.
        loader.Release();

        Assert.Equal(0, loader.RefCount);
        Assert.True(loader.IsReadyDisposed);
        bool reported = other.Log.Errors.Any(e => e.Contains("RefCount< 0", StringComparison.Ordinal));
        Assert.Equal(isDevelopmentBuild, reported);
        Assert.Equal(isDevelopmentBuild, other.Log.Warnings.Any(w => w.Contains("Too many dipose!", StringComparison.Ordinal)));

        // The next holder's count is a true one.
        var again = AbstractResourceLoader.AutoNew<ManualLoader>("A")!;
        // Had the count stayed at -1, this request would have brought it to 0, and the loader
        // would look unused while it is held.
        Assert.Equal(1, again.RefCount);
        again.Release();
        Assert.True(again.IsReadyDisposed);
    }

    /// <summary>
    /// The exception must not stop the callbacks behind it, nor reach the code that completes the
    /// load.
    /// </summary>
    [Fact]
    [AllowsErrors("Exception: System.InvalidOperationException: callback broke")]
    public void A_throwing_callback_is_logged_and_the_others_run_once_each()
    {
        int after = 0;
        var loader = AbstractResourceLoader.AutoNew<ManualLoader>("A", (_, _) => throw new InvalidOperationException("callback broke"))!;
        AbstractResourceLoader.AutoNew<ManualLoader>("A", (_, _) => after++);

        loader.Complete("asset");
        Assert.Equal(1, after);
        Assert.Contains(host.Log.Faults, f => f.Contains("callback broke", StringComparison.Ordinal));

        // A further request on the finished loader must not run the stored callbacks a second
        // time, so after stays at 1.
        AbstractResourceLoader.AutoNew<ManualLoader>("A");
        Assert.Equal(1, after);
    }

    [Fact]
    public void A_failing_load_is_tried_once_in_its_own_request_and_again_by_the_next_request()
    {
        var heard = new List<bool>();
        var loader = AbstractResourceLoader.AutoNew<InstantLoader>("Missing", (ok, _) => heard.Add(ok))!;
        // A failed load is not repeated inside its own request. The loader stays cached in its
        // failed state, and the next AutoNew starts the same object again, which makes Starts 2.
        Assert.Equal(1, loader.Starts);
        Assert.True(loader.IsError);
        Assert.Equal(new[] { false }, heard);
        Assert.Single(host.Log.Warnings, w => w.Contains("Null ResultAsset Missing", StringComparison.Ordinal));

        InstantLoader.Results["Missing"] = "found now";
        var again = AbstractResourceLoader.AutoNew<InstantLoader>("Missing", (ok, _) => heard.Add(ok))!;
        Assert.Same(loader, again);
        Assert.Equal(2, again.Starts);
        Assert.True(again.IsSuccess);
        Assert.Equal(new[] { false, true }, heard);
    }

    [Fact]
    [AllowsErrors("Error: null == loader", "Error: Load fail : Later.asset")]
    public void Waiting_for_a_completed_loader_ends_in_its_first_step_and_a_failure_is_logged()
    {
        InstantLoader.Results["Done"] = "done";
        var done = AbstractResourceLoader.AutoNew<InstantLoader>("Done");
        var waiting = AbstractResourceLoader.AutoNew<ManualLoader>("Later")!;
        // The three tasks cover a finished loader, a running one and null. The first and last must
        // be done without any frame passing, and null also logs an error.
        var first = host.Root.StartTask(AbstractResourceLoader.WaitForCompleteAsync(done));
        var second = host.Root.StartTask(AbstractResourceLoader.WaitForCompleteAsync(waiting));
        var none = host.Root.StartTask(AbstractResourceLoader.WaitForCompleteAsync(null));
        Assert.True(first.IsDone);
        Assert.True(none.IsDone);
        Assert.False(second.IsDone);
        Assert.Contains("null == loader", string.Join("\n", host.Log.Errors));

        host.Host.RunFrames(3);
        Assert.False(second.IsDone);
        // Completing with null counts as a failed load. The waiting task notices it on the next
        // frame, ends normally and logs the failure instead of throwing.
        waiting.Complete(null);
        host.Host.RunFrame();
        Assert.True(second.IsDone);
        Assert.Contains(host.Log.Errors, e => e.Contains("Load fail : Later.asset", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, 5.0)]
    [InlineData(false, 10.0)]
    public void The_first_periodic_pass_comes_one_interval_after_the_start(bool isDevelopmentBuild, double interval)
    {
        using var other = Restarted(isDevelopmentBuild);
        Assert.Equal((float)interval, AbstractResourceLoader.GcIntervalTime);
        Assert.Equal(isDevelopmentBuild ? 60f : 120f, AbstractResourceLoader.SystemGcIntervalTime);
        var loader = AbstractResourceLoader.AutoNew<ManualLoader>("A")!;
        loader.Complete("asset");
        loader.Release();

        AbstractResourceLoader.InitGcCollect();
        // The second call must not upset the timing: the first pass still has to come one interval
        // after the start.
        AbstractResourceLoader.InitGcCollect();
        // Stops just short of the interval, then steps just past it: 4.8 and 5.2 seconds in a
        // development build, 9.8 and 10.2 otherwise.
        other.Host.RunSeconds(interval - 0.2);
        Assert.Equal(0, loader.Disposals);
        other.Host.RunSeconds(0.4);
        Assert.Equal(1, loader.Disposals);

        // Later releases wait for the next interval.
        var next = AbstractResourceLoader.AutoNew<ManualLoader>("B")!;
        next.Complete("b");
        next.Release();
        // The intervals are counted from the start and not from the release. With 5 seconds, B is
        // released at about 5.2, still waits at 9.7 and is gone by 10.3.
        other.Host.RunSeconds(interval - 0.5);
        Assert.Equal(0, next.Disposals);
        other.Host.RunSeconds(0.6);
        Assert.Equal(1, next.Disposals);
    }

    [Fact]
    [AllowsErrors("Error: EntranceRoot == null", "Error: file[UI/Textures/Nothing] fail to Load")]
    public void A_load_whose_task_cannot_start_fails_at_once()
    {
        // The loaders' tasks run on the entrance root. Without it the load can never proceed, so
        // it has to end as failed at once, or its callback would never come.
        EngineObject.DestroyImmediate(host.Root.SceneObject);
        bool? heard = null;
        var loader = RTexture2DLoader.Load("UI/Textures/Nothing", (ok, _) => heard = ok)!;

        Assert.True(loader.IsCompleted);
        Assert.True(loader.IsError);
        Assert.False(heard);
        Assert.Contains("EntranceRoot == null", string.Join("\n", host.Log.Errors));
    }

    [Fact]
    public void Forced_disposal_and_an_immediate_collection_skip_the_wait()
    {
        var held = AbstractResourceLoader.AutoNew<ManualLoader>("A")!;
        held.Complete("a");
        AbstractResourceLoader.AutoNew<ManualLoader>("A");
        // Two holders are still counted here. ForceDispose ignores the count, disposes the loader
        // and removes it from the cache, leaving a warning.
        held.ForceDispose();
        Assert.Equal(1, held.Disposals);
        Assert.Equal(0, AbstractResourceLoader.GetCount<ManualLoader>());
        Assert.Contains(host.Log.Warnings, w => w.Contains("[ForceDisose]", StringComparison.Ordinal));

        var outer = AbstractResourceLoader.AutoNew<OuterLoader>("B")!;
        outer.Inner!.Complete("b");
        var inner = outer.Inner;
        // With gcNow the inner loader is disposed within the same call, where the ordinary way
        // needs two passes.
        outer.Release(gcNow: true);
        Assert.True(outer.IsBeenReleaseNow);
        Assert.Equal(1, inner.Disposals);
        Assert.Empty(AbstractResourceLoader.UnUsesLoaders);

        // Once the application counts as quitting, ForceDispose does nothing, so Disposals stays 0
        // for a finished loader.
        ContextEntranceUtils.IsApplicationQuited = true;
        var late = AbstractResourceLoader.AutoNew<ManualLoader>("C")!;
        late.Complete("c");
        late.ForceDispose();
        Assert.Equal(0, late.Disposals);
        // The flag is static, so it has to be put back, or later tests would run as if the
        // application were quitting.
        ContextEntranceUtils.IsApplicationQuited = false;
    }

    [Fact]
    public void A_loader_tells_its_description_and_how_long_its_load_took()
    {
        var loader = AbstractResourceLoader.AutoNew<ManualLoader>("A")!;
        var told = new List<string>();
        loader.SetDescEvent += told.Add;
        loader.Desc = "hall window";
        Assert.Equal(new[] { "hall window" }, told);
        Assert.Equal("hall window", loader.Desc);
        // -1 marks a load that has not finished, which keeps it apart from a load that took no
        // time.
        Assert.Equal(-1f, loader.FinishUsedTime);
        Assert.Equal(0f, loader.Progress);
        // Lets time pass on the engine's clock, so that the time used comes out above 0.
        host.Host.RunFrames(3);
        loader.Complete("a");
        Assert.Equal(1f, loader.Progress);
        Assert.True(loader.FinishUsedTime > 0f);
        Assert.Null(loader.AsyncMessage);
        Assert.Equal("a", loader.AsyncResult);
    }

    /// <summary>Replaces this test's engine by one of the given build kind.</summary>
    private LoaderHost Restarted(bool isDevelopmentBuild)
    {
        // The old engine is shut down before the new one is created. The test class disposes host
        // again at its end, so LoaderHost.Dispose must stand being called twice; the caller
        // disposes the new host.
        host.Dispose();
        return new LoaderHost(isDevelopmentBuild);
    }
}
