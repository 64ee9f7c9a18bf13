using Engine.Maths;
using StandIns.Ads;

namespace Content.Templates;

/// <summary>
/// The grid of the composed screen: the hall's main window lies over the ball scene's board and menus, so both lay
/// their parts out on these rows and columns (design pixels from the top left of the 750 x 1334 screen) and nothing
/// of one covers the other. Top to bottom: the hall's header band (coins, mission, cash; the level bar), the
/// broadcast bar, the ball menu's score row (best score, score, coin counter), the board (its goal display on top),
/// the ball menu's level row on the board's floor, the prop row, the banner's strip. Down both sides a column of six
/// buttons, the hall's and the ball menu's taking turns.
/// </summary>
public static class ScreenGrid
{
    public const float Width = 750f;
    public const float Height = 1334f;

    /// <summary>The hall's header band and its two rows: coins, mission and cash; the level bar.</summary>
    public const float HeaderBandRow = 80f;
    public const float HeaderBandHeight = 156f;
    public const float CoinRow = 42f;
    public const float LevelBarRow = 118f;

    /// <summary>The broadcast bar's row, under the header band.</summary>
    public const float BroadcastRow = 184f;
    public const float BroadcastHeight = 44f;

    /// <summary>The ball menu's best score, score and coin counter.</summary>
    public const float ScoreRow = 244f;

    /// <summary>The side columns, far enough from the edges that a guide's click area round a side button (its size and 50) stays on the screen.</summary>
    public const float LeftColumn = 70f;
    public const float RightColumn = 680f;

    /// <summary>
    /// The side buttons' rows. Left: the hall's settings, the ball menu's shop, the hall's money window, the ball
    /// menu's settings button, the hall's red packet, the ball menu's withdrawal icon. Right: the hall's sign-in, the
    /// ball menu's settings panel button, the hall's turntable and skin shop, the hall's red-packet reward, the ball
    /// menu's arena button (which the menu moves to the withdrawal icon's height).
    /// </summary>
    public static readonly float[] SideRows = [340f, 454f, 568f, 682f, 815f, 962f];

    /// <summary>The prop row: its buttons stand just over the banner's strip.</summary>
    public const float PropRow = Height - AdOverlay.BannerStripHeight - 54f;

    /// <summary>The ball menu's level row: on the board's floor.</summary>
    public static float LevelRow => BallBoard.ScreenRowOf(BallBoard.FloorTop - 24f);

    /// <summary>A place on the grid as a position from the screen's middle (y up), as the templates place their parts.</summary>
    public static Vector2 At(float column, float row) => new(column - Width / 2f, Height / 2f - row);

    /// <summary>The side button at <paramref name="slot"/> (0 to 5) of the left or the right column.</summary>
    public static Vector2 Side(bool right, int slot) => At(right ? RightColumn : LeftColumn, SideRows[slot]);
}
