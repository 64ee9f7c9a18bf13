using Engine.Devices;
using Engine.Maths;

namespace com.zorvane.SDK;

/// <summary>Small UI helpers: model-over-UI ordering, screen and GUI points, the UI camera's size, event enabling.</summary>
public static class UIUtils
{
    /// <summary>(x, screen height − y): a screen point measured from the top.</summary>
    public static Vector2 ScreenToGUIPoint(Vector2 p) => new(p.x, Screen.Height - p.y);

    /// <summary>(x, screen height − y): a GUI point measured from the bottom.</summary>
    public static Vector2 GUIToScreenPoint(Vector2 p) => new(p.x, Screen.Height - p.y);
}
