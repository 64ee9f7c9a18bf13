/*
 * Drives the orbit cameras with scripted input and compares their angles, distance and transform
 * after exact numbers of frames. Orbit builds a camera of the wanted type, gives it a known
 * rotation and runs its first frame, so a test starts from a settled camera. Input is then queued
 * on the shared host and takes effect only when frames run. The constructor adds the event system
 * that the UI checks rely on, and PanelAtCentre supplies something for a touch to hit.
 */
using Engine;
using Engine.Devices;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.EventSystems;

namespace Game.Tests.BallGame.Presentation;

/// <summary>The orbit cameras under scripted touches and mouse moves: turning, slowing, pitch limits, pinch zoom and the UI test.</summary>
public sealed class OrbitCameraTests : IDisposable
{
    private static readonly Vector3 Target = new(1f, 2f, 3f);
    /// <summary>
    /// Half of the 750 x 1334 screen set below, so a touch here lands on the panel of
    /// PanelAtCentre.
    /// </summary>
    private static readonly Vector2 Centre = new(375f, 667f);
    private readonly HeadlessHost host = new(new EngineOptions { ScreenWidth = 750, ScreenHeight = 1334, RandomSeed = 1 });

    public OrbitCameraTests() => new SceneObject("EventSystem").AddComponent<EventSystem>();

    public void Dispose() => host.Dispose();

    private T Orbit<T>() where T : Script, new()
    {
        var obj = new SceneObject("Camera");
        obj.AddComponent<Camera>();
        // Pitch 30 and yaw 10 are the numbers the tests count from: the camera reads them back as
        // rotationYAxis and rotationXAxis.
        obj.Transform.Rotation = Quaternion.Euler(30f, 10f, 0f);
        var camera = obj.AddComponent<T>();
        // The target has to be set before the first frame, which already places the camera around
        // it. A type that matches neither line keeps its own target.
        if (camera is Camera_FollowPlayer follow) follow.targetPos = Target;
        if (camera is Camera_RotatePlayer rotate) rotate.targetPos = Target;
        host.RunFrame();
        return camera;
    }

    /// <summary>A UI image over the screen's centre, tagged as given.</summary>
    private static void PanelAtCentre(string tag)
    {
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        var panel = SceneObject.CreateUI("Panel", canvas.Transform);
        panel.RectTransform!.SizeDelta = new Vector2(300f, 300f);
        // The raycaster needs a graphic to hit; without the image a touch would pass through the
        // panel.
        panel.AddComponent<Image>();
        panel.Tag = tag;
    }

    /// <summary>
    /// The move is given by hand and not worked out from earlier touches, so position minus delta
    /// is where the finger was a frame ago.
    /// </summary>
    private static Touch Finger(int id, Vector2 position, Vector2 delta, TouchPhase phase = TouchPhase.Moved) =>
        new() { FingerId = id, Position = position, DeltaPosition = delta, Phase = phase };

    [Fact]
    public void The_first_frame_takes_the_rotation_and_places_the_camera_at_its_distance_looking_at_the_target()
    {
        var camera = Orbit<Camera_FollowPlayer>();
        Assert.True(camera._isTouch);
        // The angles have been through a quaternion and back, so they are compared with a
        // tolerance.
        Assert.Equal((30f, 10f, 0.5f), (camera.rotationYAxis, camera.rotationXAxis, camera.roteSpeed), new Near());
        Assert.Equal(6f, Vector3.Distance(camera.Transform.Position, Target), 3);
        // The right distance alone would not show where the camera looks. Going 6 units along its
        // forward axis must end on the target.
        var forward = camera.Transform.Rotation * new Vector3(0f, 0f, 1f);
        Assert.Equal(0f, Vector3.Distance(camera.Transform.Position + forward * 6f, Target), 3);
    }

    [Fact]
    public void A_fling_loses_a_tenth_a_frame_100_degrees_becoming_about_59_after_5_frames()
    {
        var camera = Orbit<Camera_FollowPlayer>();
        camera.velocityX = 100f;
        host.RunFrames(5);
        // The loss is per frame: 100 * 0.9^5 = 59.05.
        Assert.Equal(100f * MathF.Pow(0.9f, 5), camera.velocityX, 3);
        Assert.InRange(camera.velocityX, 58.9f, 59.1f);
    }

    /// <summary>
    /// Both speeds are far more than the pitch range from the starting 30 can take, so the pitch
    /// ends exactly on a limit.
    /// </summary>
    [Theory]
    [InlineData(1000f, 85f)]
    [InlineData(-1000f, 5f)]
    public void The_pitch_stays_between_5_and_85_and_the_yaw_is_free(float speed, float pitch)
    {
        var camera = Orbit<Camera_FollowPlayer>();
        camera.velocityY = speed;
        camera.velocityX = 1000f;
        host.RunFrames(3);
        Assert.Equal(pitch, camera.rotationYAxis);
        // Losing a tenth a frame, a speed of 1000 still adds at least 900 + 810 + 729 = 2439
        // degrees in three frames, so passing 2000 shows that the yaw is neither limited nor
        // wrapped at 360.
        Assert.True(camera.rotationXAxis > 2000f);
    }

    [Fact]
    public void One_finger_turns_by_its_move_and_two_fingers_never_turn()
    {
        var camera = Orbit<Camera_FollowPlayer>();
        host.Input.Touches(Finger(0, new Vector2(100f, 100f), new Vector2(40f, 20f)));
        host.RunFrame();
        // The move of 40 across adds 1 degree of yaw, giving 11. The move of 20 up takes half a
        // degree off the pitch, giving 29.5.
        Assert.Equal(10f + 0.5f * 0.5f * 40f * 0.1f, camera.rotationXAxis, 3);
        Assert.Equal(30f - 0.5f * 0.5f * 20f * 0.1f, camera.rotationYAxis, 3);

        // The first drag leaves a speed that would go on turning the camera, so it is cleared
        // before the two-finger frame.
        camera.velocityX = camera.velocityY = 0f;
        float yaw = camera.rotationXAxis, pitch = camera.rotationYAxis;
        host.Input.Touches(Finger(0, new Vector2(100f, 100f), new Vector2(40f, 20f)), Finger(1, new Vector2(100f, 100f), new Vector2(40f, 20f)));
        host.RunFrame();
        Assert.Equal((yaw, pitch), (camera.rotationXAxis, camera.rotationYAxis));
    }

    /// <summary>
    /// Each row holds two touches, the expected distance and the expected dz, or null where dz is
    /// not compared. The earlier finger distance follows from position minus delta: in the second
    /// row 350 and 450 become 300 and 500, so 100 grows to 200. In the last two rows one of the two
    /// distances is zero, which leaves no finite logarithm to compare.
    /// </summary>
    public static TheoryData<Touch, Touch, float, float?> Pinches => new()
    {
        // Still fingers: nothing.
        { Finger(0, new Vector2(300f, 100f), Vector2.zero, TouchPhase.Stationary), Finger(1, new Vector2(500f, 100f), Vector2.zero, TouchPhase.Stationary), 6f, null },
        // Spread to twice the distance: a step of 1.25 ln 2, held at the nearest distance.
        { Finger(0, new Vector2(300f, 100f), new Vector2(-50f, 0f)), Finger(1, new Vector2(500f, 100f), new Vector2(50f, 0f)), 5f, 1.25f * MathF.Log(2f) },
        // Pinched to half: the camera backs off to the furthest distance.
        { Finger(0, new Vector2(350f, 100f), new Vector2(50f, 0f)), Finger(1, new Vector2(450f, 100f), new Vector2(-50f, 0f)), 8f, -1.25f * MathF.Log(2f) },
        // Both fingers at one point: the nearest distance.
        { Finger(0, new Vector2(400f, 100f), new Vector2(10f, 0f)), Finger(1, new Vector2(400f, 100f), new Vector2(-10f, 0f)), 5f, null },
        // A pinch that starts from one point: the nearest distance too.
        { Finger(0, new Vector2(350f, 100f), new Vector2(-50f, 0f)), Finger(1, new Vector2(450f, 100f), new Vector2(50f, 0f)), 5f, null },
    };

    [Theory]
    [MemberData(nameof(Pinches))]
    public void A_pinch_zooms_by_the_log_of_the_change_of_the_finger_distance(Touch first, Touch second, float distance, float? step)
    {
        var camera = Orbit<Camera_FollowPlayer>();
        host.Input.Touches(first, second);
        host.RunFrame();
        Assert.Equal(distance, camera.distance, 4);
        if (step is { } s) Assert.Equal(s, camera.dz, 3);
        // The new distance must reach the transform in the same frame, not only the field.
        Assert.Equal(distance, Vector3.Distance(camera.Transform.Position, Target), 3);
    }

    [Theory]
    [InlineData(Camera_FollowPlayer.TouchUITag, true, false)]
    [InlineData("Untagged", false, false)]
    public void A_touch_on_UI_keeps_the_camera_still_except_TouchUI_for_the_player_camera(string tag, bool playerTurns, bool tuZhuangTurns)
    {
        PanelAtCentre(tag);
        // Both cameras live in one scene and get the same touch, so a difference in yaw comes from
        // how each treats the tag.
        var player = Orbit<Camera_FollowPlayer>();
        var tuZhuang = Orbit<Camera_FollowTuZhuang>();
        host.Input.Touches(Finger(0, Centre, new Vector2(40f, 0f)));
        host.RunFrame();
        Assert.Equal(playerTurns, player.rotationXAxis != 10f);
        Assert.Equal(tuZhuangTurns, tuZhuang.rotationXAxis != 10f);
        // Shows that the ray did hit the panel, so the camera stood still because of the UI and
        // not for want of input.
        Assert.NotEmpty(tuZhuang.results);

        // Off the panel both turn.
        host.Input.Touches(Finger(0, new Vector2(50f, 50f), new Vector2(40f, 0f)));
        // Read before the frame runs, as the queued touch has not acted yet. The point (50, 50) is
        // well outside the 300 x 300 panel around the centre.
        float before = tuZhuang.rotationXAxis;
        host.RunFrame();
        Assert.NotEqual(before, tuZhuang.rotationXAxis);
    }

    [Fact]
    public void In_mouse_mode_a_drag_turns_by_the_axes_times_the_distance_and_the_wheel_zooms_unless_a_distance_animation_runs()
    {
        var camera = Orbit<Camera_FollowPlayer>();
        camera._isTouch = false;
        // The three pointer events play one a frame. The first two frames bring the move and the
        // press, and the drag of (30, -10) acts in the third.
        host.Input.PointerMove(new Vector2(100f, 100f)).PointerDown(new Vector2(100f, 100f)).PointerMove(new Vector2(130f, 90f));
        host.RunFrames(2);
        Assert.Equal(0f, camera.velocityX);
        float yaw = camera.rotationXAxis, pitch = camera.rotationYAxis;
        host.RunFrame();
        // The drag of 30 counts as 3 on the axis, and 0.5 * 3 * 6 * 0.3 = 2.7 degrees, where 6 is
        // the current distance. The downward 10 counts as 1 and raises the pitch by 0.9.
        Assert.Equal(yaw + 0.5f * 3f * 6f * 0.3f, camera.rotationXAxis, 3);
        Assert.Equal(pitch + 0.5f * 1f * 6f * 0.3f, camera.rotationYAxis, 3);
        Assert.True(camera._moveMouse);

        host.Input.PointerUp().Scroll(new Vector2(0f, 1f));
        host.RunFrames(2);
        Assert.False(camera._moveMouse);
        // One wheel step brings the camera 0.3 nearer, from 6 to 5.7. The same step below changes
        // nothing while the animation flag is set.
        Assert.Equal(6f - 0.1f * 3f, camera.distance, 4);

        camera._isDistanceAnim = true;
        host.Input.Scroll(new Vector2(0f, 1f));
        host.RunFrame();
        Assert.Equal(6f - 0.1f * 3f, camera.distance, 4);
    }

    [Fact]
    public void The_rotating_camera_keeps_a_pitch_of_5_and_turns_back_5_degrees_a_second()
    {
        var camera = Orbit<Camera_RotatePlayer>();
        float yaw = camera.rotationXAxis;
        // Thirty frames are one second of virtual time, hence the 5 degrees. The pitch started at
        // 30 like that of the other cameras and still ends at exactly 5.
        host.RunFrames(30);
        Assert.Equal(5f, camera.rotationYAxis);
        Assert.Equal(yaw - 5f, camera.rotationXAxis, 2);
        Assert.Equal(4.6f, Vector3.Distance(camera.Transform.Position, Target), 3);
    }

    [Fact]
    public void IsEnlarge_is_true_when_the_new_points_lie_further_apart()
    {
        var camera = Orbit<Camera_FollowPlayer>();
        // The old pair comes first, then the new one: the gap grows from about 1.41 to 2.83. An
        // unchanged gap, as in the next call, does not count as enlarged.
        Assert.True(camera.isEnlarge(Vector2.zero, Vector2.one, Vector2.zero, new Vector2(2f, 2f)));
        Assert.False(camera.isEnlarge(Vector2.zero, Vector2.one, Vector2.zero, Vector2.one));
    }

    private sealed class Near : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) a, (float, float, float) b) =>
            Math.Abs(a.Item1 - b.Item1) < 1e-3f && Math.Abs(a.Item2 - b.Item2) < 1e-3f && Math.Abs(a.Item3 - b.Item3) < 1e-3f;
        /// <summary>
        /// Values that are only nearly equal must not get different hashes, so all share one.
        /// </summary>
        public int GetHashCode((float, float, float) obj) => 0;
    }
}
