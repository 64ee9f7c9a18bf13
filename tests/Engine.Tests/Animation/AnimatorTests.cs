/*
 * Checks the Animator state machine against one small controller built anew for each animator.
 * Make puts an Animator on a new object, and the tests step it either by hand with Update, which
 * takes seconds, or through the host's frames of 1/30 s. They then read the current state of layer
 * 0, its normalised time and the object's local position. The clips move at known rates, so each
 * expected position follows from the time played. Setting a parameter or calling Play shows in the
 * state only after the next Update, so the order of these calls matters in each test.
 */
using Engine.Animation;
using Engine.Hosting;
using Engine.Timing;

namespace Engine.Tests.Animation;

public class AnimatorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own host and
    /// disposes of it at the end.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Idle (looping slide) goes to Walk while "walking" is set and back when it is cleared; any state
    /// goes to Hit on the trigger "hit"; Hit (a one-second drop) goes back to Idle at its end.
    /// </summary>
    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("Hero");
        controller.AddParameter("walking", AnimatorControllerParameterType.Bool);
        controller.AddParameter("hit", AnimatorControllerParameterType.Trigger);
        // No transition or state is tied to this parameter. Its default of 1 differs from a
        // float's own zero, which lets the Rebind test tell a restored default from a cleared
        // value.
        controller.AddParameter("speed", AnimatorControllerParameterType.Float).DefaultFloat = 1f;
        var idle = controller.AddState("Idle", ClipFixtures.Slide("IdleClip", WrapMode.Loop));
        var walk = controller.AddState("Walk", ClipFixtures.Slide("WalkClip", WrapMode.Loop));
        var hit = controller.AddState("Hit", ClipFixtures.Drop("HitClip"));
        // The Drop clip lasts two seconds, so at double speed the state is through in one.
        hit.Speed = 2f;
        idle.AddTransition("Walk").AddCondition(AnimatorConditionMode.If, 0f, "walking");
        walk.AddTransition("Idle").AddCondition(AnimatorConditionMode.IfNot, 0f, "walking");
        controller.AddAnyStateTransition("Hit").AddCondition(AnimatorConditionMode.If, 0f, "hit");
        // This transition has no condition, so only reaching the end of the clip takes it.
        hit.AddTransition("Idle").HasExitTime = true;
        return controller;
    }

    private static Animator Make()
    {
        var animator = new SceneObject("Hero").AddComponent<Animator>();
        animator.Controller = Controller();
        return animator;
    }

    private static string StateOf(Animator a) => a.GetCurrentAnimatorStateInfo(0).Name;

    [Fact]
    public void It_starts_in_the_default_state_and_follows_bools_and_triggers()
    {
        var animator = Make();
        Assert.Equal("Idle", StateOf(animator));

        animator.Update(0.25f);
        Assert.Equal(0.25f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        // Slide covers 10 units a second, so 0.25 s gives x = 2.5.
        Assert.Equal(2.5f, animator.Transform.LocalPosition.x, 3);

        animator.SetBool("walking", true);
        // The step that takes a transition enters the new state at time 0. Its 0.1 s is not
        // carried over, or x would be 1 here.
        animator.Update(0.1f);
        Assert.Equal("Walk", StateOf(animator));
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(0f, animator.Transform.LocalPosition.x); // the new state's first frame

        animator.SetTrigger("hit");
        animator.Update(0.1f);
        Assert.Equal("Hit", StateOf(animator));
        Assert.False(animator.GetBool("hit")); // used up by the transition

        animator.Update(0.25f); // at double speed, 0.25 s is a quarter of its two seconds
        Assert.Equal(0.25f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        // A quarter of the two-second clip is 0.5 s, and y falls 2 units a second, so y = -1.
        Assert.Equal(-1f, animator.Transform.LocalPosition.y, 3);
        // 0.75 s at double speed is 1.5 s of clip, which with the 0.5 s already played makes
        // exactly two. "walking" is still set, so the state has to be checked before another step
        // can meet Idle's condition for Walk.
        animator.Update(0.75f); // reaches its end: back to Idle by exit time
        Assert.Equal("Idle", StateOf(animator));
    }

    [Fact]
    public void A_looping_state_keeps_counting_rounds_in_its_normalised_time()
    {
        var animator = Make();
        // The normalised time keeps the whole rounds (2.5), while the pose uses only the fraction:
        // half a round gives x = 5.
        animator.Update(2.5f);

        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(2.5f, info.NormalizedTime, 4);
        Assert.True(info.Loop);
        Assert.True(info.IsName("Idle"));
        Assert.Equal(5f, animator.Transform.LocalPosition.x, 3);
    }

    [Fact]
    public void Play_switches_at_the_next_step_at_the_given_normalised_time()
    {
        var animator = Make();
        // Without this, Walk's own transition back to Idle would have its condition met as soon as
        // Walk is current.
        animator.SetBool("walking", true);
        animator.Play("Walk", 0, 0.5f);
        Assert.Equal("Idle", StateOf(animator));

        // A step of zero length is enough to carry out the pending Play, and it leaves the time at
        // exactly the 0.5 asked for.
        animator.Update(0f);
        Assert.Equal("Walk", StateOf(animator));
        Assert.Equal(5f, animator.Transform.LocalPosition.x, 3);

        // 0.5 + 0.2 = 0.7 must survive the second Play; a restart would bring it back to 0.
        animator.Update(0.2f);
        animator.Play("Walk"); // the same state without a time goes on
        animator.Update(0f);
        Assert.Equal(0.7f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void An_enabled_animator_moves_on_each_frame_by_scaled_time_times_its_speed()
    {
        var animator = Make();
        animator.Speed = 0.5f;

        // 12 frames of 1/30 s are 0.4 s, which at half speed moves the one-second clip on by 0.2.
        host.RunFrames(12);

        Assert.Equal(0.2f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        Time.TimeScale = 0f;
        host.RunFrames(5);
        Assert.Equal(0.2f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);

        // The time scale is still 0 here, so only unscaled time can move the state: 6 frames are
        // 0.2 s, halved to 0.1, giving 0.3.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        host.RunFrames(6);
        Assert.Equal(0.3f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void A_disabled_animator_stands_still_but_can_be_stepped_by_hand()
    {
        var animator = Make();
        animator.Enabled = false;
        // Enabled governs only the stepping by the host's frames; the direct Update below still
        // takes effect.
        host.RunFrames(10);
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);

        animator.Update(0.5f);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void Rebind_returns_to_the_default_state_and_parameter_defaults()
    {
        var animator = Make();
        animator.SetBool("walking", true);
        animator.SetFloat("speed", 3f);
        animator.Update(0.1f);
        Assert.Equal("Walk", StateOf(animator));

        // No Update follows, so Rebind itself has to put back the state and the parameters at
        // once.
        animator.Rebind();

        Assert.Equal("Idle", StateOf(animator));
        Assert.False(animator.GetBool("walking"));
        Assert.Equal(1f, animator.GetFloat("speed"));
    }

    [Fact]
    public void Unknown_states_and_parameters_change_nothing()
    {
        var animator = Make();
        animator.Play("Fly");
        animator.SetBool("flying", true);
        // Were the value converted to a bool, "walking" would become true and the next step would
        // lead to Walk.
        animator.SetFloat("walking", 2f); // a bool, not a float
        animator.Update(0.1f);

        Assert.Equal("Idle", StateOf(animator));
        Assert.False(animator.GetBool("walking"));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_controller_lists_each_clip_once()
    {
        var controller = Controller();
        // Idle and Walk now share one clip, so WalkClip drops out and IdleClip is listed once, in
        // the order of the states.
        controller.FindState("Walk")!.Clip = controller.FindState("Idle")!.Clip;
        Assert.Equal(new[] { "IdleClip", "HitClip" }, controller.AnimationClips.Select(c => c.Name));
        // The name "Idle" is taken. Assert.Throws wants the exact type, so an
        // ArgumentNullException for the null clip would not pass.
        Assert.Throws<ArgumentException>(() => controller.AddState("Idle", null));
    }

    [Fact]
    public void The_recorder_keeps_each_step_and_playback_shows_any_recorded_time_without_moving_the_state_machine()
    {
        var animator = Make();
        animator.RecorderStartTime = 0f;
        // 31 frames leave room for the start and all 30 steps, so nothing is dropped and the
        // recording runs from 0 to 1 s.
        animator.StartRecording(31);
        for (int i = 0; i < 30; i++) animator.Update(1f / 30f);
        animator.StopRecording();

        Assert.Equal(AnimatorRecorderMode.Offline, animator.RecorderMode);
        Assert.Equal(0f, animator.RecorderStartTime);
        Assert.Equal(1f, animator.RecorderStopTime, 4);

        animator.StartPlayback();
        Assert.Equal(AnimatorRecorderMode.Playback, animator.RecorderMode);
        // 0.25 s lies between the steps at 7/30 and 8/30 s. Showing the nearest step would give x
        // of about 2.333 or 2.667, so the pose has to be blended between the two.
        animator.PlaybackTime = 0.25f;
        animator.Update(0f);
        Assert.Equal(2.5f, animator.Transform.LocalPosition.x, 3);
        animator.PlaybackTime = 0.1f;
        animator.Update(5f); // playback ignores the step
        Assert.Equal(1f, animator.Transform.LocalPosition.x, 3);
        // A time beyond the recording is clamped to its stop time of 1.
        animator.PlaybackTime = 7f;
        Assert.Equal(1f, animator.PlaybackTime, 4);
        Assert.Equal(1f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);

        animator.StopPlayback();
        // The state machine goes on from 1, where the recording ended: neither the 5 s step nor
        // the playback times have moved it.
        animator.Update(0.5f);
        Assert.Equal(1.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void The_recorder_keeps_at_most_its_frame_count_and_playback_without_a_recording_is_refused()
    {
        var animator = Make();
        // Nothing has been recorded yet, so the mode stays Offline instead of changing to
        // Playback.
        animator.StartPlayback();
        Assert.Equal(AnimatorRecorderMode.Offline, animator.RecorderMode);

        animator.StartRecording(3);
        // Five steps end at 0.1 to 0.5 s. With room for three, the oldest give way and 0.3, 0.4
        // and 0.5 remain.
        for (int i = 0; i < 5; i++) animator.Update(0.1f);
        Assert.Equal(0.3f, animator.RecorderStartTime, 4);
        Assert.Equal(0.5f, animator.RecorderStopTime, 4);
    }
}
