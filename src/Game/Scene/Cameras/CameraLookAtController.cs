/*
 * Keeps an orbit as two angles, a distance and a target, and rebuilds the camera's pose from them.
 * Start takes the angles and distance from the placed camera. LateUpdate then reduces mouse, keys
 * and touches to one button state, pans or turns, applies zoom and key movement, and places the
 * camera last so that it reflects all of that frame's changes. Without a target, neither method
 * does anything.
 */
using Engine;
using Engine.Devices;
using Engine.Maths;
using Engine.Rendering;
using Engine.Timing;

namespace com.zorvane.SDK;

/// <summary>
/// An orbit camera round a target: the left mouse button turns it, the right button, the left shift key or three fingers
/// pan the target in the horizontal plane, the wheel or a pinch zooms, and the arrow or WASD keys move the target.
/// </summary>
public class CameraLookAtController : Script
{
    public enum MouseButtonState
    {
        Normal = 0,
        LeftButtonDown = 1,
        RightButtonDown = 2,
    }

    /// <summary>
    /// Zoom scales the distance by a factor, so a distance of 0 could never grow again; this floor
    /// prevents that.
    /// </summary>
    public const float MinDistance = 0.01f;

    public Transform? _lookAt;
    public float _speed = 10f;
    public float _distance;
    /// <summary>
    /// Rotation about the vertical axis (Euler y), driven by horizontal dragging; _cameraAngleY
    /// holds the tilt (Euler x).
    /// </summary>
    public float _cameraAngleX;
    public float _cameraAngleY;
    [NonSerialized] public Vector3 _mousePosition;
    [NonSerialized] public MouseButtonState _mouseButtonState;
    /// <summary>
    /// Finger spacing in the previous frame; 0 means no pinch is under way, so the first two-finger
    /// frame only records it.
    /// </summary>
    [NonSerialized] private float _lastFingerDistance;

    /// <summary>The target: set, the camera turns to it and keeps its distance to it.</summary>
    public Transform? LookAt
    {
        get => _lookAt;
        set
        {
            _lookAt = value;
            if (value == null) return;
            Transform.LookAt(value);
            _distance = Vector3.Distance(Transform.Position, value.Position);
        }
    }

    protected override void Start()
    {
        if (_lookAt == null) return;
        // Going through the property turns the camera to the target first, so the angles read next
        // match that view.
        LookAt = _lookAt;
        var angles = Transform.EulerAngles;
        _cameraAngleX = Wrap(angles.y);
        _cameraAngleY = Wrap(angles.x);
        // Gives the first LateUpdate a starting point, so its delta is only the movement since
        // now.
        _mousePosition = Input.MousePosition;
    }

    protected override void LateUpdate()
    {
        if (_lookAt == null) return;
        var mouse = Input.MousePosition;
        var delta = mouse - _mousePosition;
        // The left button wins when several inputs are held; the touch counts below override the
        // result.
        _mouseButtonState = Input.GetMouseButton(0) ? MouseButtonState.LeftButtonDown
            : Input.GetMouseButton(1) || Input.GetKey(KeyCode.LeftShift) ? MouseButtonState.RightButtonDown
            : MouseButtonState.Normal;
        int touches = Input.TouchCount;
        if (touches == 3)
        {
            _mouseButtonState = MouseButtonState.RightButtonDown;
            delta = Input.GetTouch(0).DeltaPosition;
        }
        else if (touches == 2) _mouseButtonState = MouseButtonState.Normal;

        var camera = GetComponent<Camera>();
        if (_mouseButtonState == MouseButtonState.RightButtonDown)
        {
            float fov = camera?.FieldOfView ?? 60f;
            // World units per pixel at the target's distance: at distance 10, a 60 degree view and
            // 1000 pixels of height it is about 0.0115. The minus sign moves the target against
            // the drag, so the scene follows the pointer.
            float scale = -2f * _distance * MathF.Tan(fov * 0.5f * MathF.PI / 180f) / Math.Max(1, Screen.Height);
            var move = Transform.Rotation * new Vector3(delta.x, delta.y, 0f) * scale;
            move.y = 0f;
            _lookAt.Position += move;
        }
        else if (_mouseButtonState == MouseButtonState.LeftButtonDown)
        {
            float width = Math.Max(1, Screen.Width);
            // Dragging across the full screen width turns 180 degrees; the tilt also divides by
            // the width, so both axes turn at the same rate.
            _cameraAngleX = Wrap(_cameraAngleX + delta.x * 180f / width);
            _cameraAngleY = Wrap(_cameraAngleY - delta.y * 180f / width);
            Transform.Rotation = Quaternion.Euler(_cameraAngleY, _cameraAngleX, 0f);
        }

        float zoom = Input.MouseScrollDelta.y;
        if (touches == 2)
        {
            float fingers = Vector2.Distance(Input.GetTouch(0).Position, Input.GetTouch(1).Position);
            // The logarithm cancels the Exp below, so the distance changes by the ratio of the
            // finger spacings, at most halving or doubling in one frame.
            if (_lastFingerDistance > 0f && fingers > 0f) zoom = MathF.Log(Math.Clamp(_lastFingerDistance / fingers, 0.5f, 2f));
            _lastFingerDistance = fingers;
        }
        else _lastFingerDistance = 0f;
        // Equal scroll steps scale by equal factors: a zoom of 1 takes a distance of 10 to about
        // 3.68.
        if (zoom != 0f) _distance = Math.Max(MinDistance, _distance / MathF.Exp(zoom));

        float horizontal = Axis(KeyCode.D, KeyCode.RightArrow) - Axis(KeyCode.A, KeyCode.LeftArrow);
        float vertical = Axis(KeyCode.W, KeyCode.UpArrow) - Axis(KeyCode.S, KeyCode.DownArrow);
        if (horizontal != 0f || vertical != 0f)
        {
            var right = Transform.Right;
            var forward = Transform.Forward;
            // Flattening before normalising keeps the movement horizontal and its speed
            // independent of the camera's tilt.
            right.y = 0f;
            forward.y = 0f;
            _lookAt.Position += (right.normalized * horizontal + forward.normalized * vertical) * _speed * Time.DeltaTime;
        }

        // Steps back from the target along the camera's own forward axis, which keeps the target
        // in the centre of the view.
        Transform.Position = _lookAt.Position + Transform.Rotation * new Vector3(0f, 0f, -_distance);
        _mousePosition = mouse;
    }

    private static float Axis(KeyCode key, KeyCode other) => Input.GetKey(key) || Input.GetKey(other) ? 1f : 0f;

    /// <summary>An angle brought into -180..180.</summary>
    public static float Wrap(float angle)
    {
        if (angle > 180f) angle -= 360f;
        if (angle < -180f) angle += 360f;
        return angle;
    }
}
