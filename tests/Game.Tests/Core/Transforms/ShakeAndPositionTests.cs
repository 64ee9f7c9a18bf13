/*
 * Tests TransformShakeHelper, which moves a transform along a curve, and PositionHelper, which
 * converts between world, screen, UI and GUI coordinates. The shake tests set the component's
 * properties, advance the headless engine by frames and read the local position. The position
 * tests project points through a camera made by MakeCamera. Each test has its own engine and log
 * capture, and both are released in Dispose.
 */
using com.zorvane.SDK;
using Engine;
using Engine.Animation;
using Engine.Devices;
using Engine.Maths;
using Engine.Rendering;
using Game.Tests.Core.Support;

namespace Game.Tests.Core.Transforms;

public class ShakeAndPositionTests : IDisposable
{
    private readonly HostInFolder engine = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        engine.Dispose();
    }

    /// <summary>
    /// Without a curve even Stop has no effect: IsShake stays true and the position is left alone.
    /// </summary>
    [Fact]
    public void A_shake_without_a_curve_moves_nothing_and_cannot_be_stopped()
    {
        var shake = new SceneObject("s").AddComponent<TransformShakeHelper>();
        shake.Transform.LocalPosition = new Vector3(1, 1, 1);
        shake.BeginShake();
        engine.Host.RunFrames(3);
        Assert.True(shake.IsShake);
        Assert.Equal(new Vector3(1, 1, 1), shake.Transform.LocalPosition);
        shake.Stop();
        Assert.True(shake.IsShake);
    }

    [Fact]
    public void A_shake_follows_its_curve_keeps_other_movements_and_stops_at_rest()
    {
        var shake = new SceneObject("s").AddComponent<TransformShakeHelper>();
        shake.DirectionStrength = new Vector3(0, 2, 0);
        shake.Speed = 1f;
        // A curve held at 1 makes the offset equal to DirectionStrength whatever the frame time,
        // so exact positions can be compared. The shake starts without a call to BeginShake.
        shake.Curve = new AnimationCurve(new Keyframe(0, 1), new Keyframe(100, 1));
        engine.Host.RunFrame();
        Assert.True(shake.IsShake);
        Assert.Equal(new Vector3(0, 2, 0), shake.Transform.LocalPosition);

        // A move from elsewhere must survive the shake. The earlier offset is taken back before
        // the new one is added; otherwise y would reach 4 instead of 2.
        shake.Transform.LocalPosition += new Vector3(5, 0, 0);
        engine.Host.RunFrame();
        Assert.Equal(new Vector3(5, 2, 0), shake.Transform.LocalPosition);

        shake.Stop();
        Assert.False(shake.IsShake);
        // Stop removes only the shake's own offset of 2 in y and leaves the outside move of 5 in
        // x.
        Assert.Equal(new Vector3(5, 0, 0), shake.Transform.LocalPosition);
    }

    [Fact]
    public void Load_copies_the_curve()
    {
        var source = new SceneObject("a").AddComponent<TransformShakeHelper>();
        source.Curve = new AnimationCurve(new Keyframe(0, 0)) { PostWrapMode = WrapMode.Loop };
        source.Speed = 3;
        var copy = new SceneObject("b").AddComponent<TransformShakeHelper>();
        copy.Load(source);
        // A separate curve instance keeps later edits of the source curve from reaching the copy;
        // the wrap mode has to be carried over with it.
        Assert.NotSame(source.Curve, copy.Curve);
        Assert.Equal(WrapMode.Loop, copy.Curve!.PostWrapMode);
        Assert.Equal(3, copy.Speed);
        // Loading from a source without a curve must also clear the curve copied before.
        source.Curve = null;
        copy.Load(source);
        Assert.Null(copy.Curve);
    }

    /// <summary>
    /// From z = -10 the camera looks toward positive z, so the origin lies 10 units in front of it
    /// and a point at z = -20 lies behind it.
    /// </summary>
    private static Camera MakeCamera()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        return camera;
    }

    [Fact]
    public void WorldToUIPosition_measures_from_the_lower_left_of_the_parent()
    {
        var camera = MakeCamera();
        var parent = SceneObject.CreateUI("parent").RectTransform!;
        parent.SizeDelta = new Vector2(800, 600);
        // Working back from viewport (0.5, 0.25) makes the result predictable: 0.5 × 800 = 400 and
        // 0.25 × 600 = 150.
        Vector3 world = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.25f, 10));

        Assert.True(PositionHelper.WorldToUIPosition(camera, world, parent, out Vector2 ui));
        Assert.Equal(400, ui.x, 1);
        Assert.Equal(150, ui.y, 1);
        // A point behind the camera is refused, and the result is reset to zero instead of keeping
        // the position from the call before.
        Assert.False(PositionHelper.WorldToUIPosition(camera, new Vector3(0, 0, -20), parent, out ui));
        Assert.Equal(Vector2.zero, ui);
    }

    [Fact]
    public void WorldToScreenPoint_logs_its_steps_in_front_of_the_camera()
    {
        var camera = MakeCamera();
        Assert.True(PositionHelper.WorldToScreenPoint(camera, Vector3.zero, out Vector2 screen));
        Assert.Equal(Screen.Width / 2f, screen.x, 1);
        Assert.Equal(Screen.Height / 2f, screen.y, 1);
        // A successful conversion writes two warnings, the viewport point first. The count is
        // still 2 after the refused point below, so that path logs none.
        Assert.Equal(2, log.Warnings.Count);
        Assert.Contains("viewportPoint", log.Warnings[0]);
        Assert.Contains("screenPosition", log.Warnings[1]);

        Assert.False(PositionHelper.WorldToScreenPoint(camera, new Vector3(0, 0, -20), out screen));
        Assert.Equal(Vector2.zero, screen);
        Assert.Equal(2, log.Warnings.Count);
    }

    [Fact]
    public void ScreenToGUIPosition_counts_from_the_top()
    {
        // GUI coordinates run downward, so y = 20 from the bottom becomes Screen.Height - 20, and
        // x is unchanged.
        Assert.Equal(new Vector2(10, Screen.Height - 20), PositionHelper.ScreenToGUIPosition(new Vector2(10, 20)));
    }
}
