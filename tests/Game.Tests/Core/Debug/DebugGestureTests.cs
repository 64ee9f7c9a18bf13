/*
 * Checks how a repeated tap gesture switches the debug tools, when they start on, and when the
 * client config blocks them. The constructor starts a whole game root and keeps its ClientDebug
 * component; the helpers then script touches and run frames, and ToolsOn reads the result. Input
 * is only queued until frames run, so each check has to come after a helper that has run them. The
 * nested class repeats the setup as a development build.
 */
using com.zorvane.Common;
using Engine.Devices;
using Engine.Maths;
using Game.Tests.Modules.Game;

namespace Game.Tests.Core.Debug;

/// <summary>The debug tools on the composition root: the components the gesture carries and the two-finger taps that switch them.</summary>
public class DebugGestureTests : IDisposable
{
    private readonly GameRootStage stage;
    private readonly ClientDebug debug;

    public DebugGestureTests() : this(developmentBuild: false) { }

    /// <summary>
    /// The test runner uses the public constructor without arguments; this one lets the nested
    /// class choose the build kind. The modules must have started before the component is fetched.
    /// </summary>
    private DebugGestureTests(bool developmentBuild)
    {
        stage = new GameRootStage(developmentBuild: developmentBuild);
        stage.Start();
        stage.RunUntilModulesStarted();
        debug = stage.Root!.SceneObject.GetComponent<ClientDebug>()!;
    }

    public void Dispose() => stage.Dispose();

    private bool ToolsOn => debug.SceneObject.GetComponent<ShowLog>()!.Enabled;

    /// <summary>
    /// One tap is a resting finger plus a second finger that lifts. The taps are queued first and
    /// played at the end, with one frame beyond the pending steps so that the last tap is handled
    /// before the caller asserts.
    /// </summary>
    private void Taps(int count, int framesBetween = 0)
    {
        for (int i = 0; i < count; i++)
        {
            stage.Host.Input.Touches(
                new Touch { FingerId = 0, Position = new Vector2(100f, 100f), Phase = TouchPhase.Stationary },
                new Touch { FingerId = 1, Position = new Vector2(200f, 100f), Phase = TouchPhase.Ended });
            if (framesBetween > 0) stage.Host.Input.Wait(framesBetween);
        }
        stage.Host.RunFrames(stage.Host.Input.Pending + 1);
    }

    private void Wait(double seconds) => stage.Host.RunSeconds(seconds);

    [Fact]
    public void The_overlays_are_carried_and_start_off_outside_a_development_build()
    {
        Assert.NotNull(debug.SceneObject.GetComponent<WFPS>());
        Assert.False(ToolsOn);
        Assert.False(debug.SceneObject.GetComponent<WFPS>()!.Enabled);
    }

    [Fact]
    public void Eleven_taps_with_the_first_ten_within_four_seconds_flip_the_tools_and_ten_do_not()
    {
        Taps(10, framesBetween: 5);
        Assert.False(ToolsOn);
        // The four-second limit covers the first ten taps only: the eleventh comes ten seconds
        // later and still flips the tools.
        Wait(10);
        Taps(1);
        Assert.True(ToolsOn);

        // Eleven more are needed to switch back, so the flip also restarted the count.
        Taps(11);
        Assert.False(ToolsOn);
    }

    [Fact]
    public void A_tap_later_than_four_seconds_after_the_first_starts_the_count_again()
    {
        Taps(1);
        Wait(4.5);
        Taps(11); // the late tap only resets: ten more arm the switch
        Assert.False(ToolsOn);
        Taps(1);
        Assert.True(ToolsOn);
    }

    [Fact]
    public void With_debugging_disabled_by_the_client_config_the_tools_stay_off_and_taps_are_not_counted()
    {
        var config = com.zorvane.ManagerMediator.ConfigManager!.ClientConfig!;
        config.IsEnableDebug = false;
        // Even a direct request to switch on is refused while the config says no, not just the
        // gesture.
        debug.SetDebugActive(true);
        Assert.False(ToolsOn);
        Taps(11);
        Assert.False(ToolsOn);
        Assert.False(debug.DebugDisplayState);
    }

    [Fact]
    public void The_middle_mouse_button_stands_for_a_tap_on_the_desktop()
    {
        // Eleven presses of one down and one up step make 22 steps, which the 24 frames below
        // cover.
        for (int i = 0; i < 11; i++) stage.Host.Input.KeyDown(KeyCode.Mouse2).KeyUp(KeyCode.Mouse2);
        stage.Host.RunFrames(24);
        Assert.True(ToolsOn);
    }

    /// <summary>
    /// Holds an instance of the outer class instead of deriving from it, because a derived class
    /// would inherit the outer facts and run them again.
    /// </summary>
    public sealed class InADevelopmentBuild : IDisposable
    {
        private readonly DebugGestureTests inner = new(developmentBuild: true);

        public void Dispose() => inner.Dispose();

        [Fact]
        public void The_tools_start_on_and_the_frame_rate_overlay_shows_the_resolution_and_scale()
        {
            Assert.True(inner.debug.DebugDisplayState);
            Assert.True(inner.ToolsOn, "enable " + com.zorvane.ManagerMediator.ConfigManager?.ClientConfig?.IsEnableDebug + " show " + inner.debug.SceneObject.GetComponents<ShowLog>().Length + " fps " + inner.debug.SceneObject.GetComponent<WFPS>()!.Enabled);
            var device = com.zorvane.SDK.HostSDKManager.Instance!.ScreenDevice;
            device.CurrentResolution = new Vector2(750f, 1334f);
            device.ScreenScale = 1f;
            inner.stage.Host.RunFrames(2);
            Assert.True(DebugGui.Has("Label", "Resolution:750*1334 Scale:1"), string.Join(", ", DebugGui.All("Label").Select(l => l.Text)));
            Assert.True(DebugGui.Has("Label", "FPS:0.00"));
            Assert.Equal("red", DebugGui.TextColour(DebugGui.Control("Label", "FPS:0.00")));
            Assert.StartsWith("Reserved:", DebugGui.All("Label").Last().Text, StringComparison.Ordinal);
        }
    }
}
