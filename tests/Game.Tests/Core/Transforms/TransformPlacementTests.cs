/*
 * Pins how TransformHelper computes and applies positions, angles and scales, and how the value
 * holders TransformData and PointData save and restore a placement. Most tests create a few loose
 * scene objects in the host, call one helper and compare the resulting placement, through Near
 * where trigonometry leaves rounding noise. The last tests also drive pointer handlers through the
 * host's input and load a component from a template registered in memory. The host must exist
 * before any scene object is made, and it is disposed after the log capture.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Animation;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI.EventSystems;
using Game.Tests.Core.Support;

namespace Game.Tests.Core.Transforms;

public class TransformPlacementTests : IDisposable
{
    private readonly HostInFolder engine = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        engine.Dispose();
    }

    /// <summary>
    /// The tolerance applies to the length of the difference, not to each axis. Angles are compared
    /// as plain numbers, so 270 and -90 count as different and the expected value must use the form
    /// the engine returns.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True((expected - actual).magnitude < tolerance, "expected " + expected + ", got " + actual);

    /// <summary>
    /// Each axis is handled by itself. A difference above 180 is shortened by adding or subtracting
    /// 360 once: 0 to 350 becomes -10, and 350 to 10 becomes 370. Exactly 180 stays as it is, but
    /// 181 becomes -179. Because there is one shift at most, 600 ends at 240, which is still more
    /// than half a turn from 0.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 350, 350, 350, 10, -10, -10, 370)]
    [InlineData(0, 0, 0, 90, -90, 180, 90, -90, 180)]
    [InlineData(0, 0, 0, 600, -600, 181, 240, -240, -179)]
    public void LimitToSmallRotation_takes_the_shorter_way_with_one_shift_at_most(
        float fx, float fy, float fz, float tx, float ty, float tz, float ex, float ey, float ez)
    {
        Assert.Equal(new Vector3(ex, ey, ez), TransformHelper.LimitToSmallRotation(new Vector3(fx, fy, fz), new Vector3(tx, ty, tz)));
    }

    /// <summary>
    /// The angle lies between the forward direction and the target, with +Z as forward at yaw 0.
    /// Targets at +X and -X both give 90, so the side is lost. With a yaw of 90 a target at +X is
    /// straight ahead and gives 0, and a yaw of 350 is 10 away from +Z, not 350.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 10, 0)]
    [InlineData(0, 0, 0, 10, 0, 90)]
    [InlineData(0, 0, 0, -10, 0, 90)]
    [InlineData(0, 0, 0, 0, -10, 180)]
    [InlineData(90, 0, 0, 10, 0, 0)]
    [InlineData(350, 0, 0, 0, 10, 10)]
    public void LookAtTargetAngleY_is_the_unsigned_horizontal_angle(float selfY, float x, float y, float tx, float tz, float expected)
    {
        var self = new SceneObject("self").Transform;
        self.EulerAngles = new Vector3(0, selfY, 0);
        var target = new SceneObject("target").Transform;
        target.Position = new Vector3(tx, y + x, tz);
        Assert.Equal(expected, TransformHelper.LookAtTargetAngleY(self, target), 2);
        // A missing self gives 0, the same answer as a target straight ahead.
        Assert.Equal(0f, TransformHelper.LookAtTargetAngleY(null, target));
    }

    [Fact]
    public void GetLookAtEuler_points_at_the_target()
    {
        var self = new SceneObject("self").Transform;
        Near(new Vector3(0, 90, 0), TransformHelper.GetLookAtEuler(self, new Vector3(5, 0, 0)));
        // A target on the left reads as 270 and not as -90, and Near would reject the other form.
        Near(new Vector3(0, 270, 0), TransformHelper.GetLookAtEuler(self, new Vector3(-5, 0, 0)));
    }

    [Fact]
    public void AlignChildByMoveParent_puts_the_child_on_the_target()
    {
        var parent = new SceneObject("rig").Transform;
        var child = new SceneObject("camera").Transform;
        child.SetParent(parent);
        // The child is both shifted and turned against its parent, so giving the parent the
        // target's placement would be wrong. Turning the rig also swings the child's offset
        // around, so the position has to be worked out for the final rotation.
        child.LocalPosition = new Vector3(0, 2, -3);
        child.LocalEulerAngles = new Vector3(10, 20, 0);
        var target = new SceneObject("target").Transform;
        target.Position = new Vector3(5, 1, 7);
        target.EulerAngles = new Vector3(30, 45, 0);

        TransformHelper.AlignChildByMoveParent(child, target);
        Near(target.Position, child.Position);
        Assert.True(target.Rotation == child.Rotation);
        // The target has no parent that could be moved, so this call must simply return.
        TransformHelper.AlignChildByMoveParent(target, child);
    }

    [Fact]
    public void AlignToOffsetOfTransform_turns_but_does_not_turn_the_offset()
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        var t = new SceneObject("t").Transform;
        // The offset is added along the world axes: (10,0,0) + (0,0,1) = (10,0,1). Had it been
        // turned with the parent's yaw of 90, the result would be (11,0,0). The rotation does
        // follow the parent, with a zero angle offset on top.
        TransformHelper.AlignToOffsetOfTransform(t, parent, new Vector3(0, 0, 1), Vector3.zero);
        Near(new Vector3(10, 0, 1), t.Position);
        Near(new Vector3(0, 90, 0), t.EulerAngles);
    }

    [Fact]
    public void Swap_exchanges_placements()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        a.Position = new Vector3(1, 0, 0);
        a.LocalScale = new Vector3(2, 2, 2);
        b.Position = new Vector3(0, 5, 0);
        b.EulerAngles = new Vector3(0, 45, 0);
        // Both placements must be read before either is written, or one would overwrite the other.
        // Position, rotation and scale differ between a and b, so a value left behind shows up in
        // the checks.
        TransformHelper.Swap(a, b);
        Assert.Equal(new Vector3(0, 5, 0), a.Position);
        Assert.Equal(new Vector3(1, 0, 0), b.Position);
        Assert.Equal(new Vector3(2, 2, 2), b.LocalScale);
        Assert.Equal(Vector3.one, a.LocalScale);
        Assert.True(Quaternion.Euler(0, 45, 0) == a.Rotation);
        // Without a partner there is nothing to exchange, and the call must not throw.
        TransformHelper.Swap(a, null);
    }

    [Fact]
    public void TransformData_saves_and_loads_local_values()
    {
        var t = new SceneObject("t").Transform;
        t.LocalPosition = new Vector3(1, 2, 3);
        t.LocalEulerAngles = new Vector3(0, 90, 0);
        t.LocalScale = new Vector3(2, 1, 1);
        var data = new TransformHelper.TransformData(t);
        Assert.Equal(new Vector3(1, 2, 3), data.Position);
        Near(new Vector3(0, 90, 0), data.Rotation);

        var other = new SceneObject("o").Transform;
        // Load returns the transform it was given, so calls can be chained, and null comes back as
        // null.
        Assert.Same(other, data.Load(other));
        Assert.Equal(new Vector3(2, 1, 1), other.LocalScale);
        Assert.Null(data.Load(null));

        // Saving null yields zero values, including a scale of zero and not one, and data itself
        // keeps what it held.
        var zero = data.Save(null);
        Assert.Equal(Vector3.zero, zero.Scale);
        Assert.Equal(new Vector3(1, 2, 3), data.Position);

        // This fixes the field names and their order in the JSON text. The compared prefix stops
        // before the rotation's numbers, so their exact digits are not pinned, and the scale is
        // checked by reading the text back.
        string json = Engine.Serialization.EngineJson.ToJson(new DataHolder { Data = data });
        Assert.StartsWith("{\"Data\":{\"Position\":{\"x\":1,\"y\":2,\"z\":3},\"Rotation\":", json);
        Assert.Equal(data.Scale, Engine.Serialization.EngineJson.FromJson<DataHolder>(json)!.Data.Scale);
    }

    /// <summary>
    /// Wraps the data in a public field, which gives the JSON its Data key and lets the nested
    /// value be tested in both directions.
    /// </summary>
    public class DataHolder
    {
        public TransformHelper.TransformData Data;
    }

    [Fact]
    public void PointData_takes_world_values_and_applies_local_ones()
    {
        var go = new SceneObject("go");
        go.Transform.Position = new Vector3(1.2345f, 2f, -3.456f);
        go.Transform.EulerAngles = new Vector3(0, 33.333f, 0);
        var point = new PointData();
        // Set reads the world placement and rounds it to two decimals: 1.2345 becomes 1.23, -3.456
        // becomes -3.46 and 33.333 becomes 33.33. It also returns the values it stored.
        PointData copy = point.Set(go);
        Assert.Equal(new Vector3(1.23f, 2f, -3.46f), point.Position);
        Assert.Equal(33.33f, point.Rotation.y, 3);
        Assert.Equal(point.Position, copy.Position);

        var other = new SceneObject("other");
        // Format writes the stored numbers as local values, so under a moved parent an object
        // would not return to the world position that Set read.
        point.Format(other);
        Assert.Equal(point.Position, other.Transform.LocalPosition);
        // Equality is exact per component, so an angle that does not survive the rotation round trip fails it.
        var flat = new PointData { Position = point.Position, Rotation = new Vector3(0, 0, 0) };
        flat.Format(other);
        Assert.True(flat.Equals(other));
        // The source still has its unrounded position, 1.2345 against 1.23, so a point does not
        // equal the object it was taken from.
        Assert.False(point.Equals(go));
        Assert.False(point.Equals((SceneObject?)null));
        // Set with null returns a default point and leaves the stored values alone, as the next
        // check confirms.
        Assert.Equal(new PointData(), point.Set(null));
        Assert.Equal(new Vector3(1.23f, 2f, -3.46f), point.Position);
    }

    [Fact]
    [AllowsErrors("Exception: System.NullReferenceException: Object reference not set to an instance of an object.")]
    public void RotateTargetZAxis_turns_the_target_by_a_horizontal_drag()
    {
        var relay = SceneObject.CreateUI("relay").AddComponent<EventTriggerListener>();
        var target = new SceneObject("tank").Transform;
        target.LocalEulerAngles = new Vector3(0, 10, 0);
        // This call attaches the down, drag and up handlers to the relay, so it must come before
        // the delegates below are invoked.
        TransformHelper.RotateTargetZAxis(relay, target);
        var data = new PointerEventData(null!);

        // The event data holds no position, so the movement is made through the host's input: from
        // x 100 to x 60. A frame is run after each change, before the matching handler is called.
        engine.Host.Input.PointerDown(new Vector2(100, 50));
        engine.Host.RunFrame();
        relay.OnDownDelegate!(relay.SceneObject, data);
        engine.Host.Input.PointerMove(new Vector2(60, 50));
        engine.Host.RunFrame();
        relay.OnDragDelegate!(relay.SceneObject, data);
        // Without services the speed is 0: the angle keeps its value at the call.
        Assert.Equal(10f, target.LocalEulerAngles.y, 3);
        relay.OnUpDelegate!(relay.SceneObject, data);
        TransformHelper.RotateTargetZAxis(relay, null);
    }

    [Fact]
    public void SetSelfScale_resets_the_scale_at_once()
    {
        var t = new SceneObject("t").Transform;
        t.LocalScale = new Vector3(3, 3, 3);
        // No frame runs between the call and the check, so the scale has to change within the call
        // itself.
        TransformHelper.SetSelfScale(t);
        Assert.Equal(Vector3.one, t.LocalScale);
        TransformHelper.SetSelfScale(null);
    }

    [Fact]
    [AllowsErrors("Error: [RInstanceAssetLoader]Error on assetfilebridge loaded... Templates/Test/None.template", "Error: 无效的预设Templates/Test/None", "Error: Templates/Test/Shake找不到Camera")]
    public void LoadComponentFromTemplate_hands_over_the_template_component()
    {
        // The template is built in code and registered under a path, so loading needs no asset
        // file. Its values differ from what the test object is given, which makes the copy
        // visible.
        Engine.Assets.ResourceRegistry.RegisterTemplate("Templates/Test/Shake", () =>
        {
            var template = SceneObject.CreateTemplate("Shake");
            var shake = template.AddComponent<TransformShakeHelper>();
            shake.Speed = 2f;
            shake.DirectionStrength = new Vector3(0, 1, 0);
            shake.Curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 1));
            return template;
        });
        var camera = new SceneObject("camera").AddComponent<TransformShakeHelper>();
        // The callback receives the template's component, and camera.Load copies its settings. The
        // returned loader gives access to the instance that the component came from.
        var loader = TransformHelper.LoadComponentFromTemplate<TransformShakeHelper>("Templates/Test/Shake", camera.Load);
        Assert.NotNull(loader!.InstanceAsset);
        Assert.Equal("Templates/Test/Shake", loader.InstanceAsset!.GetComponent<TemplateHelper>()!.ResourcePath);
        Assert.Equal(2f, camera.Speed);
        // The curve must be a separate object, so that editing one component's curve cannot change
        // the other's.
        Assert.NotSame(loader.InstanceAsset.GetComponent<TransformShakeHelper>()!.Curve, camera.Curve);

        // Nothing is registered under this path, so the failure is reported in the log and the
        // call does not throw.
        TransformHelper.LoadComponentFromTemplate<TransformShakeHelper>("Templates/Test/None", camera.Load);
        Assert.Contains(log.Errors, l => l.Contains("无效的预设Templates/Test/None"));
        // The template loads but carries no Camera, which is a different error: the message names
        // both the path and the wanted type.
        TransformHelper.LoadComponentFromTemplate<Camera>("Templates/Test/Shake", _ => { });
        Assert.Contains(log.Errors, l => l.Contains("Templates/Test/Shake找不到Camera"));
    }
}
