using Engine.Rendering;
using Color = Engine.Maths.Color;

namespace App.Tests;

/// <summary>Pixels of a captured design-size frame, addressed by rows from the top of the screen as the layouts give them.</summary>
internal static class FramePixels
{
    public static Color Pixel(Texture2D frame, int x, int row) => frame.GetPixel(x, frame.Height - 1 - row);

    /// <summary>The share of every other pixel of the box (right and bottom ends excluded) that passes the test.</summary>
    public static float Share(Texture2D frame, int fromX, int toX, int fromRow, int toRow, Func<Color, bool> test)
    {
        int hits = 0, total = 0;
        for (int row = fromRow; row < toRow; row += 2)
            for (int x = fromX; x < toX; x += 2)
            {
                total++;
                if (test(Pixel(frame, x, row))) hits++;
            }
        return (float)hits / total;
    }
}
