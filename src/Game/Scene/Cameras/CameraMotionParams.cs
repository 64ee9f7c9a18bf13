using com.zorvane.Common;

namespace com.zorvane.SDK;

/// <summary>The kinds of scripted camera motion.</summary>
public enum MotionType
{
    Uniform = 0,
    UniformRetarded = 1,
    UniformAcceleration = 2,
}

/// <summary>The values a camera motion state drives.</summary>
public enum MotionId
{
    PositionY = 0,
    EulerAngleY = 1,
    Radius = 2,
    LookAtPoint = 3,
    FieldOfView = 4,
}

/// <summary>
/// One value moved from a start to an end value in a time; the value never passes the end value. It ends once its done
/// time is past its move time.
/// </summary>
public abstract class AbsCameraMotionParam
{
    public float StartValue;
    public float EndValue;
    protected float _currentValue;
    protected float _moveTime;
    protected float _doTime;

    public float Distance => EndValue - StartValue;

    /// <summary>The value, held at or before the end value.</summary>
    public float CurrentValue
    {
        get => _currentValue;
        set => _currentValue = EndValue < StartValue ? Math.Max(value, EndValue) : Math.Min(value, EndValue);
    }

    public bool IsMoveEnd => _doTime > _moveTime;

    public virtual void Init(float startValue, float endValue, float moveTime)
    {
        StartValue = startValue;
        EndValue = endValue;
        _moveTime = moveTime;
        CurrentValue = startValue;
        _doTime = 0f;
    }

    /// <summary>Runs <paramref name="excuteCountPerFrame"/> steps of <paramref name="deltaTime"/> / count each (none for 0).</summary>
    public virtual void Tick(float deltaTime, int excuteCountPerFrame)
    {
        float step = MathUtils.SafeDivideFloat(deltaTime, excuteCountPerFrame);
        for (int i = 0; i < excuteCountPerFrame; i++) Step(step);
    }

    protected abstract void Step(float h);
}

/// <summary>A constant speed: the value moves by h × speed each step.</summary>
public sealed class UniformMotion : AbsCameraMotionParam
{
    private float _speed;

    public override void Init(float startValue, float endValue, float moveTime)
    {
        base.Init(startValue, endValue, moveTime);
        _speed = MathUtils.SafeDivideFloat(Distance, moveTime);
    }

    protected override void Step(float h)
    {
        _doTime += h;
        CurrentValue += h * _speed;
    }
}

/// <summary>
/// Slowing down evenly to a stop at the end value: the speed starts at 2 × distance / time and falls by 2 × distance /
/// time² each second. Each step moves by the speed at the middle of the step, so the value reaches the end exactly when
/// the time is done, and stays there.
/// </summary>
public sealed class UniformRetardedMotion : AbsCameraMotionParam
{
    private float _initialSpeed;
    private float _acceleratedSpeed;

    public override void Init(float startValue, float endValue, float moveTime)
    {
        base.Init(startValue, endValue, moveTime);
        _initialSpeed = MathUtils.SafeDivideFloat(2f * Distance, moveTime);
        _acceleratedSpeed = MathUtils.SafeDivideFloat(2f * Distance, moveTime * moveTime);
    }

    protected override void Step(float h)
    {
        float before = _doTime;
        _doTime += h;
        if (_doTime >= _moveTime)
        {
            CurrentValue = EndValue;
            return;
        }
        CurrentValue += h * (_initialSpeed - (before + h / 2f) * _acceleratedSpeed);
    }
}

/// <summary>Speeding up evenly from rest: the speed grows by 2 × distance / time² each second.</summary>
public sealed class UniformAccelerationMotion : AbsCameraMotionParam
{
    private float _initialSpeed;
    private float _acceleratedSpeed;

    public override void Init(float startValue, float endValue, float moveTime)
    {
        base.Init(startValue, endValue, moveTime);
        _initialSpeed = 0f;
        _acceleratedSpeed = MathUtils.SafeDivideFloat(2f * Distance, moveTime * moveTime);
    }

    protected override void Step(float h)
    {
        _doTime += h;
        float speed = _initialSpeed;
        _initialSpeed += h * _acceleratedSpeed;
        CurrentValue += h * (speed + h * _acceleratedSpeed);
    }
}

/// <summary>The motions of one camera state, by motion id.</summary>
public sealed class CameraMotionController
{
    private static readonly Dictionary<MotionType, Func<AbsCameraMotionParam>> s_TypeDict = new()
    {
        [MotionType.Uniform] = () => new UniformMotion(),
        [MotionType.UniformRetarded] = () => new UniformRetardedMotion(),
        [MotionType.UniformAcceleration] = () => new UniformAccelerationMotion(),
    };

    private readonly Dictionary<int, AbsCameraMotionParam> _cameraMotionParams = new();

    /// <summary>Starts the motion of that id (made of the type's class the first time; later calls reuse it).</summary>
    public void Init(MotionType motionType, MotionId motionId, float startValue, float endValue, float moveTime)
    {
        if (!_cameraMotionParams.TryGetValue((int)motionId, out var motion))
        {
            if (!s_TypeDict.TryGetValue(motionType, out var make))
            {
                LogManager.LogError(motionType, "未定义");
                return;
            }
            motion = make();
            _cameraMotionParams[(int)motionId] = motion;
        }
        motion.Init(startValue, endValue, moveTime);
    }

    public void Tick(float deltaTime, int excuteCountPerFrame)
    {
        foreach (var motion in _cameraMotionParams.Values)
            if (!motion.IsMoveEnd) motion.Tick(deltaTime, excuteCountPerFrame);
    }

    public bool IsAllMoveEnd => _cameraMotionParams.Values.All(m => m.IsMoveEnd);

    public float GetCurrentValue(MotionId motionId) => Find(motionId)?.CurrentValue ?? -1f;

    public float GetEndValue(MotionId motionId) => Find(motionId)?.EndValue ?? -1f;

    private AbsCameraMotionParam? Find(MotionId motionId)
    {
        if (_cameraMotionParams.TryGetValue((int)motionId, out var motion)) return motion;
        LogManager.LogError("该运动类型未注册", (int)motionId);
        return null;
    }
}
