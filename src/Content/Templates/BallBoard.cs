using Engine.Maths;

namespace Content.Templates;

/// <summary>
/// The ball scene's geometry. The game canvas is a world canvas of 750 x 1334 board pixels, one hundredth of a
/// world unit each, 19.85 units in front of the board camera; the background canvas lies further back, scaled to
/// match it, its backdrop bleeding past its edges. The board camera draws below the hall's header band
/// (<see cref="ViewportTopInset"/>) at <see cref="ViewScale"/> screen pixels per board pixel, so that the header
/// rows fit above the board and the level row and the prop buttons fit between its floor and the banner's strip.
/// The container's inside is 518 pixels wide (the waiting ball's clamp of ±1.9 units leaves room for every start
/// ball), its floor 291 pixels above the bottom of the board.
/// </summary>
public static class BallBoard
{
    public static readonly Vector3 CameraPosition = new(0f, -5.6f, 45.6f);
    public static readonly Vector3 GameCanvasPosition = new(0f, -5.7f, 65.45f);
    public static readonly Vector3 BgCanvasPosition = new(0f, -5.5f, 90f);

    public const float Width = 750f;
    public const float Height = 1334f;

    /// <summary>World units per board pixel of the game canvas.</summary>
    public const float GameCanvasScale = 0.01f;

    /// <summary>The background canvas's scale: it fills the same view at its larger distance.</summary>
    public static readonly float BgCanvasScale = GameCanvasScale * (BgCanvasPosition.z - CameraPosition.z) / (GameCanvasPosition.z - CameraPosition.z);

    /// <summary>Screen pixels per board pixel.</summary>
    public const float ViewScale = 0.84f;

    /// <summary>The rows along the top of the screen the board camera does not draw: the hall's header band covers them.</summary>
    public const float ViewportTopInset = 152f;

    /// <summary>The board camera's part of the screen: everything below <see cref="ViewportTopInset"/>.</summary>
    public static readonly Rect Viewport = new(0f, 0f, 1f, 1f - ViewportTopInset / Height);

    /// <summary>The board camera's vertical field of view, in degrees: its viewport shows the board at <see cref="ViewScale"/>.</summary>
    public static readonly float FieldOfView =
        2f * MathF.Atan((Height - ViewportTopInset) / ViewScale * GameCanvasScale / 2f / (GameCanvasPosition.z - CameraPosition.z)) * 180f / MathF.PI;

    /// <summary>The board pixel (from the game canvas's middle) on the camera's axis, at the middle of its viewport.</summary>
    private static readonly float AxisY = (CameraPosition.y - GameCanvasPosition.y) / GameCanvasScale;

    /// <summary>The screen row (design pixels from the top) that shows the board pixel at <paramref name="boardY"/> (from the game canvas's middle).</summary>
    public static float ScreenRowOf(float boardY) => ViewportTopInset + (Height - ViewportTopInset) / 2f - (boardY - AxisY) * ViewScale;

    /// <summary>How far the background's backdrop reaches past the canvas's edges, so that it fills the board camera's wider view.</summary>
    public const float BackdropBleed = 160f;

    /// <summary>Half the inside width of the container, in board pixels from the middle.</summary>
    public const float InnerHalfWidth = 259f;

    /// <summary>The side pillars' inset from the screen's edges and their width, in pixels.</summary>
    public const float PillarInset = 52f;
    public const float PillarWidth = 64f;

    /// <summary>The top of the floor, in board pixels from the middle (291 pixels above the bottom).</summary>
    public const float FloorTop = 291f - Height / 2f;

    /// <summary>The top of the container's rim, in pixels above the bottom of the screen.</summary>
    public const float RimBottom = 1042.3f;

    /// <summary>Where the waiting ball is made, in board pixels.</summary>
    public static readonly Vector3 DropPoint = new(0f, 330f, 0f);

    /// <summary>Where the target display shows the mission's goal, in board pixels from the middle.</summary>
    public static readonly Vector2 TargetPoint = new(240f, 475f);

    /// <summary>The row of overflow sensors, in board pixels from the middle.</summary>
    public const float SensorY = 200f;
    public const int SensorCount = 5;

    /// <summary>How deep (along the view) the walls, floor and sensors reach, in board pixels.</summary>
    public const float Depth = 200f;
}
