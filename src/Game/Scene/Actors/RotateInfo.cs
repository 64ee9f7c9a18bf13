using com.zorvane.Common;
using Engine;
using Engine.Maths;

namespace com.zorvane.SDK;

/// <summary>
/// The turn of one turning part of an actor: a timed turn from one rotation to another, following a target, or
/// holding a rotation. Ticked every frame with the part's transform.
/// </summary>
public sealed class RotateInfo
{
    private readonly bool _isOnlyRotateY;
    private bool _isNeedRotate;
    private float _turningTimeInSeconds;
    private float _turningProcessedTimeInSeconds;
    private float _totalTimeInSecondsRatio;

    public bool IsKeepRotation;
    public Quaternion FromRotation = Quaternion.identity;
    public Quaternion ToRotation = Quaternion.identity;
    public Transform? TargetTransform;
    public Quaternion TargetRotation = Quaternion.identity;

    /// <param name="isOnlyRotateY">A finished timed turn keeps the part's pitch and roll and takes only the new yaw.</param>
    public RotateInfo(bool isOnlyRotateY) => _isOnlyRotateY = isOnlyRotateY;

    public bool IsOnlyRotateY => _isOnlyRotateY;

    /// <summary>Whether a turn runs; setting it on also makes the step ratio 1 / turning time (0 for a zero time).</summary>
    public bool IsNeedRotate
    {
        get => _isNeedRotate;
        set
        {
            _isNeedRotate = value;
            if (value) _totalTimeInSecondsRatio = MathUtils.SafeDivideFloat(1f, _turningTimeInSeconds);
        }
    }

    /// <summary>The time of a timed turn; setting it starts the turn's clock again.</summary>
    public float TurningTimeInSeconds
    {
        get => _turningTimeInSeconds;
        set
        {
            _turningTimeInSeconds = value;
            _turningProcessedTimeInSeconds = 0f;
        }
    }

    /// <summary>No turn: flags off, times 0, rotations the identity, no target; the only-yaw setting stays.</summary>
    public void Reset()
    {
        _isNeedRotate = false;
        IsKeepRotation = false;
        _turningTimeInSeconds = 0f;
        _turningProcessedTimeInSeconds = 0f;
        _totalTimeInSecondsRatio = 0f;
        FromRotation = Quaternion.identity;
        ToRotation = Quaternion.identity;
        TargetRotation = Quaternion.identity;
        TargetTransform = null;
    }

    /// <summary>
    /// One frame of the turn: a followed target is looked at while it is active (an inactive one ends the turn at
    /// <see cref="FromRotation"/>); a held rotation is set again; a timed turn moves on and ends at <see cref="ToRotation"/>.
    /// </summary>
    public void TickTurnRotation(Transform? transform, float deltaTimeInSecond)
    {
        if (transform == null || !_isNeedRotate) return;
        if (TargetTransform != null)
        {
            if (TargetTransform.IsAlive && TargetTransform.SceneObject.ActiveSelf)
            {
                transform.LookAt(TargetTransform.Position, Vector3.up);
                return;
            }
            transform.Rotation = FromRotation;
            _isNeedRotate = false;
            return;
        }
        if (IsKeepRotation)
        {
            transform.Rotation = TargetRotation;
            return;
        }
        _turningProcessedTimeInSeconds += deltaTimeInSecond;
        float t = Math.Min(_turningProcessedTimeInSeconds * _totalTimeInSecondsRatio, 1f);
        if (_turningTimeInSeconds <= 0f || t >= 1f)
        {
            var before = transform.EulerAngles;
            transform.Rotation = ToRotation;
            if (_isOnlyRotateY) transform.EulerAngles = new Vector3(before.x, transform.EulerAngles.y, before.z);
            _isNeedRotate = false;
            return;
        }
        transform.Rotation = Quaternion.Lerp(FromRotation, ToRotation, t);
        if (transform.Rotation == ToRotation) _isNeedRotate = false;
    }
}
