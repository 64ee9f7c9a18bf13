/*
 * Checks how ContextEntranceUtils starts a coroutine on a root script. With no root set, a script
 * found in the scene is adopted; a root that was set and then destroyed is not replaced. When no
 * usable root exists the call returns null and logs one error. Steps records its progress in a
 * list, which shows what ran during the call and what ran in later frames.
 */
using System.Collections;
using com.zorvane;
using Engine;
using Engine.Hosting;

namespace Game.Tests.Data;

public class EntranceTests : IDisposable
{
    private sealed class TaskHost : Script { }

    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
    }

    private static IEnumerator Steps(List<int> log)
    {
        log.Add(1);
        yield return null;
        log.Add(2);
    }

    [Fact]
    public void The_first_step_runs_inside_the_call_on_an_adopted_root()
    {
        var script = new SceneObject("any").AddComponent<TaskHost>();
        var log = new List<int>();
        var task = ContextEntranceUtils.StaticStartTask(Steps(log));
        Assert.NotNull(task);
        // The test never assigns EntranceRoot, so finding the script here shows that the call
        // itself adopted it.
        Assert.Same(script, ContextEntranceUtils.EntranceRoot);
        Assert.Equal(new[] { 1 }, log);
        host.RunFrames(2);
        Assert.Equal(new[] { 1, 2 }, log);
    }

    [Fact]
    [AllowsErrors("Error: EntranceRoot == null")]
    public void A_destroyed_root_is_not_replaced()
    {
        var first = new SceneObject("first").AddComponent<TaskHost>();
        ContextEntranceUtils.EntranceRoot = first;
        EngineObject.DestroyImmediate(first.SceneObject);
        // A live script is present when the task is started, so the null result comes from the
        // destroyed root and not from an empty scene.
        new SceneObject("second").AddComponent<TaskHost>();
        Assert.Null(ContextEntranceUtils.StaticStartTask(Steps(new List<int>())));
        Assert.Contains("EntranceRoot == null", Assert.Single(host.Errors));
    }

    [Fact]
    [AllowsErrors("Error: EntranceRoot == null")]
    public void Without_any_script_nothing_starts()
    {
        Assert.Null(ContextEntranceUtils.StaticStartTask(Steps(new List<int>())));
        Assert.Contains("EntranceRoot == null", Assert.Single(host.Errors));
    }
}
