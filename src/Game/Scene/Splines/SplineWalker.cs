using com.zorvane.Common;
using Engine;
using Engine.Maths;
using Engine.Platform;
using EngineTime = Engine.Timing.Time;

namespace com.zorvane.SDK;

/// <summary>
/// Walks its object along <see cref="Spline"/> each frame, by curve parameter or (with <see cref="MoveUniform"/>) by
/// distance, at <see cref="Speed"/> or so as to take <see cref="WalkTime"/> seconds, turning it along the path. When
/// its tf reaches 1 it runs <see cref="EndAction"/> once and stands still until <see cref="Reset"/>.
/// </summary>
public class SplineWalker : Script
{
    public SinuvelSpline? Spline;
    public SinuvelClamping Clamping = SinuvelClamping.Clamp;
    public bool SetOrientation = true;
    public bool ReverseOrientation;
    public bool FastInterpolation = true;
    public bool MoveUniform;
    public float Speed;
    public float WalkTime;
    public MoveSpeedType MoveSpeedType = MoveSpeedType.Speed;
    [NonSerialized] public Action? EndAction;
    [NonSerialized] public Action<Vector3>? PositionChangeAction;
    [NonSerialized] public Action<Quaternion>? RotationChangeAction;
    public Transform? LookAtTarget;
    [NonSerialized] public bool IsEnd;
    [NonSerialized] private float _tf;
    [NonSerialized] private int _direction = 1;

    /// <summary>The walker's curve parameter.</summary>
    public float TF => _tf;

    public int Direction => _direction;

    /// <summary>The speed of the mode: as given for <see cref="MoveSpeedType.Speed"/> (1 for an infinite one); for a fixed time, the path (its length when uniform, else a tf of 1) over the time.</summary>
    public void ReCalcSpeed()
    {
        if (MoveSpeedType == MoveSpeedType.Speed)
        {
            if (float.IsInfinity(Speed)) Speed = 1f;
            return;
        }
        if (WalkTime > 0f) Speed = (MoveUniform && Spline != null ? Spline.Length : 1f) / WalkTime;
    }

    /// <summary>Back to the start of the path, walking forwards.</summary>
    public void Reset()
    {
        _tf = 0f;
        _direction = 1;
        Speed = Math.Abs(Speed);
        IsEnd = false;
        ReCalcSpeed();
        SetRotation();
    }

    /// <summary>Looks at <see cref="LookAtTarget"/>, or turns along the path when <see cref="SetOrientation"/> is on.</summary>
    public void SetRotation()
    {
        if (LookAtTarget != null && LookAtTarget.IsAlive)
        {
            Transform.LookAt(LookAtTarget);
            return;
        }
        if (!SetOrientation || Spline == null) return;
        var rotation = Spline.GetOrientationFast(_tf);
        if (ReverseOrientation) rotation *= Quaternion.Euler(0f, -180f, 0f);
        if (RotationChangeAction != null) RotationChangeAction(rotation);
        else Transform.Rotation = rotation;
    }

    /// <summary>Puts the object where the path is at the walker's tf, turned along it.</summary>
    public void InitPosAndRot()
    {
        if (Spline == null) return;
        Transform.Position = Spline.Interpolate(_tf);
        SetRotation();
    }

    protected override void Start() => Reset();

    protected override void Update()
    {
        if (Spline == null || !Spline.IsAlive || !Spline.IsInitialized || IsEnd) return;
        float deltaTime = EngineTime.DeltaTime;
        ReCalcSpeed();
        if (!Application.IsPlaying)
        {
            InitPosAndRot();
            return;
        }
        float amount = deltaTime * Speed;
        Vector3 position = MoveUniform
            ? FastInterpolation
                ? Spline.MoveByFast(ref _tf, ref _direction, amount, Clamping, SinuvelSpline.DefaultStepSize)
                : Spline.MoveBy(ref _tf, ref _direction, amount, Clamping, SinuvelSpline.DefaultStepSize)
            : FastInterpolation
                ? Spline.MoveFast(ref _tf, ref _direction, amount, Clamping)
                : Spline.Move(ref _tf, ref _direction, amount, Clamping);
        if (PositionChangeAction != null) PositionChangeAction(position);
        else Transform.Position = position;
        SetRotation();
        if (!MathUtils.IsEqual(_tf, 1f)) return;
        EndAction?.Invoke();
        IsEnd = true;
    }
}
