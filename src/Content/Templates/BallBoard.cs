using Engine.Maths;

namespace Content.Templates;

/// <summary>
/// The ball scene's geometry. The game canvas is a world canvas of 750 x 1334 board pixels, one hundredth of a
/// world unit each, 19.85 units in front of the board camera, whose view it fills; the background canvas lies
/// further back, scaled to fill the same view. The container's inside is 518 pixels wide (the waiting ball's
/// clamp of ±1.9 units leaves room for every start ball), its floor 291 pixels above the bottom of the screen.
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

    /// <summary>The board camera's vertical field of view, in degrees: the game canvas's height fills it.</summary>
    public static readonly float FieldOfView =
        2f * MathF.Atan(Height * GameCanvasScale / 2f / (GameCanvasPosition.z - CameraPosition.z)) * 180f / MathF.PI;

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
