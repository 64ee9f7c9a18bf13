/*
 * Checks the clip-playing Animation component: wrap modes, speed, fades, default clips and the
 * properties a curve can drive. Animated builds an object with the given clips, and a test then
 * plays a state and either sets its time and calls Sample, or lets the host run frames that move
 * it on. The results are read from the object's transform and from the states, which are looked up
 * by name. Slide drives only x and Drop only y, so two states can run on one object and still be
 * told apart. The last test leaves the component out and samples a clip straight onto a hierarchy.
 */
using Engine.Animation;
using Engine.Hosting;
using Engine.Maths;
using Engine.Timing;
using Engine.UI;
using ClipAnimation = Engine.Animation.Animation;

namespace Engine.Tests.Animation;

public class ClipAnimationTests : IDisposable
{
    /// <summary>
    /// The length in seconds of one host frame. The expected positions and the frame counts below
    /// rest on it.
    /// </summary>
    private const float Frame = 1f / 30f;
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Adds each clip under its own name, which is the key for Play and for the indexer. Two clips
    /// of the same name would compete for one key. Adding starts nothing; the test has to play a
    /// state itself.
    /// </summary>
    private static ClipAnimation Animated(params AnimationClip[] clips)
    {
        var obj = new SceneObject("Model");
        var animation = obj.AddComponent<ClipAnimation>();
        foreach (var clip in clips) animation.AddClip(clip, clip.Name);
        return animation;
    }

    private static float X(Component c) => c.Transform.LocalPosition.x;

    /// <summary>
    /// Slide gives x = 10 times the wrapped time. Loop at 3.75 keeps 0.75, so x = 7.5. PingPong at
    /// 1.25 is 0.25 into the way back, so x = 7.5, and at 2.25 it is going forward again, so x =
    /// 2.5. Once and ClampForever hold the end value of 10 past the end.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 0.25f, 2.5f)]
    [InlineData(WrapMode.Once, 1.5f, 10f)]
    [InlineData(WrapMode.Loop, 1.25f, 2.5f)]
    [InlineData(WrapMode.Loop, 3.75f, 7.5f)]
    [InlineData(WrapMode.PingPong, 1.25f, 7.5f)]
    [InlineData(WrapMode.PingPong, 2.25f, 2.5f)]
    [InlineData(WrapMode.ClampForever, 1.5f, 10f)]
    [InlineData(WrapMode.Default, 0.5f, 5f)]
    public void Sampling_a_state_poses_the_object_as_its_wrap_mode_has_it(WrapMode mode, float time, float x)
    {
        var animation = Animated(ClipFixtures.Slide());
        animation.Play("Slide");
        var state = animation["Slide"]!;
        state.WrapMode = mode;
        state.Time = time;

        // Sample only poses the object. It neither wraps nor advances the state's time, nor stops
        // a Once state that is past its end, so the time reads back as it was set.
        animation.Sample();

        Assert.Equal(x, X(animation), 3);
        Assert.Equal(time, state.Time);
    }

    /// <summary>A turn of one Euler angle (a merged ball's spin about x) passes 90 degrees without the others turning too.</summary>
    [Theory]
    [InlineData(0.15f, 90f)]
    [InlineData(0.3f, 180f)]
    [InlineData(0.45f, 270f)]
    [InlineData(0.6f, 360f)]
    public void A_clip_turning_one_euler_angle_leaves_the_others_as_they_were(float time, float x)
    {
        var clip = new AnimationClip("TurnX") { WrapMode = WrapMode.Once };
        // 360 degrees in 0.6 s is 600 a second, so 0.15 s gives 90 degrees.
        clip.SetCurve("", AnimatedProperty.LocalEulerAnglesX, AnimationCurve.Linear(0f, 0f, 0.6f, 360f));
        var animation = Animated(clip);
        // No curve drives z, so these 30 degrees must come through the turn unchanged.
        animation.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        animation.Play("TurnX");
        var state = animation["TurnX"]!;
        // Goes through the turn frame by frame, since each sample starts from the pose the last
        // one left. A rotation has more than one set of Euler angles, so y and z read back from it
        // could flip on the way; a single jump to the end time would not show that.
        for (float t = 0f; t < time; t += Frame)
        {
            state.Time = t;
            animation.Sample();
        }
        state.Time = time;
        animation.Sample();

        // Compares rotations and not angles, because different Euler angles can mean the same
        // turn: 360 about x equals 0.
        Assert.True(Quaternion.Angle(Quaternion.Euler(x, 0f, 30f), animation.Transform.LocalRotation) < 0.1f,
            "turned to " + animation.Transform.LocalEulerAngles + " instead of (" + x + ", 0, 30)");
    }

    /// <summary>The same turn played on a body whose physics holds its rotation (and writes it back every step) ends where it began.</summary>
    [Fact]
    public void A_clip_turning_one_euler_angle_of_a_body_that_holds_its_turn_ends_upright()
    {
        var clip = new AnimationClip("TurnX") { WrapMode = WrapMode.Once };
        clip.SetCurve("", AnimatedProperty.LocalEulerAnglesX, AnimationCurve.Linear(0f, 0f, 0.6f, 360f));
        var animation = Animated(clip);
        var body = animation.SceneObject.AddComponent<Engine.Physics.Rigidbody>();
        body.UseGravity = false;
        // With its rotation frozen, the body holds its own idea of the turn, which competes with
        // what the clip writes each frame.
        body.Constraints = Engine.Physics.RigidbodyConstraints.FreezeRotation;
        animation.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        animation.Play("TurnX");

        // 30 frames are one second, well past the 0.6 s clip, so it has ended and physics has had
        // further steps to disturb the result.
        host.RunFrames(30);

        Assert.False(animation.IsPlaying());
        Assert.True(Quaternion.Angle(Quaternion.Euler(0f, 0f, 30f), animation.Transform.LocalRotation) < 0.1f,
            "ended at " + animation.Transform.LocalEulerAngles + " instead of (0, 0, 30)");
    }

    [Fact]
    public void A_played_clip_moves_on_by_the_frame_time_and_a_clip_that_plays_once_stops_at_its_end()
    {
        var animation = Animated(ClipFixtures.Slide());
        animation.Play("Slide");

        host.RunFrame();
        Assert.Equal(10f * Frame, X(animation), 3);
        // 15 frames in all make 0.5 s, half of the clip.
        host.RunFrames(14);
        Assert.Equal(5f, X(animation), 2);
        Assert.Equal(0.5f, animation["Slide"]!.NormalizedTime, 2);
        Assert.True(animation.IsPlaying("Slide"));

        // 31 frames in all, one more than the clip needs, so rounding in the summed frame times
        // cannot leave it just short of its end.
        host.RunFrames(16);
        Assert.Equal(10f, X(animation), 3);
        Assert.False(animation.IsPlaying());
        // Stopping at the end rewinds the state's time to 0 but leaves the object posed at x = 10.
        Assert.Equal(0f, animation["Slide"]!.Time);
    }

    [Fact]
    public void Looping_ping_ponging_and_clamping_forever_keep_the_state_playing()
    {
        var loop = Animated(ClipFixtures.Slide("Loop", WrapMode.Loop));
        var pingPong = Animated(ClipFixtures.Slide("PingPong", WrapMode.PingPong));
        var clamp = Animated(ClipFixtures.Slide("Clamp", WrapMode.ClampForever));
        loop.Play("Loop");
        pingPong.Play("PingPong");
        clamp.Play("Clamp");

        host.RunFrames(45); // 1.5 s

        // After 1.5 s the loop is halfway through its second round and the ping-pong halfway back,
        // so both stand at 5, while the clamped one holds 10.
        Assert.Equal(5f, X(loop), 2);
        Assert.Equal(5f, X(pingPong), 2);
        Assert.Equal(10f, X(clamp), 3);
        Assert.True(loop.IsPlaying() && pingPong.IsPlaying() && clamp.IsPlaying());
        // Only the pose is clamped; the state's time keeps growing past the end.
        Assert.Equal(1.5f, clamp["Clamp"]!.NormalizedTime, 2);
    }

    [Fact]
    public void A_state_played_during_a_frame_moves_on_from_that_frame()
    {
        var starter = new SceneObject("Model");
        var animation = starter.AddComponent<ClipAnimation>();
        animation.AddClip(ClipFixtures.Slide(), "Slide");
        // A start away from 0 shows that the curve sets x outright and does not add to it: the
        // first frame gives 0.333, not 3.333.
        starter.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        starter.AddComponent<PlayOnStart>();

        // Start plays the clip within this frame, and the animation is stepped after it, so the
        // object has already moved by one frame's worth.
        host.RunFrame();
        Assert.Equal(10f * Frame, X(animation), 3);
        host.RunFrame();
        Assert.Equal(20f * Frame, X(animation), 3);
    }

    /// <summary>
    /// Needs a ClipAnimation with a state named "Slide" on the same object.
    /// </summary>
    private sealed class PlayOnStart : Script
    {
        protected internal override void Start() => GetComponent<ClipAnimation>()!.Play("Slide");
    }

    [Fact]
    public void Speed_scales_the_state_and_the_time_scale_scales_every_animation()
    {
        var animation = Animated(ClipFixtures.Slide());
        animation.Play("Slide");
        animation["Slide"]!.Speed = 2f;
        host.RunFrames(6);
        // 6 frames are 0.2 s, doubled by the speed to 0.4 s, so x = 4.
        Assert.Equal(4f, X(animation), 2);

        Time.TimeScale = 0f;
        host.RunFrames(6);
        Assert.Equal(4f, X(animation), 2);
    }

    [Fact]
    public void Play_stops_the_other_states_and_a_playing_state_is_not_rewound()
    {
        var animation = Animated(ClipFixtures.Slide(), ClipFixtures.Drop());
        animation.Play("Slide");
        host.RunFrames(6);

        // Playing the state that is already on leaves its time at 0.2 s, the 6 frames run so far.
        animation.Play("Slide");
        Assert.Equal(0.2f, animation["Slide"]!.Time, 3);

        Assert.True(animation.Play("Drop"));
        // Play takes effect at once: without a frame in between, Slide is off and rewound.
        Assert.False(animation.IsPlaying("Slide"));
        Assert.Equal(0f, animation["Slide"]!.Time);
        host.RunFrames(15);
        // 15 frames are 0.5 s, and Drop falls 2 units a second.
        Assert.Equal(-1f, animation.Transform.LocalPosition.y, 2);
        Assert.Equal(2f, X(animation), 2); // Slide left its pose behind when it stopped

        animation.Stop();
        Assert.False(animation.IsPlaying());
    }

    [Fact]
    public void Unknown_states_are_not_played_and_leave_a_warning()
    {
        var warnings = new List<string>();
        // Kept in a variable so that the same delegate can be taken off again. The event is
        // static, so a handler left on it would outlive this test.
        EngineLog.LogCallback collect = (m, _, t) => { if (t == LogType.Warning) warnings.Add(m); };
        EngineLog.MessageReceivedThreaded += collect;
        try
        {
            var animation = Animated(ClipFixtures.Slide());
            Assert.False(animation.Play("Run"));
            animation.CrossFade("Run");
            Assert.False(animation.IsPlaying());
            Assert.Null(animation["Run"]);
        }
        finally { EngineLog.MessageReceivedThreaded -= collect; }
        // One warning comes from Play and one from CrossFade. Looking up an unknown name with the
        // indexer returns null and adds none.
        Assert.Equal(2, warnings.Count(w => w.Contains("'Run'")));
    }

    [Fact]
    public void The_default_clip_plays_automatically_when_enabled_and_clips_come_with_an_instance()
    {
        var template = SceneObject.CreateTemplate("Coin");
        var animation = template.AddComponent<ClipAnimation>();
        animation.Clip = ClipFixtures.Slide("Spin", WrapMode.Loop);
        animation.AddClip(ClipFixtures.Drop(), "Fall");

        // The copy starts its default clip during Instantiate, with no frame run, while the
        // animation on the template stays still.
        var copy = EngineObject.Instantiate(template).GetComponent<ClipAnimation>()!;

        // The default clip counts as a state too, and comes before the clip added after it.
        Assert.Equal(new[] { "Spin", "Fall" }, copy.States.Select(s => s.Name));
        Assert.True(copy.IsPlaying("Spin"));
        Assert.Equal(WrapMode.Loop, copy["Spin"]!.WrapMode);
        Assert.False(animation.IsPlaying());
        // The copy has states of its own but shares the clip objects, so a change to a clip would
        // reach both.
        Assert.Same(animation.GetClip("Fall"), copy.GetClip("Fall"));
    }

    [Fact]
    public void Cross_fade_moves_the_weights_over_the_fade_and_then_stops_the_old_state()
    {
        // ClampForever keeps Slide playing after its one second; a clip that plays once would have
        // stopped by itself and left nothing to fade out.
        var animation = Animated(ClipFixtures.Slide("Slide", WrapMode.ClampForever), ClipFixtures.Drop());
        animation.Play("Slide");
        host.RunFrames(30);

        animation.CrossFade("Drop", 0.5f);
        host.RunFrames(6); // 0.2 s of a 0.5 s fade
        // 0.2 / 0.5 = 0.4 for the new state, and the old one has the remaining 0.6.
        Assert.Equal(0.4f, animation["Drop"]!.Weight, 2);
        Assert.Equal(0.6f, animation["Slide"]!.Weight, 2);
        Assert.True(animation.IsPlaying("Slide"));
        // x is driven by Slide alone (held at 10); y by Drop alone.
        Assert.Equal(10f, X(animation), 2);

        // 16 frames since the fade began are about 0.53 s, just past its 0.5 s.
        host.RunFrames(10);
        Assert.False(animation.IsPlaying("Slide"));
        Assert.Equal(1f, animation["Drop"]!.Weight);
    }

    [Fact]
    public void Curves_drive_children_by_path_graphic_colours_group_alpha_and_active_flags()
    {
        var root = new SceneObject("Root");
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(root.Transform);
        var hand = SceneObject.CreateUI("Hand", arm.Transform);
        var image = hand.AddComponent<Image>();
        var group = arm.AddComponent<CanvasGroup>();
        var badge = new SceneObject("Badge");
        badge.Transform.SetParent(root.Transform);

        var clip = new AnimationClip("Wave");
        // Paths are made of object names, start below the sampled root and are joined with
        // slashes.
        clip.SetCurve("Arm", AnimatedProperty.LocalEulerAnglesZ, AnimationCurve.Linear(0f, 0f, 1f, 90f));
        clip.SetCurve("Arm/Hand", AnimatedProperty.LocalScaleX, AnimationCurve.Linear(0f, 1f, 1f, 3f));
        clip.SetCurve("Arm/Hand", AnimatedProperty.ColorA, AnimationCurve.Linear(0f, 1f, 1f, 0f));
        clip.SetCurve("Arm/Hand", AnimatedProperty.ColorG, AnimationCurve.Linear(0f, 1f, 1f, 0f));
        clip.SetCurve("Arm", AnimatedProperty.CanvasGroupAlpha, AnimationCurve.Linear(0f, 0f, 1f, 1f));
        // The infinite outgoing tangent makes the curve a step: it holds 1 until the key at 0.5
        // and is 0 from there, so the flag never passes through values in between.
        clip.SetCurve("Badge", AnimatedProperty.Active, new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(0.5f, 0f)));
        // No child has this name. The curve must be passed over without stopping the others.
        clip.SetCurve("Missing", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, 0f, 1f, 1f));

        clip.SampleAnimation(root, 0.75f);

        // At 0.75 s: 90 x 0.75 = 67.5 degrees, scale 1 + 2 x 0.75 = 2.5, and both colour curves 1
        // - 0.75 = 0.25.
        Assert.Equal(67.5f, arm.Transform.LocalEulerAngles.z, 2);
        Assert.Equal(new Vector3(2.5f, 1f, 1f), hand.Transform.LocalScale);
        Assert.Equal(0.25f, image.Color.a, 3);
        Assert.Equal(0.25f, image.Color.g, 3);
        // Red has no curve and keeps its value, although green and alpha of the same colour are
        // written.
        Assert.Equal(1f, image.Color.r);
        Assert.Equal(0.75f, group.Alpha, 3);
        Assert.False(badge.ActiveSelf);

        // The badge is inactive by now, so this also shows that an inactive child is still found
        // by its path and can be switched on again.
        clip.SampleAnimation(root, 0.25f);
        Assert.True(badge.ActiveSelf);
    }
}
