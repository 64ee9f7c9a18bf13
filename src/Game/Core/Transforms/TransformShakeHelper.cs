using com.zorvane.Common;
using Engine;
using Engine.Animation;
using Engine.Maths;
using Engine.Timing;

namespace com.zorvane.SDK;

/// <summary>
/// Shakes its own transform along a curve: each late step the local position is the position without
/// shake plus strength × curve(time × speed), the curve's wrap modes deciding past its keys. Movements others make during the shake stay in effect.
/// </summary>
public class TransformShakeHelper : Script
{
    public bool IsShake;

    [Engine.Instancing.SerializeField] private float _processTime;
    [Engine.Instancing.SerializeField] private Vector3 _directionStrength;
    [Engine.Instancing.SerializeField] private float _speed;
    [Engine.Instancing.SerializeField] private AnimationCurve? _curve;
    private Vector3 _shakeOffsetPosition;
    private Vector3 _positionWithoutShakeOffset;

    public Vector3 DirectionStrength { get => _directionStrength; set => _directionStrength = value; }

    public float Speed { get => _speed; set => _speed = value; }

    public AnimationCurve? Curve { get => _curve; set => _curve = value; }

    public void BeginShake()
    {
        _processTime = 0f;
        IsShake = true;
        _shakeOffsetPosition = Vector3.zero;
        _positionWithoutShakeOffset = Transform.LocalPosition;
    }

    /// <summary>Ends the shake and puts the object back; without a curve it does nothing.</summary>
    public void Stop()
    {
        if (!IsShake || _curve == null) return;
        IsShake = false;
        Transform.LocalPosition = _positionWithoutShakeOffset;
    }

    /// <summary>Takes strength, speed and a copy of the curve of another shake.</summary>
    public void Load(TransformShakeHelper other)
    {
        _directionStrength = other._directionStrength;
        _speed = other._speed;
        _curve = null;
        if (other._curve != null) _curve = new AnimationCurve(other._curve);
    }

    protected override void Awake()
    {
        if (ContextEntranceUtils.Entrance != Entrance.Game) BeginShake();
    }

    protected override void Start() => BeginShake();

    protected override void LateUpdate()
    {
        if (!IsShake || _curve == null) return;
        _positionWithoutShakeOffset = Transform.LocalPosition - _shakeOffsetPosition;
        _processTime += Time.DeltaTime;
        _shakeOffsetPosition = _directionStrength * _curve.Evaluate(_processTime * _speed);
        Transform.LocalPosition = _positionWithoutShakeOffset + _shakeOffsetPosition;
    }
}
