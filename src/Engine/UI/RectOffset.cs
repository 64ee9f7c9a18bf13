/*
 * Holds four independent integer insets and adds up the opposite sides on each read, so the totals
 * follow later edits; negative values are accepted as given.
 */
namespace Engine.UI;

/// <summary>Padding on the four sides of a rectangle.</summary>
[Serializable]
public sealed class RectOffset
{
    public RectOffset() { }

    public RectOffset(int left, int right, int top, int bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public int Left { get; set; }
    public int Right { get; set; }
    public int Top { get; set; }
    public int Bottom { get; set; }
    public int Horizontal => Left + Right;
    public int Vertical => Top + Bottom;
}
