/*
 * Runs the lifetime helper on a bare headless host, without the common services or the hub, and
 * measures in seconds rather than frames. The tests cover the default destroy, the restart at each
 * showing, and the end action run by destruction.
 */
using com.zorvane.SDK;
using Engine;
using Engine.Hosting;

namespace Game.Tests.Scene;

public sealed class LifeTimeHelperTests : IDisposable
{
    private readonly HeadlessHost host = new(null, GameServices.Modules);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Returns the helper on an inactive object, so the caller can set an action before the wait
    /// starts with SetActive.
    /// </summary>
    private static LifeTimeHelper Helper(float seconds, out SceneObject obj)
    {
        obj = new SceneObject("Effect");
        obj.SetActive(false);
        var helper = obj.AddComponent<LifeTimeHelper>();
        helper.LifeTimeInSeconds = seconds;
        return helper;
    }

    [Fact]
    public void Without_an_end_action_the_object_is_destroyed_its_time_after_it_is_shown()
    {
        Helper(1f, out var obj);
        // Two seconds pass while hidden and do not count towards the 1 s lifetime.
        host.RunSeconds(2);
        Assert.True(obj.IsAlive);

        obj.SetActive(true);
        host.RunSeconds(0.9);
        Assert.True(obj.IsAlive);
        host.RunSeconds(0.2);

        Assert.True(EngineObject.IsMissing(obj));
    }

    [Fact]
    public void Each_showing_restarts_the_wait_hiding_cancels_it_and_a_negative_time_never_ends()
    {
        int ends = 0;
        var helper = Helper(1f, out var obj);
        helper.EndAction = () => ends++;
        obj.SetActive(true);
        host.RunSeconds(0.7);
        obj.SetActive(false);
        obj.SetActive(true);
        // 1.4 s in total, but only 0.7 s since the second showing; the next 0.4 s completes it.
        host.RunSeconds(0.7);
        Assert.Equal(0, ends);
        host.RunSeconds(0.4);
        Assert.Equal(1, ends);

        obj.SetActive(false);
        helper.LifeTimeInSeconds = -1f;
        obj.SetActive(true);
        host.RunSeconds(3);
        Assert.Equal(1, ends);
        Assert.True(obj.IsAlive);
    }

    [Fact]
    public void Destroying_the_object_runs_the_end_action()
    {
        int ends = 0;
        var helper = Helper(5f, out var obj);
        helper.EndAction = () => ends++;
        obj.SetActive(true);

        EngineObject.DestroyImmediate(obj);

        Assert.Equal(1, ends);
    }
}
