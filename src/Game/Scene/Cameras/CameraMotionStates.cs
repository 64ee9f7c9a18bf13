using com.zorvane.Common;
using Engine;
using Engine.Maths;

namespace com.zorvane.SDK;

/// <summary>
/// What starts a camera motion state: the camera it moves (the hub's scene camera) and the steps each motion runs per
/// frame. One step a frame moves the motions with the frame time; 0 would leave them where they start.
/// </summary>
public class ICameraMotionStateEvent
{
    public Action? OnExit;
    public int ExcuteCountPerFrame = 1;

    public Transform? CameraTransform => ManagerMediator.SceneCamera?.Transform;
}

public class AttacterTeXieStateEvent : ICameraMotionStateEvent
{
    public Vector3 CameraBornLookAtPoint;
    public Transform? AttackerTransform;
    public float[] MoveTimes = new float[4];
    public float EndLookAtDistance;
}

public class DefenderTeXieStateEvent : ICameraMotionStateEvent
{
    public Vector3 CameraBornLookAtPoint;
    public Transform? AttackTargetTransform;
    public float[] MoveTimes = new float[4];
    public float CameraFieldOfViewChangeTime;
}

public class BigEntranceStateEvent : ICameraMotionStateEvent
{
    public Vector3 CameraBornLookAtPoint = Vector3.zero;
    public Transform? AttackerTransform;
    public float[] MoveTimes = new float[4];
}

public class BulletFlyStateEvent : ICameraMotionStateEvent
{
    public Transform? BulletTransform;
    public Vector3 HitPoint;
    public float FlyDistance;
}

/// <summary>A scripted camera move run by <see cref="CameraScriptHelper"/> each frame until it ends itself.</summary>
public abstract class AbsCameraMotionState
{
    protected AbsCameraMotionState(CameraScriptHelper context) => Context = context;

    public CameraScriptHelper Context { get; }

    public ICameraMotionStateEvent? StateChangeEvent { get; private set; }

    public virtual void OnExit() => StateChangeEvent?.OnExit?.Invoke();

    public virtual void OnEnter() { }

    public abstract void Tick(float deltaTime);

    public void Enter(ICameraMotionStateEvent? changeEvent)
    {
        StateChangeEvent = changeEvent;
        OnEnter();
    }

    /// <summary>Yaw of the direction from <paramref name="from"/> to <paramref name="to"/>, in degrees from 0 to 360.</summary>
    protected static float YawOf(Vector3 from, Vector3 to)
    {
        var direction = to - from;
        direction.y = 0f;
        return direction.sqrMagnitude < 1e-8f ? 0f : Quaternion.LookRotation(direction).eulerAngles.y;
    }

    protected static float HorizontalDistance(Vector3 a, Vector3 b) => new Vector2(a.x - b.x, a.z - b.z).magnitude;

    /// <summary>An angle of 180° or more taken as the same angle below 0.</summary>
    protected static float Signed(float angle) => angle >= 180f ? angle - 360f : angle;

    /// <summary>Puts the camera around <paramref name="centre"/> at the controller's yaw and radius, at its height.</summary>
    protected static void PlaceAround(Transform camera, Vector3 centre, CameraMotionController motions)
    {
        var position = centre + Quaternion.Euler(0f, motions.GetCurrentValue(MotionId.EulerAngleY), 0f) * Vector3.forward * motions.GetCurrentValue(MotionId.Radius);
        position.y = motions.GetCurrentValue(MotionId.PositionY);
        camera.Position = position;
    }

    /// <summary>The state leaves its owner once its motions have ended.</summary>
    protected void End()
    {
        OnExit();
        Context.ClearCameraMotionState(this);
    }
}

/// <summary>Close-up on an attacker: the camera swings round to a point in front of it, looking from its born point towards it.</summary>
public sealed class AttacterTeXieState : AbsCameraMotionState
{
    private readonly CameraMotionController _motionController = new();
    public AttacterTeXieStateEvent? ChangeEvent;

    public AttacterTeXieState(CameraScriptHelper context) : base(context) { }

    public override void OnEnter()
    {
        ChangeEvent = StateChangeEvent as AttacterTeXieStateEvent;
        if (ChangeEvent?.AttackerTransform is not { } attacker || ChangeEvent.CameraTransform is not { } camera) return;
        var times = ChangeEvent.MoveTimes;
        var end = attacker.Position + attacker.Forward * ChangeEvent.EndLookAtDistance;
        _motionController.Init(MotionType.UniformRetarded, MotionId.PositionY, camera.Position.y, end.y, times[0]);
        _motionController.Init(MotionType.UniformRetarded, MotionId.EulerAngleY, Signed(YawOf(attacker.Position, camera.Position)), Signed(attacker.EulerAngles.y), times[1]);
        _motionController.Init(MotionType.UniformRetarded, MotionId.Radius, HorizontalDistance(camera.Position, attacker.Position), HorizontalDistance(end, attacker.Position), times[2]);
        _motionController.Init(MotionType.UniformRetarded, MotionId.LookAtPoint, 0f, 1f, times[3]);
    }

    public override void Tick(float deltaTime)
    {
        if (ChangeEvent?.AttackerTransform is not { } attacker || ChangeEvent.CameraTransform is not { } camera || _motionController.IsAllMoveEnd)
        {
            End();
            return;
        }
        _motionController.Tick(deltaTime, ChangeEvent.ExcuteCountPerFrame);
        PlaceAround(camera, attacker.Position, _motionController);
        camera.LookAt(Vector3.Lerp(ChangeEvent.CameraBornLookAtPoint, attacker.Position, _motionController.GetCurrentValue(MotionId.LookAtPoint)));
    }
}

/// <summary>
/// Close-up on the one attacked: the camera, round the target, looks from the target towards the born point while its
/// field of view follows the controller; at the end the camera takes the scene's default pose again.
/// </summary>
public sealed class DefenderTeXieState : AbsCameraMotionState
{
    private readonly CameraMotionController _motionController = new();
    public DefenderTeXieStateEvent? ChangeEvent;
    private TransformHelper.TransformData _cameraDefaultData;

    public DefenderTeXieState(CameraScriptHelper context) : base(context) { }

    public TransformHelper.TransformData CameraDefaultData => _cameraDefaultData;

    public override void OnEnter()
    {
        ChangeEvent = StateChangeEvent as DefenderTeXieStateEvent;
        // Without this the end would put the camera at zeros: the scene's default camera pose is kept, as the big entrance does.
        _cameraDefaultData = ManagerMediator.DynamicSceneManager?.GetCameraDefaultData() ?? default;
    }

    public override void Tick(float deltaTime)
    {
        var camera = ChangeEvent?.CameraTransform;
        if (ChangeEvent?.AttackTargetTransform is not { } target || camera == null || _motionController.IsAllMoveEnd)
        {
            if (camera != null) _cameraDefaultData.Load(camera);
            End();
            return;
        }
        _motionController.Tick(deltaTime, ChangeEvent.ExcuteCountPerFrame);
        PlaceAround(camera, target.Position, _motionController);
        if (ManagerMediator.SceneCamera is { } sceneCamera) sceneCamera.FieldOfView = _motionController.GetCurrentValue(MotionId.FieldOfView);
        camera.LookAt(Vector3.Lerp(target.Position, ChangeEvent.CameraBornLookAtPoint, _motionController.GetCurrentValue(MotionId.LookAtPoint)));
    }
}

/// <summary>The big entrance: from round the attacker to the scene's default camera pose.</summary>
public sealed class BigEntranceState : AbsCameraMotionState
{
    private readonly CameraMotionController _motionController = new();
    public BigEntranceStateEvent? ChangeEvent;
    private TransformHelper.TransformData _cameraDefaultData;

    public BigEntranceState(CameraScriptHelper context) : base(context) { }

    public override void OnEnter()
    {
        ChangeEvent = StateChangeEvent as BigEntranceStateEvent;
        _cameraDefaultData = ManagerMediator.DynamicSceneManager?.GetCameraDefaultData() ?? default;
        if (ChangeEvent?.AttackerTransform is not { } attacker || ChangeEvent.CameraTransform is not { } camera) return;
        var times = ChangeEvent.MoveTimes;
        var home = _cameraDefaultData.Position;
        _motionController.Init(MotionType.UniformRetarded, MotionId.PositionY, camera.Position.y, home.y, times[0]);
        _motionController.Init(MotionType.UniformRetarded, MotionId.EulerAngleY, Signed(YawOf(attacker.Position, camera.Position)), YawOf(attacker.Position, home), times[1]);
        _motionController.Init(MotionType.UniformRetarded, MotionId.Radius, HorizontalDistance(camera.Position, attacker.Position), HorizontalDistance(home, attacker.Position), times[2]);
        _motionController.Init(MotionType.UniformRetarded, MotionId.LookAtPoint, 0f, 1f, times[3]);
    }

    public override void Tick(float deltaTime)
    {
        var camera = ChangeEvent?.CameraTransform;
        if (ChangeEvent?.AttackerTransform is not { } attacker || camera == null || _motionController.IsAllMoveEnd)
        {
            if (camera != null) _cameraDefaultData.Load(camera);
            End();
            return;
        }
        _motionController.Tick(deltaTime, ChangeEvent.ExcuteCountPerFrame);
        PlaceAround(camera, attacker.Position, _motionController);
        var look = Quaternion.LookRotation(Vector3.Lerp(attacker.Position, ChangeEvent.CameraBornLookAtPoint, _motionController.GetCurrentValue(MotionId.LookAtPoint)) - camera.Position).eulerAngles;
        camera.EulerAngles = new Vector3(Math.Min(look.x, _cameraDefaultData.Rotation.x), Math.Min(look.y, _cameraDefaultData.Rotation.y), look.z);
    }
}

/// <summary>The shell's flight: it keeps its event and moves nothing.</summary>
public sealed class BulletFlyState : AbsCameraMotionState
{
    public BulletFlyStateEvent? ChangeEvent;

    public BulletFlyState(CameraScriptHelper context) : base(context) { }

    public override void OnEnter() => ChangeEvent = StateChangeEvent as BulletFlyStateEvent;

    public override void Tick(float deltaTime) { }
}
