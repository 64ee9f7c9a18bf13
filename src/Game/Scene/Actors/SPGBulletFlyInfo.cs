using com.zorvane.Common;
using Engine;
using Engine.Maths;

namespace com.zorvane.SDK;

/// <summary>A shell's flight along a quadratic Bezier arc from p0 over p1 to p2 in a time; one flight at a time.</summary>
public sealed class SPGBulletFlyInfo
{
    private bool _isNeedInvoke;
    private float _totalTimeInSeconds;
    private float _processedTimeInSeconds;
    private Vector3 _p0;
    private Vector3 _p1;
    private Vector3 _p2;
    private float _totalTimeInSecondsRatio;
    private Action? _callBack;

    /// <summary>Whether a flight is running.</summary>
    public bool IsFlying => _isNeedInvoke;

    public void Play(Action? callback, Vector3 p0, Vector3 p1, Vector3 p2, float timeInSeconds)
    {
        _callBack = callback;
        _p0 = p0;
        _p1 = p1;
        _p2 = p2;
        _processedTimeInSeconds = 0f;
        _totalTimeInSeconds = timeInSeconds;
        _totalTimeInSecondsRatio = MathUtils.SafeDivideFloat(1f, timeInSeconds);
        _isNeedInvoke = true;
    }

    /// <summary>Moves the transform on along the arc, turned to where it goes; at the end it stands at p2 and the callback runs.</summary>
    public void Tick(Transform? transform, float deltaTimeInSeconds)
    {
        if (transform == null || !_isNeedInvoke) return;
        _processedTimeInSeconds += deltaTimeInSeconds;
        float t = Math.Min(_processedTimeInSeconds * _totalTimeInSecondsRatio, 1f);
        if (_totalTimeInSeconds <= 0f || t >= 1f)
        {
            transform.Position = _p2;
            End();
            return;
        }
        float u = 1f - t;
        var point = u * u * _p0 + 2f * t * u * _p1 + t * t * _p2;
        transform.LookAt(point);
        transform.Position = point;
        if (transform.Position == _p2) End();
    }

    private void End()
    {
        _isNeedInvoke = false;
        _callBack?.Invoke();
    }

    /// <summary>Stops the flight; the callback is kept.</summary>
    public void Reset()
    {
        _isNeedInvoke = false;
        _totalTimeInSeconds = 0f;
        _processedTimeInSeconds = 0f;
        _totalTimeInSecondsRatio = 0f;
        _p0 = _p1 = _p2 = Vector3.zero;
    }
}
