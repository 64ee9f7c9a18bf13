/*
 * Drives the AutoCamera rig through ReplaceCamera and checks how it moves to a target, takes over
 * a camera and ends itself. Rig builds the small hierarchy the component expects, and NewCamera
 * makes the camera to hand over. Most tests then run frames and read the rig's process, speed and
 * position, where the process goes from 0 at the start of a move to 1 at the target.
 */
using com.zorvane.SDK;
using Engine;
using Engine.Maths;
using Engine.Rendering;

namespace Game.Tests.Scene.Cameras;

/// <summary>The follow-camera rig: timed and untimed moves, the camera hand-over, the follow time.</summary>
public class AutoCameraTests : IDisposable
{
    private readonly SceneHost scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The component is added last because it looks for the pivot and the camera below it when it
    /// wakes, so both must already be in place.
    /// </summary>
    private static AutoCamera Rig()
    {
        var root = new SceneObject("Rig");
        var pivot = new SceneObject(AutoCamera.PivotName);
        pivot.Transform.SetParent(root.Transform, false);
        var camera = new SceneObject("RigCamera").AddComponent<Camera>();
        camera.Transform.SetParent(pivot.Transform, false);
        return root.AddComponent<AutoCamera>();
    }

    private static Camera NewCamera(string name, Vector3 position)
    {
        var camera = new SceneObject(name).AddComponent<Camera>();
        camera.Transform.Position = position;
        return camera;
    }

    [Fact]
    public void Waking_finds_the_pivot_and_its_camera()
    {
        var rig = Rig();
        Assert.Equal(AutoCamera.PivotName, rig._pivot!.SceneObject.Name);
        Assert.Equal("RigCamera", rig._camera!.SceneObject.Name);
    }

    [Fact]
    public void A_timed_move_of_two_seconds_speeds_up_to_half_way_then_slows_down_and_ends_exactly_at_one()
    {
        var rig = Rig();
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(10f, 0f, 0f);
        // The move takes 2 s and is not uniform, and -1 sets no follow time, so the rig does not
        // end itself during the test.
        rig.ReplaceCamera(NewCamera("Camera", Vector3.zero), target, null, false, 2f, false, -1f);
        var steps = new List<(float Process, float Speed)>();

        // A frame is about 1/30 s, so 90 frames give some 3 s for a 2 s move, and a move that
        // stalls fails the checks instead of looping forever.
        for (int frame = 0; frame < 90 && rig._process < 1f; frame++)
        {
            scene.RunFrames(1);
            steps.Add((rig._process, rig._currentProcessSpeed));
        }

        Assert.Equal(1f, rig._process);
        Assert.Equal(0f, rig._currentProcessSpeed);
        // The first step at or past half-way. Both loops leave it out, since the speed may go
        // either way in the frame that crosses the middle, and the last step is left out because
        // its speed is already 0.
        int peak = steps.FindIndex(s => s.Process >= 0.5f);
        for (int i = 1; i < peak; i++) Assert.True(steps[i].Speed > steps[i - 1].Speed, "speeds up before half way");
        for (int i = peak + 1; i < steps.Count - 1; i++) Assert.True(steps[i].Speed < steps[i - 1].Speed, "slows down after");
        // About 60 steps of 1/30 s make 2 s, with a tenth of tolerance on either side.
        Assert.InRange(steps.Count * scene.Host.FrameStep, 1.8, 2.2);
        Assert.Equal(target.Position, rig.Transform.Position);
    }

    [Fact]
    public void A_uniform_timed_move_keeps_its_speed()
    {
        var rig = Rig();
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(0f, 0f, 6f);
        rig.ReplaceCamera(NewCamera("Camera", Vector3.zero), target, null, false, 1f, true, -1f);

        scene.RunFrames(15);

        // The speed is process per second, so a 1 s move has speed 1. Fifteen frames give a
        // process near 0.5, which puts z near 6 * 0.5 = 3.
        Assert.Equal(1f, rig._currentProcessSpeed);
        Assert.InRange(rig._process, 0.45f, 0.55f);
        Assert.InRange(rig.Transform.Position.z, 2.7f, 3.3f);
    }

    [Fact]
    public void Replacing_the_camera_hands_over_the_motion_blur_puts_the_camera_under_the_pivot_and_destroys_the_old_one()
    {
        var rig = Rig();
        var old = rig._camera!;
        var blur = old.SceneObject.AddComponent<MotionBlurEffects>();
        // A recognisable value set on the old camera, so the check can tell that the setting was
        // carried over.
        blur.QuYu = 0.3f;
        var camera = NewCamera("Camera", new Vector3(1f, 2f, 3f));

        rig.ReplaceCamera(camera, null, null, false, 0f, true, -1f);
        scene.RunFrames(1);

        Assert.True(EngineObject.IsMissing(old));
        Assert.Same(camera, rig._camera);
        Assert.Same(rig._pivot, camera.Transform.Parent);
        Assert.Equal(Vector3.zero, camera.Transform.LocalPosition);
        // With a local position of zero the camera can keep its world position only if the rig
        // itself moved there, so the hand-over causes no visible jump.
        Assert.Equal(new Vector3(1f, 2f, 3f), camera.Transform.Position);
        Assert.Equal(0.3f, camera.GetComponent<MotionBlurEffects>()!.QuYu);

        // Handing over the camera the rig already has is ignored: the move time stays 0 and does
        // not become 5.
        rig.ReplaceCamera(camera, null, null, false, 5f, true, -1f);
        Assert.Equal(0f, rig._totalMoveTimeInSeconds);
    }

    [Fact]
    public void The_rig_ends_itself_after_its_follow_time_and_keeps_the_camera()
    {
        var rig = Rig();
        var target = new SceneObject("Target").Transform;
        var camera = NewCamera("Camera", Vector3.zero);
        rig.ReplaceCamera(camera, target, null, false, 0f, true, 0.5f);

        // Just past the follow time of 0.5 s.
        scene.Host.RunSeconds(0.6);

        Assert.True(EngineObject.IsMissing(rig.SceneObject));
        Assert.False(EngineObject.IsMissing(camera));
        // Destroying an object also destroys its children, so the camera has to leave the rig
        // before the rig goes.
        Assert.Null(camera.Transform.Parent);
    }
}
