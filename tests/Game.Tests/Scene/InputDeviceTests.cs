using com.zorvane;
using com.zorvane.SDK;
using Engine;
using Engine.Devices;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Tests.Scene;

/// <summary>
/// The input device on scripted touches over 30 frames a second, with the client config's limits
/// (minimum click interval 0.2 s, click-swipe time 0.5 s, click-swipe squared distance 400). The
/// server clock's run time, which the device measures with, moves on 33 ms a frame; no click is
/// recognised in the first 0.2 s of the run (the interval since "the last click" at 0).
/// </summary>
public class InputDeviceTests : IDisposable
{
    /// <summary>Asks the device in the late update, after the device's own step of the frame.</summary>
    private sealed class LateProbe : Script
    {
        public readonly List<bool> ClickedAfterStep = new();

        protected override void LateUpdate()
        {
            if (InputDevice.Instance!.IsUp()) ClickedAfterStep.Add(InputDevice.Instance.IsClicked());
        }
    }

    private static readonly Vector2 Centre = new(375f, 667f);

    private readonly SceneHost scene = new();
    private readonly InputDevice input;
    private readonly List<string> events = new();
    private readonly List<PhysicsRaycastHitHelper> clicks = new();

    public InputDeviceTests()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>();
        input = scene.Hub.InputDevice;
        input.OnSwipeBeginSignal.AddListener(() => events.Add("begin"));
        input.OnSwipeSignal.AddListener(() => events.Add("swipe"));
        input.OnSwipeEndSignal.AddListener(() => events.Add("end"));
        input.OnEscapeSignal.AddListener(() => events.Add("escape"));
        input.OnZoomSignal.AddListener((step, centre) => events.Add("zoom " + step.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture)));
        scene.RunFrames(10);
    }

    public void Dispose() => scene.Dispose();

    private ScriptedInput Script => scene.Host.Input;

    /// <summary>A clickable box in front of the scene camera, under the screen centre.</summary>
    private PhysicsRaycastHitHelper ClickableBox()
    {
        var box = new SceneObject("Box");
        box.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        var helper = box.AddComponent<PhysicsRaycastHitHelper>();
        helper.EnableTrigger(true, clicks.Add);
        scene.RunFrames(1);
        return helper;
    }

    [Fact]
    public void A_quick_tap_in_place_is_a_click_that_picks_the_trigger_under_it()
    {
        var box = ClickableBox();
        Script.PointerDown(Centre).PointerUp(new Vector2(Centre.x + 10f, Centre.y + 10f));
        scene.RunFrames(3);

        Assert.Equal(new[] { box }, clicks);
        Assert.Empty(events);
        Assert.Empty(scene.Host.Errors);
    }

    [Theory]
    [InlineData(15, 0f, false)] // up 16 frames (0.528 s) after the down: past the click-swipe time, no click
    [InlineData(14, 0f, true)] // up 15 frames (0.495 s) after the down
    [InlineData(0, 14.2f, false)] // moved 14.2 on both axes: squared distance 403
    [InlineData(0, 14f, true)] // squared distance 392
    public void A_tap_is_a_click_only_within_the_time_and_distance_limits(int heldFrames, float moved, bool isClick)
    {
        ClickableBox();
        Script.PointerDown(Centre).Wait(heldFrames).PointerUp(new Vector2(Centre.x + moved, Centre.y + moved));
        scene.RunFrames(heldFrames + 3);

        Assert.Equal(isClick ? 1 : 0, clicks.Count);
    }

    [Theory]
    [InlineData(6, 1)] // the second tap ends 6 frames (0.198 s) after the first click
    [InlineData(7, 2)] // 7 frames (0.231 s) later
    public void A_second_click_needs_the_minimum_interval_since_the_last(int framesBetween, int expectedClicks)
    {
        ClickableBox();
        Script.Click(Centre).Wait(framesBetween - 2).Click(Centre);
        scene.RunFrames(framesBetween + 4);

        Assert.Equal(expectedClicks, clicks.Count);
    }

    [Fact]
    public void Once_a_frame_has_recorded_its_click_the_device_answers_no_click_for_the_rest_of_it()
    {
        var probe = new SceneObject("Probe").AddComponent<LateProbe>();
        Script.Click(Centre);
        scene.RunFrames(3);

        Assert.Equal(new[] { false }, probe.ClickedAfterStep);
    }

    [Fact]
    public void A_longer_hold_drags_with_swipe_begin_then_swipes_only_when_moving_then_swipe_end()
    {
        Script.PointerDown(Centre).Wait(16);
        scene.RunFrames(16);
        Assert.Empty(events);

        // 16 frames (0.528 s) after the down is the first drag frame.
        scene.RunFrames(1);
        Assert.Equal(new[] { "begin" }, events);

        Script.PointerMove(Centre + new Vector2(30f, 0f)).Wait(1).PointerMove(Centre + new Vector2(60f, 0f));
        scene.RunFrames(1);
        Assert.Equal(new Vector2(30f, 0f), input.DeltaPosition);
        Assert.Equal(30f * 30f, input.MoveVelocity.x, 1);
        scene.RunFrames(2);
        Assert.Equal(new[] { "begin", "swipe", "swipe" }, events);

        Script.PointerUp(Centre + new Vector2(60f, 0f));
        scene.RunFrames(2);
        Assert.Equal(new[] { "begin", "swipe", "swipe", "end" }, events);
        Assert.Equal(Vector2.zero, input.DeltaPosition);
        Assert.Equal(Vector2.zero, input.MoveVelocity);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_second_finger_ends_a_drag()
    {
        Script.PointerDown(Centre).Wait(16);
        scene.RunFrames(17);
        Assert.Equal(new[] { "begin" }, events);

        Script.Touches(Finger(0, Centre, Vector2.zero, TouchPhase.Stationary), Finger(1, Centre + new Vector2(100f, 0f), Vector2.zero, TouchPhase.Began));
        scene.RunFrames(1);
        Assert.Equal("end", events[1]);
    }

    [Fact]
    public void The_zoom_step_is_the_log_of_the_finger_distance_ratio_and_clears_when_the_fingers_go()
    {
        // Fingers 100 apart that were 50 apart a frame ago: ln 2.
        var spread = new[] { Finger(0, new Vector2(100f, 500f), new Vector2(-25f, 0f), TouchPhase.Moved), Finger(1, new Vector2(200f, 500f), new Vector2(25f, 0f), TouchPhase.Moved) };
        Script.Touches(spread).Touches(spread);
        scene.RunFrames(2);
        Assert.Equal(new[] { "zoom 0.693", "zoom 0.693" }, events);
        Assert.Equal(new Vector2(150f, 500f), input.center);

        // Both fingers lifted in one frame, then no finger: the step is cleared, nothing more is dispatched.
        Script.Touches(Finger(0, new Vector2(100f, 500f), Vector2.zero, TouchPhase.Ended), Finger(1, new Vector2(200f, 500f), Vector2.zero, TouchPhase.Ended));
        scene.RunFrames(5);
        Assert.Equal(2, events.Count);
        Assert.Equal(0f, input.dz);
    }

    [Fact]
    public void Fingers_that_meet_give_no_zoom_step()
    {
        var together = new[] { Finger(0, new Vector2(100f, 500f), new Vector2(-5f, 0f), TouchPhase.Moved), Finger(1, new Vector2(100f, 500f), new Vector2(5f, 0f), TouchPhase.Moved) };
        Script.Touches(together).Touches(Finger(0, new Vector2(100f, 500f), new Vector2(5f, 0f), TouchPhase.Moved), Finger(1, new Vector2(120f, 500f), new Vector2(25f, 0f), TouchPhase.Moved));
        scene.RunFrames(3);

        Assert.Empty(events);
        Assert.Equal(0f, input.dz);
    }

    [Fact]
    public void The_back_key_is_a_signal_only_in_a_frame_without_a_click()
    {
        Script.KeyPress(KeyCode.Escape);
        scene.RunFrames(2);
        Assert.Equal(new[] { "escape" }, events);

        Script.PointerDown(Centre).KeyDown(KeyCode.Escape);
        Script.Step(s => { s.SetKey(KeyCode.Mouse0, false); s.SetKey(KeyCode.Escape, false); });
        scene.RunFrames(3);
        Assert.Equal(new[] { "escape" }, events);
    }

    [Fact]
    public void A_click_without_a_scene_camera_casts_no_ray()
    {
        ClickableBox();
        scene.Hub.SceneCamera = null;
        Script.Click(Centre);
        scene.RunFrames(3);
        Assert.Empty(clicks);
        Assert.Empty(scene.Host.Errors);
    }

    [Fact]
    [AllowsErrors("Exception: System.NullReferenceException: Object reference not set to an instance of an object.")]
    public void An_exception_in_a_step_is_logged_and_skips_the_rest_of_that_frame()
    {
        var config = scene.ClientConfig;
        ManagerMediator.ConfigManager!.ClientConfig = null;
        // The touch makes the drag check read the missing config; the back key of that frame is lost.
        Script.Step(s => { s.SetMousePosition(Centre); s.SetKey(KeyCode.Mouse0, true); s.SetKey(KeyCode.Escape, true); });
        Script.Step(s => s.SetKey(KeyCode.Escape, false));
        scene.RunFrames(2);
        Assert.Empty(events);
        Assert.NotEmpty(scene.Log.Faults);

        ManagerMediator.ConfigManager.ClientConfig = config;
        scene.Log.Clear();
        Script.KeyPress(KeyCode.Escape);
        scene.RunFrames(2);
        Assert.Equal(new[] { "escape" }, events);
        Assert.Empty(scene.Log.Faults);
    }

    private static Touch Finger(int id, Vector2 position, Vector2 delta, TouchPhase phase) =>
        new() { FingerId = id, Position = position, DeltaPosition = delta, Phase = phase };
}
