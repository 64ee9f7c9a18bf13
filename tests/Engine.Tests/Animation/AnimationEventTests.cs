/*
 * Checks which animation events fire, in what order and on which scripts, as a clip plays. Setup
 * puts a clip with the given events on a scene object beside an EventLog, and the tests then play
 * it, step the host frame by frame and read the logged calls. One test skips the scene and asks
 * ClipTimeline.EventsPassed directly, with times chosen at the edges of a step. The last two cover
 * a method that no script has and a receiver that throws.
 */
using Engine.Animation;
using Engine.Hosting;
using ClipAnimation = Engine.Animation.Animation;

namespace Engine.Tests.Animation;

public class AnimationEventTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one has its own host,
    /// and Dispose ends it.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The log sits on the same scene object as the animation, where the events look for their
    /// receivers.
    /// </summary>
    private static (ClipAnimation Animation, EventLog Log) Setup(WrapMode mode, params AnimationEvent[] events)
    {
        var clip = ClipFixtures.Slide("Slide", mode);
        foreach (var e in events) clip.AddEvent(e);
        var obj = new SceneObject("Model");
        var log = obj.AddComponent<EventLog>();
        var animation = obj.AddComponent<ClipAnimation>();
        animation.AddClip(clip, "Slide");
        return (animation, log);
    }

    [Fact]
    public void Events_fire_once_as_a_clip_that_plays_once_passes_them_including_its_start_and_end()
    {
        var (animation, log) = Setup(WrapMode.Once,
            new AnimationEvent(0f, "Mark"),
            new AnimationEvent(0.5f, "Say") { StringParameter = "half" },
            new AnimationEvent(1f, "Count") { IntParameter = 3 });
        animation.Play("Slide");

        // One frame must fire the event at time 0 and nothing more. The 40 that follow, at a
        // thirtieth of a second each, run past the end at 1, and the exact list shows that nothing
        // fires again after it.
        host.RunFrame();
        Assert.Equal(new[] { "Mark" }, log.Calls);
        host.RunFrames(40);
        Assert.Equal(new[] { "Mark", "Say:half", "Count:3" }, log.Calls);
    }

    [Fact]
    public void A_looping_clip_fires_its_events_every_round()
    {
        var (animation, log) = Setup(WrapMode.Loop, new AnimationEvent(0f, "Mark"), new AnimationEvent(0.5f, "Whole"));
        animation.Play("Slide");

        // At 30 frames a second this is about 2.53 seconds. Mark falls at 0, 1 and 2 and Whole at
        // 0.5, 1.5 and 2.5, which makes the six calls expected.
        host.RunFrames(76); // just past two and a half rounds

        Assert.Equal(new[] { "Mark", "Whole:0.5:Slide", "Mark", "Whole:0.5:Slide", "Mark", "Whole:0.5:Slide" }, log.Calls);
    }

    /// <summary>
    /// The event at the start of a step is left out and the one at its end included. From 0.9 to
    /// 1.2, Loop passes 1, then 0 and 0.1 of the next round, while PingPong passes 1 and meets 0.9
    /// again on the way back. A step backwards lists its events in falling order, and a step of no
    /// length passes none.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 1.2f, WrapMode.Loop, new[] { 1f, 0f, 0.1f })]
    [InlineData(1f, 1.1f, WrapMode.Loop, new[] { 0f, 0.1f })]
    [InlineData(0.9f, 1.2f, WrapMode.PingPong, new[] { 1f, 0.9f })]
    [InlineData(0.2f, 0f, WrapMode.Once, new[] { 0.1f, 0f })]
    [InlineData(0.5f, 0.5f, WrapMode.Once, new float[0])]
    public void The_events_passed_by_a_step_are_the_ones_between_its_times(float from, float to, WrapMode mode, float[] expected)
    {
        var events = new[] { 0f, 0.1f, 0.5f, 0.9f, 1f }.Select(t => new AnimationEvent(t, "E")).ToList();

        var passed = ClipTimeline.EventsPassed(events, from, to, 1f, mode, includeStart: false);

        Assert.Equal(expected, passed.Select(e => e.Time));
    }

    [Fact]
    public void Every_script_with_the_method_receives_the_event_and_a_missing_receiver_is_only_a_warning()
    {
        var (animation, log) = Setup(WrapMode.Once, new AnimationEvent(0f, "Mark"), new AnimationEvent(0f, "Nobody"));
        var second = animation.SceneObject.AddComponent<EventLog>();
        var warnings = new List<string>();
        // Kept in a variable so that the same delegate can be taken off again. The finally block
        // does so even when the run throws, since the log event belongs to the type and would go
        // on calling it in later tests.
        EngineLog.LogCallback collect = (m, _, t) => { if (t == LogType.Warning) warnings.Add(m); };
        EngineLog.MessageReceivedThreaded += collect;
        try
        {
            animation.Play("Slide");
            host.RunFrame();
        }
        finally { EngineLog.MessageReceivedThreaded -= collect; }

        Assert.Equal(new[] { "Mark" }, log.Calls);
        Assert.Equal(new[] { "Mark" }, second.Calls);
        Assert.Contains(warnings, w => w.Contains("'Nobody'"));
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// The event at 0.2 is due around the sixth of ten frames, so the clip has to move on after the
    /// throw. It slides 10 units a second, and ten frames of 1/30 must bring it to about 3.333. The
    /// attribute lists the exact error this test expects.
    /// </summary>
    [Fact]
    [AllowsErrors("Exception: System.InvalidOperationException: Boom (animation event Boom on Model)")]
    public void A_receiver_that_throws_is_logged_and_the_animation_goes_on()
    {
        var (animation, _) = Setup(WrapMode.Loop, new AnimationEvent(0.2f, "Boom"));
        animation.SceneObject.AddComponent<Thrower>();
        animation.Play("Slide");

        host.RunFrames(10);

        Assert.Contains(host.Errors, e => e.Contains("Boom"));
        Assert.True(animation.IsPlaying("Slide"));
        Assert.Equal(10f * 10f / 30f, animation.Transform.LocalPosition.x, 3);
    }

    private sealed class Thrower : Script
    {
        public void Boom() => throw new InvalidOperationException("Boom");
    }
}
