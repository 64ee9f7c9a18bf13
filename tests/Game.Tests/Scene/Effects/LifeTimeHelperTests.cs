/*
 * Runs a lifetime helper at 30 frames a second inside a scene host and counts what happens when
 * its time is over. Each test adds the helper to an inactive object, so the time starts only at
 * the later activation, with the duration and action already set.
 */
using com.zorvane.SDK;
using Engine;

namespace Game.Tests.Scene.Effects;

/// <summary>The lifetime helper: an end after the set time, by its action or by destroying its object.</summary>
public class LifeTimeHelperTests : IDisposable
{
    private readonly SceneHost scene = new(tickHub: false);

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Without_an_action_the_object_is_destroyed_when_its_lifetime_is_over()
    {
        var go = new SceneObject("Flash");
        go.SetActive(false);
        go.AddComponent<LifeTimeHelper>().LifeTimeInSeconds = 0.5f;
        go.SetActive(true);
        // 12 frames are 0.4 s, short of the 0.5 s lifetime; the next 6 bring it to 0.6 s.
        scene.RunFrames(12);
        Assert.True(go.IsAlive);
        scene.RunFrames(6);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void The_action_replaces_the_destroy_re_enabling_restarts_the_time_and_a_negative_time_never_ends()
    {
        var go = new SceneObject("Flash");
        go.SetActive(false);
        var helper = go.AddComponent<LifeTimeHelper>();
        helper.LifeTimeInSeconds = 0.5f;
        int ends = 0;
        helper.EndAction = () => ends++;
        go.SetActive(true);
        scene.RunFrames(10);
        go.SetActive(false);
        go.SetActive(true);
        // 20 frames (0.67 s) have run in all, but only 10 since the object was re-enabled.
        scene.RunFrames(10);
        Assert.Equal(0, ends);
        scene.RunFrames(8);
        Assert.Equal(1, ends);
        Assert.True(go.IsAlive);

        helper.LifeTimeInSeconds = -1f;
        go.SetActive(false);
        go.SetActive(true);
        scene.RunFrames(60);
        Assert.Equal(1, ends);
        // Destroying the object also runs the action, even with a negative time.
        EngineObject.DestroyImmediate(go);
        Assert.Equal(2, ends);
    }
}
