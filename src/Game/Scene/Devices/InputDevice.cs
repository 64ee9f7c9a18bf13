using com.zorvane.Common;
using Engine;
using Engine.Devices;
using Engine.Maths;
using Engine.Physics;
using Packages.Injection;

namespace com.zorvane.SDK;

/// <summary>
/// Turns the touches of each frame into the game's gestures: press, down, up, a click within the time
/// and distance limits of the client config, a drag with its swipe signals, two-finger zoom, a physics
/// pick of "ColliderTrigger" objects on click, and the back key as a signal. It reads touches only (the
/// mouse counts as one touch); time is the server clock's run time in seconds. It runs on its own
/// per-frame callback, apart from the hub's tick; an exception in a frame's step is logged and the rest
/// of that step is skipped.
/// </summary>
public sealed class InputDevice : HostSingletonPersistent<InputDevice>
{
    /// <summary>Mouse buttons; kept for the callers' sake, not read.</summary>
    public enum MOUSE_BUTTON
    {
        Left = 0,
        Right = 1,
        Mid = 2,
    }

    private Vector2 _deltaPosition;
    private Vector2 _moveVelocity;

    /// <summary>Dispatched on the first frame of a drag.</summary>
    public readonly Signal OnSwipeBeginSignal = new();

    /// <summary>Dispatched on a later drag frame in which the touch moved.</summary>
    public readonly Signal OnSwipeSignal = new();

    /// <summary>Dispatched on the first frame after a drag.</summary>
    public readonly Signal OnSwipeEndSignal = new();

    /// <summary>Two-finger zoom: the step (ln of the current over the previous finger distance) and the fingers' midpoint.</summary>
    public readonly Signal<float, Vector2> OnZoomSignal = new();

    /// <summary>Made and never dispatched.</summary>
    public readonly Signal<bool> MapMoveSignal = new();

    /// <summary>Made and never dispatched.</summary>
    public readonly Signal<Vector2, TouchPhase> MapTouchMoveSignal = new();

    /// <summary>Dispatched when the back key is released in a frame without a click.</summary>
    public readonly Signal OnEscapeSignal = new();

    private Vector2 _lastPosition;
    private bool _lastIsDrag;
    private float _downStartTimeInSeconds;
    private Vector2 _lastDownPosition;
    private float _lastClickTimeInSeconds;

    /// <summary>The two zoom touches of the last zoom frame and their midpoint.</summary>
    public Vector2 oldPos1, oldPos2, center;

    /// <summary>The current zoom step.</summary>
    public float dz;

    /// <summary>The touch's movement since the previous drag frame, in pixels.</summary>
    public Vector2 DeltaPosition => _deltaPosition;

    /// <summary><see cref="DeltaPosition"/> per second of frame time.</summary>
    public Vector2 MoveVelocity => _moveVelocity;

    /// <summary>Exactly one touch, just begun.</summary>
    public bool IsDown() => Input.TouchCount == 1 && Input.GetTouch(0).Phase == TouchPhase.Began;

    /// <summary>Exactly one touch that is not cancelled (an ended touch still counts).</summary>
    public bool IsPress() => Input.TouchCount == 1 && Input.GetTouch(0).Phase != TouchPhase.Canceled;

    /// <summary>Exactly one touch, just ended.</summary>
    public bool IsUp() => Input.TouchCount == 1 && Input.GetTouch(0).Phase == TouchPhase.Ended;

    public bool IsZoom() => Input.TouchCount == 2;

    /// <summary>The back key was released this frame.</summary>
    public bool IsEscape() => Input.GetKeyUp(KeyCode.Escape);

    /// <summary>A press held at least the click-swipe time, with no second finger.</summary>
    public bool IsDrag() =>
        IsPress() && Now() - _downStartTimeInSeconds >= Config().ClickSwipeTimeSensitivity && Input.TouchCount != 2;

    /// <summary>A drag frame in which the touch moved.</summary>
    public bool IsMove() => IsDrag() && !VectorHelper.IsEqual(_deltaPosition, Vector2.zero);

    /// <summary>
    /// The touch ended more than the minimum interval after the last click, within the click-swipe time
    /// of its touch-down and within the squared distance limit of where it went down.
    /// </summary>
    public bool IsClicked()
    {
        if (!IsUp()) return false;
        var config = Config();
        float now = Now();
        return now - _lastClickTimeInSeconds > config.MinClickInterval
            && now - _downStartTimeInSeconds < config.ClickSwipeTimeSensitivity
            && (ScreenPosition() - _lastDownPosition).sqrMagnitude < config.ClickSwipeDistanceSensitivity;
    }

    /// <summary>With exactly one touch on the screen, its position in screen pixels; otherwise (0, 0).</summary>
    public Vector2 GetPosition() => ScreenPosition();

    /// <summary>The touch position with y measured from the top of the screen.</summary>
    public Vector2 GUIPosition() => UIUtils.ScreenToGUIPoint(ScreenPosition());

    protected override void Update()
    {
        try
        {
            SwipeStep(Engine.Timing.Time.DeltaTime);
            ZoomStep();
            PickStep();
            float now = Now();
            if (IsDown())
            {
                _downStartTimeInSeconds = now;
                _lastDownPosition = ScreenPosition();
            }
            if (IsClicked()) _lastClickTimeInSeconds = now;
            else if (IsEscape()) OnEscapeSignal.Dispatch();
        }
        catch (Exception e)
        {
            LogManager.LogException(e);
        }
    }

    private void SwipeStep(float deltaTime)
    {
        if (IsDrag())
        {
            var position = ScreenPosition();
            _deltaPosition = position - _lastPosition;
            _lastPosition = position;
            if (deltaTime > 0f) _moveVelocity = _deltaPosition / deltaTime;
            if (!_lastIsDrag) OnSwipeBeginSignal.Dispatch();
            else if (IsMove()) OnSwipeSignal.Dispatch();
            _lastIsDrag = true;
            return;
        }
        if (_lastIsDrag) OnSwipeEndSignal.Dispatch();
        _lastIsDrag = false;
        _deltaPosition = Vector2.zero;
        _moveVelocity = Vector2.zero;
    }

    private void ZoomStep()
    {
        int count = Input.TouchCount;
        // Fewer than two fingers end the zoom, so a released pinch does not keep zooming.
        if (count < 2) dz = 0f;
        else if (count == 2)
        {
            var first = Input.GetTouch(0);
            var second = Input.GetTouch(1);
            var p1 = first.Position;
            var p2 = second.Position;
            bool bothEnded = first.Phase == TouchPhase.Ended && second.Phase == TouchPhase.Ended;
            bool bothCancelled = first.Phase == TouchPhase.Canceled && second.Phase == TouchPhase.Canceled;
            oldPos1 = p1;
            oldPos2 = p2;
            center = (p1 + p2) / 2f;
            if (bothEnded || bothCancelled) return;
            var distance = p1 - p2;
            var previous = distance - (first.DeltaPosition - second.DeltaPosition);
            float ratio = MathUtils.SafeDivideFloat(previous.magnitude, distance.magnitude);
            // Fingers that meet (or met) give no step rather than an endless one.
            dz = ratio > 0f ? -MathF.Log(ratio) : 0f;
        }
        if (!MathUtils.IsEqual(dz, 0f)) OnZoomSignal.Dispatch(dz, center);
    }

    private void PickStep()
    {
        if (!IsClicked()) return;
        var camera = ManagerMediator.SceneCamera;
        if (camera == null) return;
        var position = ScreenPosition();
        if (!Physics.Raycast(camera.ScreenPointToRay(new Vector3(position.x, position.y, 0f)), out var hit)) return;
        var collider = hit.Collider;
        if (collider == null || !string.Equals(collider.SceneObject.Tag, nameof(Common.Tag.ColliderTrigger), StringComparison.Ordinal)) return;
        collider.SceneObject.GetComponent<PhysicsRaycastHitHelper>()?.OnClick();
    }

    private static Vector2 ScreenPosition() => Input.TouchCount == 1 ? Input.GetTouch(0).Position : Vector2.zero;

    private static float Now() => ManagerMediator.SystemTimeManager!.GetCurrentRunTimeBySeconds();

    private static ClientConfig Config() => ManagerMediator.ConfigManager!.ClientConfig!;
}
