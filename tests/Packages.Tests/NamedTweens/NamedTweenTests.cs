/*
 * Drives NamedTween on a headless host whose frames last 0.05 s, so each test can stop at an exact
 * moment of a tween and compare positions, scales and calls. Tweens are described by name and
 * value pairs passed to Hash, and completion methods are found by their name on a target object,
 * here a TipsScreen that records its calls. Warnings are gathered from the engine log for as long
 * as a test object lives.
 */
using Engine;
using Engine.Hosting;
using Engine.Maths;
using Packages;
using Packages.NamedTweens;
using Packages.Tweening;

namespace Packages.Tests.NamedTweens;

public sealed class NamedTweenTests : IDisposable
{
    private readonly HeadlessHost host = new(PackageServices.Module) { FrameStep = 0.05 };
    private readonly List<string> warnings = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the same delegate that the constructor added;
    /// otherwise the static event would hold on to finished tests.
    /// </summary>
    private readonly EngineLog.LogCallback collect;

    public NamedTweenTests()
    {
        // The event may be raised on other threads, hence the lock around the list.
        collect = (message, _, type) => { if (type == LogType.Warning) lock (warnings) warnings.Add(message); };
        EngineLog.MessageReceivedThreaded += collect;
    }

    public void Dispose()
    {
        EngineLog.MessageReceivedThreaded -= collect;
        host.Dispose();
    }

    /// <summary>A screen script that receives completion calls.</summary>
    public sealed class TipsScreen : Script
    {
        public readonly List<string> Calls = new();

        public void TipsOver(SceneObject tip)
        {
            Calls.Add("TipsOver " + tip.Name);
            Destroy(tip);
        }

        public void Done() => Calls.Add("Done");

        /// <summary>
        /// Starts a second tween from inside the completion call of the first, which is the
        /// chaining under test. It passes its own object as the target and root as the parameter,
        /// so OnBallScaleComplete is called on this same script.
        /// </summary>
        public void OnBallScale(SceneObject root)
        {
            Calls.Add("OnBallScale " + root.Name);
            var gem = root.Transform.Find("Gem")!.SceneObject;
            NamedTween.ScaleTo(gem, NamedTween.Hash("scale", Vector3.one, "time", 0.1f,
                "oncomplete", "OnBallScaleComplete", "oncompletetarget", SceneObject, "oncompleteparams", root));
        }

        public void OnBallScaleComplete(SceneObject root) => Calls.Add("OnBallScaleComplete " + root.Name);
    }

    /// <summary>
    /// Rounding matters because the quotient can fall just short: 0.15 / 0.05 gives
    /// 2.9999999999999996, which a plain cast would turn into 2 frames instead of 3.
    /// </summary>
    private void Seconds(double seconds) => host.RunFrames((int)Math.Round(seconds / host.FrameStep));

    [Fact]
    public void A_move_to_eases_to_its_world_position_and_calls_its_target_s_method_with_the_parameter()
    {
        var screen = SceneObject.Create("TipsUI", null).AddComponent<TipsScreen>();
        var tip = SceneObject.Create("TipsText(Clone)", screen.Transform);
        tip.Transform.Position = new Vector3(0f, -3f, 0f);

        NamedTween.MoveTo(tip, NamedTween.Hash("position", new Vector3(0f, 1f, 0f), "time", 1.2f, "easetype", "easeInQuad",
            "oncomplete", "TipsOver", "oncompletetarget", screen.SceneObject, "oncompleteparams", tip));

        Seconds(0.6);
        // Halfway through, easeInQuad has covered 0.5 * 0.5 = 0.25 of the 4 units, so y is -3 + 1
        // = -2.
        Assert.Equal(-2f, tip.Transform.Position.y, 3);
        Assert.Empty(screen.Calls);

        Seconds(0.6);
        Assert.Equal(new[] { "TipsOver TipsText(Clone)" }, screen.Calls);
        // TipsOver destroyed the tip during the last frame; one more frame runs before the tip is
        // expected to be gone.
        host.RunFrame();
        Assert.False(tip.IsAlive);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Scale_to_chains_through_completion_methods()
    {
        var mediator = SceneObject.Create("Board", null).AddComponent<TipsScreen>();
        var root = SceneObject.Create("Ball", mediator.Transform);
        var gem = SceneObject.Create("Gem", root.Transform);

        NamedTween.ScaleTo(gem, NamedTween.Hash("scale", Vector3.one * 2.5f, "time", 0.1f, "easetype", "linear",
            "oncomplete", "OnBallScale", "oncompletetarget", mediator.SceneObject, "oncompleteparams", root));

        Seconds(0.05);
        Assert.Equal(1.75f, gem.Transform.LocalScale.x, 3);
        Seconds(0.05);
        Assert.Equal(2.5f, gem.Transform.LocalScale.x, 3);
        // The chained tween takes 0.1 s, two frames; the third leaves room for the frame in which
        // it was started.
        Seconds(0.15);

        Assert.Equal(new[] { "OnBallScale Ball", "OnBallScaleComplete Ball" }, mediator.Calls);
        Assert.Equal(Vector3.one, gem.Transform.LocalScale);
    }

    [Fact]
    public void Single_axes_local_moves_delay_and_a_method_without_parameter_on_the_tweened_object()
    {
        var panel = SceneObject.Create("Panel", null);
        panel.Transform.Position = new Vector3(10f, 0f, 0f);
        var item = SceneObject.Create("Item", panel.Transform);
        var receiver = item.AddComponent<TipsScreen>();
        item.Transform.LocalPosition = new Vector3(1f, 2f, 3f);

        // The values come in mixed types on purpose: an int for y, a string for the delay and an
        // Ease value instead of a name. Without "oncompletetarget" the method is looked up on the
        // tweened object itself.
        NamedTween.MoveTo(item, NamedTween.Hash("y", 12, "islocal", true, "time", 1.0, "delay", "0.5",
            "easetype", Ease.Linear, "oncomplete", "Done"));

        Seconds(0.5);
        Assert.Equal(2f, item.Transform.LocalPosition.y, 3);
        Seconds(0.5);
        // Half a second after the delay, y is halfway from 2 to 12, and the x and z that were not
        // named are unchanged.
        Assert.Equal(new Vector3(1f, 7f, 3f), item.Transform.LocalPosition);
        Seconds(0.5);
        Assert.Equal(new Vector3(1f, 12f, 3f), item.Transform.LocalPosition);
        Assert.Equal(new[] { "Done" }, receiver.Calls);
    }

    [Fact]
    public void A_new_move_replaces_the_running_one()
    {
        var obj = SceneObject.Create("Obj", null);
        NamedTween.MoveTo(obj, new Vector3(10f, 0f, 0f), 1f);
        Seconds(0.5);
        // Read back instead of calculated, because the first move uses the default easing. If that
        // move kept running, x would drift on towards 10 and the final position would differ.
        var x = obj.Transform.Position.x;

        NamedTween.MoveTo(obj, NamedTween.Hash("position", new Vector3(x, 5f, 0f), "time", 1f, "easetype", "linear"));
        Seconds(1.0);

        Assert.Equal(new Vector3(x, 5f, 0f), obj.Transform.Position);
        Assert.Equal(0, NamedTween.Stop(obj));
    }

    [Theory]
    [InlineData("linear", Ease.Linear)]
    [InlineData("easeInQuad", Ease.InQuad)]
    [InlineData("easeOutBack", Ease.OutBack)]
    [InlineData("EASEINOUTSINE", Ease.InOutSine)]
    [InlineData("easeOutBounce", Ease.OutBounce)]
    [InlineData("spring", null)]
    [InlineData("easeFlash", null)]
    [InlineData("easeUnset", null)]
    public void Ease_names_are_read_without_regard_to_case(string name, Ease? expected)
    {
        Assert.Equal(expected, NamedTween.ParseEase(name));
    }

    /// <summary>
    /// Bad entries are skipped with a warning and a tween is still returned. The missing method is
    /// only noticed at completion, so the test runs past the 0.1 s duration. A name without a value
    /// is different: Hash throws at once.
    /// </summary>
    [Fact]
    public void Unusable_arguments_and_missing_methods_are_warned_about_not_thrown()
    {
        var obj = SceneObject.Create("Obj", null);

        var tween = NamedTween.MoveTo(obj, NamedTween.Hash("position", "up", "time", 0.1f, "easetype", "spring",
            "speed", 3, "oncomplete", "NoSuchMethod"));
        Seconds(0.2);

        Assert.NotNull(tween);
        Assert.Contains(warnings, w => w.Contains("\"speed\""));
        Assert.Contains(warnings, w => w.Contains("\"position\""));
        Assert.Contains(warnings, w => w.Contains("\"easetype\""));
        Assert.Contains(warnings, w => w.Contains("NoSuchMethod"));
        Assert.Empty(host.Errors);
        Assert.Throws<ArgumentException>(() => NamedTween.Hash("odd"));
    }
}
