using Engine;
using Engine.Maths;
using Engine.Platform;
using Engine.Rendering;
using Engine.Timing;

namespace com.zorvane.SDK;

/// <summary>
/// The follow-camera rig: a root that follows a target (its camera hangs under the child "Pivot"), either easing
/// towards it each frame or in a timed move from where it stood, uniform or speeding up for the first half of the
/// progress and slowing down after; it can return to its first offset from the target, turn its camera to a look-at
/// target, and end itself after a follow time.
/// </summary>
public class AutoCamera : Script
{
    public const string PivotName = "Pivot";
    public const float MinFollowTimeInSeconds = 0.01f;

    [NonSerialized] public Transform? _pivot;
    [NonSerialized] public Camera? _camera;
    public Transform? _target;
    public float _moveSpeed = 3f;
    public float _turnSpeed = 1f;
    public float _rollSpeed = 0.2f;
    public bool _followTilt = true;
    public float _spinTurnLimit = 90f;
    public float _totalMoveTimeInSeconds;
    public Transform? _lookAtTarget;
    public float _totalLookAtTimeInSeconds = 0.5f;
    [NonSerialized] public float _lastFlatAngle;
    [NonSerialized] public float _currentTurnAmount;
    [NonSerialized] public float _turnSpeedVelocityChange;
    [NonSerialized] public Vector3 _rollUp = Vector3.up;
    [NonSerialized] public Vector3 _originalPositionOffset;
    [NonSerialized] public Vector3 _originalEulerAngleOffset;
    [NonSerialized] public bool _isBackToOriginal;
    [NonSerialized] public float _processAcceleration;
    [NonSerialized] public float _currentProcessSpeed;
    [NonSerialized] public float _process;
    [NonSerialized] public Vector3 _fromPosition;
    [NonSerialized] public Quaternion _fromRotation = Quaternion.identity;
    public float _followTimeInSeconds = -1f;
    [NonSerialized] public float _lookAtTimeInSeconds = -1f;

    protected override void Awake()
    {
        _pivot = Transform.Find(PivotName);
        _camera = _pivot?.SceneObject.GetComponentInChildren<Camera>(includeInactive: true);
        SetTarget(_target);
        if (_totalMoveTimeInSeconds > 0f)
        {
            _processAcceleration = 0f;
            _currentProcessSpeed = 1f / _totalMoveTimeInSeconds;
        }
    }

    /// <summary>Follows <paramref name="target"/>: its offsets from the target and the start pose are taken now, progress back to 0.</summary>
    public void SetTarget(Transform? target)
    {
        _target = target;
        if (EngineObject.IsMissing(target))
        {
            _originalPositionOffset = Vector3.zero;
            _originalEulerAngleOffset = Vector3.zero;
            return;
        }
        _originalPositionOffset = Transform.Position - target!.Position;
        _originalEulerAngleOffset = Transform.EulerAngles - target.EulerAngles;
        _process = 0f;
        _fromPosition = Transform.Position;
        _fromRotation = Transform.Rotation;
    }

    /// <summary>
    /// Drives <paramref name="newCamera"/> instead of the current one (whose motion blur the new one takes, and whose object
    /// goes): the pivot takes the new camera's pose, the camera goes under it at the origin, and the move, target, look-at
    /// target and follow time are set. Nothing happens for the current camera.
    /// </summary>
    public void ReplaceCamera(Camera? newCamera, Transform? target, Transform? lookAtTarget, bool isFollowTargetImmediately, float moveTimeInSeconds, bool isMoveUniform, float followTimeInSeconds)
    {
        if (ReferenceEquals(newCamera, _camera) && newCamera != null) return;
        if (_camera != null)
        {
            if (newCamera != null && _camera.GetComponent<MotionBlurEffects>() is { } blur)
                SceneObjectHelper.TouchComponent<MotionBlurEffects>(newCamera.SceneObject)!.Copy(blur);
            DestroyImmediate(_camera.SceneObject);
            _camera = null;
        }
        if (EngineObject.IsMissing(newCamera)) return;
        if (_pivot != null)
        {
            _pivot.Position = newCamera!.Transform.Position;
            _pivot.Rotation = newCamera.Transform.Rotation;
        }
        SceneObjectHelper.SetActiveSilent(newCamera!.SceneObject, true);
        if (_pivot != null) newCamera.Transform.SetParent(_pivot, false);
        newCamera.Transform.LocalPosition = Vector3.zero;
        newCamera.Transform.LocalEulerAngles = Vector3.zero;
        _camera = newCamera;

        _totalMoveTimeInSeconds = moveTimeInSeconds;
        if (moveTimeInSeconds > 0f)
        {
            if (isMoveUniform)
            {
                _processAcceleration = 0f;
                _currentProcessSpeed = 1f / moveTimeInSeconds;
            }
            else
            {
                float half = moveTimeInSeconds / 2f;
                _processAcceleration = 1f / (half * half);
                _currentProcessSpeed = 0f;
            }
        }
        if (target != null) SetTarget(target);
        _lookAtTarget = lookAtTarget;
        _lookAtTimeInSeconds = _totalLookAtTimeInSeconds;
        if (isFollowTargetImmediately && !EngineObject.IsMissing(_target))
        {
            Transform.Position = _target!.Position;
            Transform.Rotation = _target.Rotation;
            SetTarget(_target);
        }
        _followTimeInSeconds = followTimeInSeconds;
    }

    /// <summary>Starts the return to the first offset from the target, from the current pose.</summary>
    public void StartToBack()
    {
        _isBackToOriginal = true;
        _currentProcessSpeed = 0f;
        _process = 0f;
        _fromPosition = Transform.Position;
        _fromRotation = Transform.Rotation;
    }

    /// <summary>Puts the rig at its first offset from the target.</summary>
    public void ResetCameraToOriginal()
    {
        if (EngineObject.IsMissing(_target)) return;
        Transform.Position = _target!.Position + _originalPositionOffset;
        Transform.Rotation = Quaternion.Euler(_target.EulerAngles + _originalEulerAngleOffset);
    }

    /// <summary>Puts the rig at the target's pose.</summary>
    public void FollowTargetImmediately()
    {
        if (EngineObject.IsMissing(_target)) return;
        Transform.Position = _target!.Position;
        Transform.Rotation = _target.Rotation;
    }

    protected override void LateUpdate()
    {
        if (!Application.IsPlaying || EngineObject.IsMissing(_target)) return;
        float delta = Time.DeltaTime;
        if (_followTimeInSeconds != -1f)
        {
            _followTimeInSeconds -= delta;
            if (_followTimeInSeconds <= 0f)
            {
                _camera?.Transform.SetParent(null, true);
                Destroy(SceneObject);
                return;
            }
        }

        bool timed = _totalMoveTimeInSeconds > 0f;
        var fromPosition = timed ? _fromPosition : Transform.Position;
        var fromRotation = timed ? _fromRotation : Transform.Rotation;
        var toPosition = _target!.Position;
        var toForward = _target.Forward;
        var toUp = _target.Up;
        Quaternion? backRotation = null;
        if (_isBackToOriginal)
        {
            toPosition += _originalPositionOffset;
            var back = Quaternion.Euler(Quaternion.LookRotation(_target.Forward, _target.Up).eulerAngles + _originalEulerAngleOffset);
            backRotation = back;
            toForward = back * Vector3.forward;
            toUp = back * Vector3.up;
        }

        float turnFactor = 1f;
        if (timed && _process >= 0f && _process < 1f)
        {
            _currentProcessSpeed += (_process < 0.5f ? 1f : -1f) * delta * _processAcceleration;
            if (_currentProcessSpeed < 0f)
            {
                _currentProcessSpeed = 0f;
                _process = 1f;
            }
            else
            {
                _process += delta * _currentProcessSpeed;
                if (_process >= 1f)
                {
                    _currentProcessSpeed = 0f;
                    _process = 1f;
                }
            }
        }
        else if (!timed) _currentTurnAmount = turnFactor;

        Transform.Position = Vector3.Lerp(fromPosition, toPosition, timed ? _process : delta * _moveSpeed);

        if (!_followTilt)
        {
            toForward.y = 0f;
            if (toForward.sqrMagnitude < 1e-8f) toForward = Transform.Forward;
        }
        var goal = backRotation ?? Quaternion.LookRotation(toForward, _rollUp);
        _rollUp = _rollSpeed > 0f ? SlerpDirection(_rollUp, toUp, timed ? _process : delta * _rollSpeed) : Vector3.up;
        Transform.Rotation = Quaternion.Lerp(fromRotation, goal, timed ? _process : delta * turnFactor * _turnSpeed);

        if (_lookAtTarget != null && _camera != null)
        {
            _lookAtTimeInSeconds -= delta;
            var look = Quaternion.LookRotation(_lookAtTarget.Position - _camera.Transform.Position);
            _camera.Transform.Rotation = _lookAtTimeInSeconds <= 0f ? look : Quaternion.Slerp(_camera.Transform.Rotation, look, delta / _lookAtTimeInSeconds);
        }
    }

    /// <summary>A direction turned from <paramref name="from"/> towards <paramref name="to"/> by the fraction <paramref name="t"/> of the angle between them.</summary>
    private static Vector3 SlerpDirection(Vector3 from, Vector3 to, float t) =>
        Quaternion.Slerp(Quaternion.identity, Quaternion.FromToRotation(from, to), t) * from;
}
