using com.zorvane.Common;
using Engine;
using Engine.Devices;
using Engine.Maths;
using Engine.Timing;
using Engine.UI.EventSystems;

/// <summary>
/// An orbit camera around <see cref="targetPos"/>: one finger turns it and two fingers pinch to zoom, or, in mouse
/// mode, a drag turns it and the wheel zooms; the turn slows down smoothly after release. Presses on the UI do not
/// move it, except on UI objects tagged "TouchUI". It moves only its own transform, in the late step.
/// </summary>
public class Camera_FollowPlayer : Script
{
    public const string TouchUITag = "TouchUI";

    public Vector3 targetPos;
    public bool _isTouch;
    public float distance = 6f;
    public float xSpeed = 0.5f;
    public float ySpeed = 0.5f;
    public float yMinLimit = 5f;
    public float yMaxLimit = 85f;
    public float distanceMin = 5f;
    public float distanceMax = 8f;
    public float smoothTime = 0.1f;
    public float rotationYAxis;
    public float rotationXAxis;
    public float velocityX;
    public float velocityY;
    public float roteSpeed;
    public Vector2 oldPosition1;
    public Vector2 oldPosition2;
    public bool _isDistanceAnim;
    public float _msgDistance;
    public bool _isAutoRote;
    public Vector3 _mousePos;
    public bool _moveMouse;
    public float dz;
    [NonSerialized] public List<RaycastResult> results = new();
    [NonSerialized] public PointerEventData? eventDataCurrentPosition;
    public Touch _touch;

    protected override void Start()
    {
        _isTouch = true;
        velocityX = 0f;
        velocityY = 0f;
        var angles = Transform.EulerAngles;
        rotationYAxis = angles.x;
        rotationXAxis = angles.y;
        roteSpeed = 0.1f * distanceMin;
    }

    protected override void LateUpdate()
    {
        bool overUI = IsPointerOverUIObject();
        if (_isTouch) TouchTurn(overUI);
        else MouseTurn(overUI);

        rotationYAxis += velocityY;
        rotationXAxis += velocityX;
        rotationYAxis = ClampAngle(rotationYAxis, yMinLimit, yMaxLimit);
        var rotation = Quaternion.Euler(rotationYAxis, rotationXAxis, 0f);
        Transform.Rotation = rotation;
        velocityX = Mathf.Lerp(velocityX, 0f, smoothTime);
        velocityY = Mathf.Lerp(velocityY, 0f, smoothTime);

        if (_isTouch)
        {
            if (!overUI) Pinch();
        }
        else if (!overUI && !_isDistanceAnim)
        {
            distance = Mathf.Clamp(distance - Input.GetAxis(Input.MouseScrollWheelAxis) * (distanceMax - distanceMin), distanceMin, distanceMax);
        }
        Transform.Position = rotation * new Vector3(0f, 0f, -distance) + targetPos;
    }

    private void MouseTurn(bool overUI)
    {
        var mouse = Input.MousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            _mousePos = mouse;
            _isAutoRote = false;
            _moveMouse = false;
        }
        if (Input.GetMouseButtonUp(0)) _moveMouse = false;
        if (!Input.GetMouseButton(0) || overUI) return;
        velocityX += xSpeed * Input.GetAxis(Input.MouseXAxis) * distance * 0.3f;
        velocityY -= ySpeed * Input.GetAxis(Input.MouseYAxis) * distance * 0.3f;
        if (Vector3.Distance(mouse, _mousePos) > 10f) _moveMouse = true;
    }

    private void TouchTurn(bool overUI)
    {
        if (Input.TouchCount != 1 || overUI) return;
        _touch = Input.GetTouch(0);
        var position = new Vector3(_touch.Position.x, _touch.Position.y, 0f);
        if (_touch.Phase == TouchPhase.Began)
        {
            _mousePos = position;
            _isAutoRote = false;
        }
        else if (_touch.Phase == TouchPhase.Moved)
        {
            float moved = Vector3.Distance(position, _mousePos);
            if (moved > 50f) EngineLog.Log(moved);
        }
        velocityX += roteSpeed * xSpeed * _touch.DeltaPosition.x * 0.1f;
        velocityY -= roteSpeed * ySpeed * _touch.DeltaPosition.y * 0.1f;
    }

    /// <summary>Two or more touches of which one of the first two moves zoom by the change of their distance; spreading comes closer.</summary>
    private void Pinch()
    {
        if (Input.TouchCount < 2) return;
        var first = Input.GetTouch(0);
        var second = Input.GetTouch(1);
        if (first.Phase != TouchPhase.Moved && second.Phase != TouchPhase.Moved) return;
        var now = first.Position - second.Position;
        var before = now - (first.DeltaPosition - second.DeltaPosition);
        float step = -1.25f * MathF.Log(MathUtils.SafeDivideFloat(before.magnitude, now.magnitude));
        dz = step;
        distance = Mathf.Clamp(distance - step * (distanceMax - distanceMin), distanceMin, distanceMax);
    }

    /// <summary>Whether the pointer (on a touch screen the first touch) is over UI that blocks this camera; the hits stay in <see cref="results"/>.</summary>
    public bool IsPointerOverUIObject()
    {
        var system = EventSystem.Current;
        results.Clear();
        if (system == null) return false;
        var pointer = Input.TouchCount > 0 ? Input.GetTouch(0).Position : new Vector2(Input.MousePosition.x, Input.MousePosition.y);
        eventDataCurrentPosition = new PointerEventData(system) { Position = pointer };
        system.RaycastAll(eventDataCurrentPosition, results);
        return results.Count > 0 && Blocks(results[0]);
    }

    /// <summary>Whether the first UI hit under the pointer keeps this camera still.</summary>
    protected virtual bool Blocks(RaycastResult firstHit) => firstHit.SceneObject is not { } hit || !hit.CompareTag(TouchUITag);

    /// <summary>True when the second pair of points lies further apart than the first.</summary>
    public bool isEnlarge(Vector2 oP1, Vector2 oP2, Vector2 nP1, Vector2 nP2) => Vector2.Distance(oP1, oP2) < Vector2.Distance(nP1, nP2);

    /// <summary>Brings an angle beyond a full turn back by one turn, then clamps it to the limits.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Mathf.Clamp(angle, min, max);
    }
}
