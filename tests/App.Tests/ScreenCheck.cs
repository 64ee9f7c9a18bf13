using Engine;
using Engine.Rendering;
using static App.Tests.FramePixels;
using Color = Engine.Maths.Color;

namespace App.Tests;

/// <summary>
/// A debug screen loaded into its own program window, run for some frames and captured; the capture is then checked
/// box by box for the share of pixels of one colour.
/// </summary>
internal static class ScreenCheck
{
    public static bool IsWhite(Color c) => c.r > 0.9f && c.g > 0.9f && c.b > 0.9f;

    public static bool IsInk(Color c) => c.r < 0.35f && c.g < 0.35f && c.b < 0.45f;

    public static bool IsRed(Color c) => c.r > 0.8f && c.g < 0.45f && c.b < 0.45f;

    public static bool IsGold(Color c) => c.r > 0.85f && c.g > 0.65f && c.b < 0.45f;

    public static bool IsCream(Color c) => c.r > 0.95f && c.g > 0.9f && c.b > 0.75f && c.b < 0.9f;

    public static bool IsGreen(Color c) => c.g > 0.55f && c.r < 0.45f && c.b < 0.6f;

    public static bool IsPurple(Color c) => c.r > 0.45f && c.r < 0.7f && c.g < 0.5f && c.b > 0.85f;

    /// <summary>The arena's buttons' orange.</summary>
    public static bool IsOrange(Color c) => c.r > 0.9f && c.g > 0.45f && c.g < 0.65f && c.b < 0.35f;

    /// <summary>A wider orange, the score digits' with their shading.</summary>
    public static bool IsWarmOrange(Color c) => c.r > 0.85f && c.g > 0.4f && c.g < 0.7f && c.b < 0.4f;

    public static bool IsSkin(Color c) => c.r > 0.9f && c.g > 0.7f && c.g < 0.9f && c.b > 0.5f && c.b < 0.75f;

    /// <summary>Loads the screen in a fresh window named after it, runs the frames and captures the last one.</summary>
    public static Shown Show(string window, string screen, int frames)
    {
        var program = new ProgramWindow(window);
        SceneManager.LoadSceneNow(screen);
        program.RunFrames(frames);
        return new Shown(program, program.Host.CaptureFrame());
    }

    /// <summary>Shows the screen and checks every box of the capture.</summary>
    public static void Check(string window, string screen, int frames, params Box[] boxes)
    {
        using var shown = Show(window, screen, frames);
        foreach (var box in boxes) box.Check(shown.Frame);
    }

    public sealed record Shown(ProgramWindow Window, Texture2D Frame) : IDisposable
    {
        public void Dispose() => Window.Dispose();
    }

    /// <summary>A box (right and bottom ends excluded) whose share of the colour must be above the limit, or below it for a thing that must not show.</summary>
    public sealed record Box(string Failure, int FromX, int ToX, int FromRow, int ToRow, Func<Color, bool> Colour, float Limit, bool Absent)
    {
        public void Check(Texture2D frame)
        {
            float share = Share(frame, FromX, ToX, FromRow, ToRow, Colour);
            Assert.True(Absent ? share < Limit : share > Limit, Failure);
        }
    }

    public static Box Has(int fromX, int toX, int fromRow, int toRow, Func<Color, bool> colour, float above, string failure) =>
        new(failure, fromX, toX, fromRow, toRow, colour, above, Absent: false);

    public static Box Lacks(int fromX, int toX, int fromRow, int toRow, Func<Color, bool> colour, float below, string failure) =>
        new(failure, fromX, toX, fromRow, toRow, colour, below, Absent: true);
}
