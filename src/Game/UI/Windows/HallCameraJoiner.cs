using Engine;
using Engine.UI;

namespace com.zorvane.Context.UI;

/// <summary>
/// Sits on a root canvas of the ball scene and hands it to the hall's UI 2D camera as soon as the hall has one
/// (<see cref="ScreenStacking.JoinHallCamera"/>), then goes; without a hall the canvas keeps its own camera.
/// </summary>
public sealed class HallCameraJoiner : Script
{
    protected override void LateUpdate()
    {
        if (GetComponent<Canvas>() is not { } canvas || ScreenStacking.JoinHallCamera(canvas)) Destroy(this);
    }
}
