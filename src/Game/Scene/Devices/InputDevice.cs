using com.zorvane.Common;
using Engine.Devices;
using Engine.Maths;

namespace com.zorvane.SDK;

/// <summary>The input device of the scene services, a persistent component singleton.</summary>
public sealed class InputDevice : HostSingletonPersistent<InputDevice>
{
    /// <summary>With exactly one touch on the screen, its position in screen pixels; otherwise (0, 0).</summary>
    public Vector2 GetPosition() => Input.TouchCount == 1 ? Input.GetTouch(0).Position : Vector2.zero;
}
