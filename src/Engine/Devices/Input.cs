using Engine.Maths;

namespace Engine.Devices;

/// <summary>Read access to this frame's input (touches, mouse, keys).</summary>
public static class Input
{
    private static InputState State => EngineCore.Require().Input;

    public static int TouchCount => State.Touches.Count;
    public static Touch GetTouch(int index) => State.Touches[index];
    public static IReadOnlyList<Touch> Touches => State.Touches;
    public static bool TouchSupported => false;

    /// <summary>Mouse position in screen pixels, origin bottom-left.</summary>
    public static Vector3 MousePosition => State.MousePosition;
    public static Vector2 MouseScrollDelta => State.MouseScrollDelta;
    public static string InputString => State.InputString;

    /// <summary>The horizontal mouse axis: the mouse's move this frame in pixels, times 0.1.</summary>
    public const string MouseXAxis = "Mouse X";

    /// <summary>The vertical mouse axis: the mouse's move this frame in pixels (up is positive), times 0.1.</summary>
    public const string MouseYAxis = "Mouse Y";

    /// <summary>The wheel axis: 0.1 per wheel notch this frame, positive away from the user.</summary>
    public const string MouseScrollWheelAxis = "Mouse ScrollWheel";

    /// <summary>Scale from pixels (or wheel notches) to axis units.</summary>
    public const float AxisSensitivity = 0.1f;

    /// <summary>The value of a named input axis this frame; 0 for a name that is not an axis.</summary>
    public static float GetAxis(string axisName) => axisName switch
    {
        MouseXAxis => State.MouseDelta.x * AxisSensitivity,
        MouseYAxis => State.MouseDelta.y * AxisSensitivity,
        MouseScrollWheelAxis => State.MouseScrollDelta.y * AxisSensitivity,
        _ => 0f,
    };

    public static bool GetMouseButton(int button) => State.GetKey(MouseKey(button));
    public static bool GetMouseButtonDown(int button) => State.GetKeyDown(MouseKey(button));
    public static bool GetMouseButtonUp(int button) => State.GetKeyUp(MouseKey(button));

    public static bool GetKey(KeyCode key) => State.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    public static bool AnyKey => Enum.GetValues<KeyCode>().Any(State.GetKey);

    private static KeyCode MouseKey(int button) => button switch
    {
        0 => KeyCode.Mouse0,
        1 => KeyCode.Mouse1,
        2 => KeyCode.Mouse2,
        _ => KeyCode.None,
    };
}
