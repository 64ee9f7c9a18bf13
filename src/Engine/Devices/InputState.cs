using Engine.Maths;

namespace Engine.Devices;

/// <summary>
/// The device input of the current frame, filled by the backend before the frame runs. The primary
/// mouse button also counts as one touch (finger 0) when the device reports no real touches.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<KeyCode> held = new();
    private readonly HashSet<KeyCode> down = new();
    private readonly HashSet<KeyCode> up = new();
    private readonly List<Touch> touches = new();
    private readonly List<Touch> deviceTouches = new();
    private Vector2 lastMousePosition;
    private bool mouseTouchActive;

    public Vector2 MousePosition { get; private set; }

    /// <summary>How far the mouse moved since the last frame, in screen pixels.</summary>
    public Vector2 MouseDelta => MousePosition - lastMousePosition;
    public Vector2 MouseScrollDelta { get; set; }
    public string InputString { get; set; } = string.Empty;
    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>Starts a new frame: clears the one-frame edges.</summary>
    public void BeginFrame()
    {
        down.Clear();
        up.Clear();
        deviceTouches.Clear();
        MouseScrollDelta = Vector2.zero;
        InputString = string.Empty;
        lastMousePosition = MousePosition;
    }

    public void SetMousePosition(Vector2 position) => MousePosition = position;

    public void SetKey(KeyCode key, bool pressed)
    {
        if (pressed)
        {
            if (held.Add(key)) down.Add(key);
        }
        else if (held.Remove(key))
        {
            up.Add(key);
        }
    }

    /// <summary>A real touch reported by the device this frame.</summary>
    public void AddDeviceTouch(Touch touch) => deviceTouches.Add(touch);

    /// <summary>Turns this frame's raw state into the touch list; the backend calls it after polling.</summary>
    public void FinishFrame()
    {
        touches.Clear();
        if (deviceTouches.Count > 0)
        {
            touches.AddRange(deviceTouches);
            return;
        }
        bool pressedNow = down.Contains(KeyCode.Mouse0);
        bool releasedNow = up.Contains(KeyCode.Mouse0);
        bool heldNow = held.Contains(KeyCode.Mouse0);
        var delta = MousePosition - lastMousePosition;
        if (pressedNow)
        {
            mouseTouchActive = true;
            touches.Add(new Touch { FingerId = 0, Position = MousePosition, Phase = TouchPhase.Began, TapCount = 1 });
        }
        else if (releasedNow && mouseTouchActive)
        {
            mouseTouchActive = false;
            touches.Add(new Touch { FingerId = 0, Position = MousePosition, DeltaPosition = delta, Phase = TouchPhase.Ended, TapCount = 1 });
        }
        else if (heldNow && mouseTouchActive)
        {
            var phase = delta.sqrMagnitude > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
            touches.Add(new Touch { FingerId = 0, Position = MousePosition, DeltaPosition = delta, Phase = phase, TapCount = 1 });
        }
    }

    public bool GetKey(KeyCode key) => held.Contains(key);
    public bool GetKeyDown(KeyCode key) => down.Contains(key);
    public bool GetKeyUp(KeyCode key) => up.Contains(key);
}
