/*
 * Checks the animator helpers by reading where an object stands after a known time, with clips
 * that move it along one axis at constant speed. MakeAnimator builds a disabled animator with
 * three states for the tests that pose or play directly, while the constructor registers the same
 * controller under a path for the test that loads it. The scene host supplies the frames and
 * seconds that pass between a helper call and its result.
 */
using com.zorvane.SDK;
using Engine;
using Engine.Animation;
using Engine.Assets;
using static Game.Tests.Scene.Animation.ModelFixtures;

namespace Game.Tests.Scene.Animation;

/// <summary>The state-machine helpers: the recorded clip played between two times, first and last frames, and the helper's states.</summary>
public class AnimatorHelperTests : IDisposable
{
    private const string ControllerPath = "Animators/Test/Camera";
    private readonly SceneHost scene = new();

    public AnimatorHelperTests() =>
        ResourceRegistry.Replace(ControllerPath, () => Controller());

    public void Dispose() => scene.Dispose();

    /// <summary>"Default" slides x from 0 to 10 in 1 s; "Run" and "Pan" slide y.</summary>
    private static AnimatorController Controller()
    {
        // "Default" is added first and is the state a newly bound animator reports. "Run" also has
        // a fixed role: it is the state played when no name is given.
        var controller = new AnimatorController("Camera");
        controller.AddState("Default", Clip("Camera_Slide", 1f, WrapMode.Default, AnimatedProperty.LocalPositionX, 10f));
        controller.AddState("Run", Clip("Camera_Run", 1f, WrapMode.Loop, AnimatedProperty.LocalPositionY, 4f));
        controller.AddState("Pan", Clip("Camera_Pan", 2f, WrapMode.Default, AnimatedProperty.LocalPositionY, -4f));
        return controller;
    }

    private static Animator MakeAnimator()
    {
        var animator = new SceneObject("Camera").AddComponent<Animator>();
        animator.Controller = Controller();
        // Disabled so that a pose set by a helper is not moved on by ordinary frame updates; the
        // test that plays states enables it again.
        animator.Enabled = false;
        return animator;
    }

    /// <summary>
    /// The slide covers 10 units in 1 s, so x tells the clip time. Starting at 0.2 gives x = 2, and
    /// 0.4 s later the time is 0.6 and x = 6. After 0.85 s in total the 0.8 s span is over, and
    /// playback holds at time 1 with x = 10.
    /// </summary>
    [Fact]
    public void A_recorded_clip_played_from_0_2_to_1_with_time_minus_one_takes_0_8_s()
    {
        var animator = MakeAnimator();
        AnimatorUtils.PlayAnimationClip(animator, 0.2f, 1f, -1f, 31);
        Assert.Equal(AnimatorRecorderMode.Playback, animator.RecorderMode);
        Assert.Equal(1f, animator.RecorderStopTime, 3);
        Assert.Equal(2f, animator.Transform.LocalPosition.x, 2);

        scene.Host.RunSeconds(0.4);
        Assert.Equal(6f, animator.Transform.LocalPosition.x, 0);
        Assert.True(animator.Transform.LocalPosition.x < 9.5f);

        scene.Host.RunSeconds(0.45);
        Assert.Equal(10f, animator.Transform.LocalPosition.x, 2);
        Assert.Equal(1f, animator.PlaybackTime, 3);
    }

    /// <summary>
    /// The start -3 is raised to 0, so x begins at 0. The end 9 is cut to the end of the recording:
    /// x = 5 means 0.5 s. With 31 above the recording lasted 1 s, so 16 fits the same step of one
    /// thirtieth of a second, counted after the first sample.
    /// </summary>
    [Fact]
    public void The_recorded_ends_are_kept_within_the_recording()
    {
        var animator = MakeAnimator();
        AnimatorUtils.PlayAnimationClip(animator, -3f, 9f, 0.3f, 16);
        Assert.Equal(0f, animator.Transform.LocalPosition.x, 2);
        scene.Host.RunSeconds(0.4);
        Assert.Equal(5f, animator.Transform.LocalPosition.x, 2);
    }

    [Fact]
    public void First_and_last_frames_leave_the_object_still()
    {
        var animator = MakeAnimator();
        // The first-frame helper is given the state name "Pan", but the last-frame helper below is
        // given the clip name "Camera_Pan".
        AnimatorUtils.SetAnimationFirstFarme(animator, "Pan");
        Assert.False(animator.Enabled);
        Assert.Equal("Pan", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(0f, animator.Transform.LocalPosition.y);

        AnimatorUtils.SetAnimatorLastFarme(animator, "Camera_Pan");
        Assert.Equal(-4f, animator.Transform.LocalPosition.y, 3);

        var legacy = new SceneObject("Door").AddComponent<Engine.Animation.Animation>();
        legacy.Clip = Clip("Door_Open", 1f, WrapMode.Default, AnimatedProperty.LocalPositionX, 3f);
        // A null name stands for the component's own clip. Before it has been posed the clip does
        // not count as finished; after the last-frame call it does, and it is not playing.
        Assert.False(AnimatorUtils.AnimationIsPlayFinsh(legacy, null));
        AnimatorUtils.SetAnimationLastFarme(legacy, null);
        Assert.Equal(3f, legacy.Transform.LocalPosition.x, 3);
        Assert.True(AnimatorUtils.AnimationIsPlayFinsh(legacy, "Door_Open"));
        Assert.False(legacy.IsPlaying());
    }

    [Fact]
    public void The_helper_plays_a_state_at_the_end_of_the_frame_run_without_a_name_and_stops_to_default()
    {
        var animator = MakeAnimator();
        animator.Enabled = true;
        AnimatorUtils.PlayAnimator(animator, "Pan");
        // The state change is not immediate, so frames have to run before the current state is
        // read.
        scene.RunFrames(2);
        Assert.Equal("Pan", animator.GetCurrentAnimatorStateInfo(0).Name);

        AnimatorUtils.PlayAnimator(animator, null);
        scene.RunFrames(2);
        Assert.Equal("Run", animator.GetCurrentAnimatorStateInfo(0).Name);

        AnimatorUtils.StopAnimator(animator);
        scene.RunFrames(1);
        Assert.Equal("Default", animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    [AllowsErrors("Error: file[Animators/Test/Nothing] fail to Load")]
    public void Creating_an_animator_loads_its_controller_and_rebinds_it()
    {
        var go = new SceneObject("Opening");
        AnimatorUtils.CreateAnimator(go, ControllerPath);
        var animator = go.GetComponent<Animator>()!;
        Assert.Equal("Camera", animator.Controller!.Name);
        Assert.Equal("Default", animator.GetCurrentAnimatorStateInfo(0).Name);

        // A failed load clears the controller already on the same animator instead of keeping the
        // old one.
        AnimatorUtils.CreateAnimator(go, "Animators/Test/Nothing");
        Assert.Null(animator.Controller);
    }
}
