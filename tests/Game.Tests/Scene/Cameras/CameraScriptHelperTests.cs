/*
 * Checks CameraScriptHelper on a camera hierarchy built by hand, and CameraMotionController on its
 * own. The constructor registers a shake and a rig template under test paths, and Helper builds
 * the scene camera with its named children. Tests then call the helper and advance the SceneHost,
 * since loading, shake times and motion states progress with the frames. The motion tests need no
 * frames, because they tick the controller directly with fixed time steps.
 */
using com.zorvane.SDK;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.Rendering;

namespace Game.Tests.Scene.Cameras;

/// <summary>The scene camera's helper: its child cameras, shakes, the rig's return and the scripted motion states.</summary>
public class CameraScriptHelperTests : IDisposable
{
    private const string ShakePath = "Templates/Test/Camera/Shake";
    private const string RigPath = "Templates/Test/Camera/Rig";

    private readonly SceneHost scene = new();

    public CameraScriptHelperTests()
    {
        scene.Hub.Init();
        ResourceRegistry.Replace(ShakePath, () =>
        {
            var template = SceneObject.CreateTemplate("Shake");
            var shake = template.AddComponent<TransformShakeHelper>();
            shake.DirectionStrength = new Vector3(0.2f, 0.2f, 0f);
            shake.Speed = 20f;
            return template;
        });
        ResourceRegistry.Replace(RigPath, () =>
        {
            var template = SceneObject.CreateTemplate("Rig");
            // The pivot child is created before AutoCamera is added, so it is already in place
            // whenever the component looks for it.
            SceneObject.Create(AutoCamera.PivotName, template.Transform);
            template.AddComponent<AutoCamera>();
            return template;
        });
    }

    public void Dispose() => scene.Dispose();

    private static CameraScriptHelper Helper()
    {
        // The children must exist before CameraScriptHelper is added, because the helper finds and
        // hides them while it wakes, inside AddComponent and without waiting for a frame.
        var root = new SceneObject("SceneCamera");
        root.AddComponent<Camera>();
        foreach (string name in new[] { CameraScriptHelper.TerrainCameraName, CameraScriptHelper.TankCameraName })
            SceneObject.Create(name, root.Transform).AddComponent<Camera>();
        // This child carries an Animator instead of a Camera, which is the type the helper exposes
        // it as.
        SceneObject.Create(CameraScriptHelper.KaiChangCameraName, root.Transform).AddComponent<Engine.Animation.Animator>();
        return root.AddComponent<CameraScriptHelper>();
    }

    /// <summary>
    /// Values after each tick of 0.1 s. The accelerated row grows by 0.2, 0.4, 0.6 and so on up to
    /// 9; the next step of 2 would give 11, so the final 10 is a stop at the end value. The
    /// retarded row follows 20t - 10t², for example 4 - 0.4 = 3.6 at 0.2 s.
    /// </summary>
    public static TheoryData<MotionType, float[]> Motions => new()
    {
        { MotionType.Uniform, [1f, 2f, 3f, 4f, 5f, 6f, 7f, 8f, 9f, 10f] },
        { MotionType.UniformAcceleration, [0.2f, 0.6f, 1.2f, 2f, 3f, 4.2f, 5.6f, 7.2f, 9f, 10f] },
        { MotionType.UniformRetarded, [1.9f, 3.6f, 5.1f, 6.4f, 7.5f, 8.4f, 9.1f, 9.6f, 9.9f, 10f] },
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void A_motion_from_0_to_10_in_one_second_by_tenths(MotionType type, float[] expected)
    {
        var motions = new CameraMotionController();
        motions.Init(type, MotionId.Radius, 0f, 10f, 1f);
        var values = new List<float>();

        for (int i = 0; i < 10; i++)
        {
            motions.Tick(0.1f, 1);
            values.Add(motions.GetCurrentValue(MotionId.Radius));
        }
        // An eleventh tick past the duration must leave the value at 10, and only after it is the
        // end flag checked.
        motions.Tick(0.1f, 1);

        // The tolerance absorbs the rounding that builds up over ten float steps of 0.1.
        Assert.Equal(expected, values, (a, b) => MathF.Abs(a - b) < 1e-3f);
        Assert.True(motions.IsAllMoveEnd);
        Assert.Equal(10f, motions.GetCurrentValue(MotionId.Radius), 3);
    }

    [Fact]
    [AllowsErrors("Error: 该运动类型未注册4")]
    public void A_motion_below_its_start_never_passes_its_end_and_a_zero_step_count_moves_nothing()
    {
        var motions = new CameraMotionController();
        motions.Init(MotionType.UniformAcceleration, MotionId.PositionY, 5f, -5f, 0.5f);
        // A step count of zero has to leave the value at 5 even though 0.3 s is passed in.
        motions.Tick(0.3f, 0);
        Assert.Equal(5f, motions.GetCurrentValue(MotionId.PositionY));

        // Ten ticks go well beyond the 0.5 s duration. The comparison with -5 has no tolerance, so
        // a falling motion must land exactly on its end and not drift below it.
        for (int i = 0; i < 10; i++) motions.Tick(0.1f, 3);
        Assert.Equal(-5f, motions.GetCurrentValue(MotionId.PositionY));
        // No motion was initialised for FieldOfView, so reading it answers -1 and logs the allowed
        // error instead of throwing.
        Assert.Equal(-1f, motions.GetCurrentValue(MotionId.FieldOfView));
        Assert.Contains(scene.Host.Errors, e => e.Contains("该运动类型未注册"));
    }

    [Fact]
    public void Waking_finds_the_child_cameras_and_hides_them()
    {
        var helper = Helper();

        Assert.Equal(CameraScriptHelper.TerrainCameraName, helper.TerrainCamera!.Name);
        Assert.Equal(CameraScriptHelper.TankCameraName, helper.TankCamera!.Name);
        Assert.Equal(CameraScriptHelper.KaiChangCameraName, helper.KaiChangCamera!.SceneObject.Name);
        Assert.False(helper.TerrainCamera.ActiveSelf);
        Assert.False(helper.TankCamera.ActiveSelf);
        Assert.False(helper.KaiChangCamera.SceneObject.ActiveSelf);
        Assert.Same(helper.GetComponent<Camera>(), helper.SceneCamera);
    }

    [Fact]
    public void A_shake_of_no_time_only_stops_and_a_second_shake_stops_the_first_and_releases_its_loader()
    {
        var helper = Helper();
        // With nothing playing, a time of zero must not attach a shake component or mark the
        // helper as shaking.
        helper.PlayCameraShake(ShakePath, 0f);
        Assert.False(helper.IsShaking);
        Assert.Null(helper.GetComponent<TransformShakeHelper>());

        helper.PlayCameraShake(ShakePath, 2f);
        scene.RunFrames(3);
        // The loader and the shake are captured while active, because stopping clears the helper's
        // reference and the release can then be seen only through these locals.
        var first = helper.CameraShakeTemplateLoader!;
        var firstShake = helper.GetComponent<TransformShakeHelper>();
        Assert.True(helper.IsShaking);

        helper.PlayCameraShake(ShakePath, 0f);
        scene.RunFrames(1);
        Assert.False(helper.IsShaking);
        Assert.Null(helper.CameraShakeTemplateLoader);
        Assert.Equal(0, first.RefCount);
        Assert.True(EngineObject.IsMissing(firstShake));

        helper.PlayCameraShake(ShakePath, 0.5f);
        // Covers the 0.5 s shake plus the frames spent loading it. The camera must come back to
        // exactly zero, or repeated shakes would push it away bit by bit.
        scene.Host.RunSeconds(0.7);
        Assert.False(helper.IsShaking);
        Assert.Equal(Vector3.zero, helper.Transform.LocalPosition);
    }

    [Fact]
    public void The_rig_follows_its_target_and_starts_its_return_once_the_back_time_has_counted_down()
    {
        var helper = Helper();
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(0f, 0f, 20f);

        // The 0.5 is the back time. Three frames are too few to use it up, so the return must not
        // have begun at the first check, and the further 0.6 s takes it past.
        helper.NewAutoCamera(RigPath, target, null, false, 0f, true, -1f, true, 0.5f, false);
        scene.RunFrames(3);
        var rig = helper.AutoCamera!;
        Assert.Same(helper.SceneCamera, rig._camera);
        Assert.False(rig._isBackToOriginal);

        scene.Host.RunSeconds(0.6);
        Assert.True(rig._isBackToOriginal);

        // Deleting the rig also detaches the scene camera from it, leaving the camera without a
        // parent.
        helper.DeleteAutoCamera();
        Assert.Null(helper.AutoCamera);
        Assert.Null(helper.Transform.Parent);
    }

    [Fact]
    [AllowsErrors("Error: Invalid auto camera target")]
    public void A_rig_without_a_target_is_an_error_line()
    {
        var helper = Helper();
        // The error is expected at once, since no frame runs between the call and the check.
        helper.NewAutoCamera(RigPath, null, null, false, 0f, true, -1f, false, 0f, false);
        Assert.Contains(scene.Host.Errors, e => e.Contains("Invalid auto camera target"));
    }

    [Fact]
    public void An_attacker_close_up_steps_each_frame_ends_itself_and_none_leaves_no_state()
    {
        var helper = Helper();
        scene.Hub.SceneCamera = helper.SceneCamera;
        var attacker = new SceneObject("Attacker").Transform;
        attacker.Position = new Vector3(0f, 0f, 10f);
        helper.Transform.Position = new Vector3(0f, 5f, 0f);
        var exits = 0;

        // The four times add up to 2 s, yet the state must be over after two frames and one more
        // second, so they can't all run one after another.
        helper.ChangeCameraMotionState(CameraScriptHelper.MoveStateType.Attacter, new AttacterTeXieStateEvent
        {
            AttackerTransform = attacker,
            MoveTimes = [0.5f, 0.5f, 0.5f, 0.5f],
            EndLookAtDistance = 4f,
            OnExit = () => exits++,
        });
        Assert.IsType<AttacterTeXieState>(helper.CurrentState);
        scene.RunFrames(2);
        Assert.NotEqual(5f, helper.Transform.Position.y);

        scene.Host.RunSeconds(1);
        Assert.Null(helper.CurrentState);
        Assert.Equal(1, exits);
        // The camera starts at height 5, about 11.2 from the attacker, and must end level with it
        // at the EndLookAtDistance of 4.
        Assert.Equal(0f, helper.Transform.Position.y, 3);
        Assert.Equal(4f, Vector3.Distance(helper.Transform.Position, attacker.Position), 2);

        // None with a null event must clear a state that was entered just before and has not run a
        // single frame.
        helper.ChangeCameraMotionState(CameraScriptHelper.MoveStateType.BulletFly, new BulletFlyStateEvent());
        helper.ChangeCameraMotionState(CameraScriptHelper.MoveStateType.None, null);
        Assert.Null(helper.CurrentState);
    }
}
