namespace Engine.Maths;

/// <summary>Space on the four sides of a rectangle: UI layout padding, and the padding, margins and borders of GUI styles (whose rectangles grow downwards, hence Add and Remove).</summary>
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

    /// <summary>The rectangle grown by this offset.</summary>
    public Rect Add(Rect rect) => new(rect.x - Left, rect.y - Top, rect.width + Horizontal, rect.height + Vertical);

    /// <summary>The rectangle shrunk by this offset.</summary>
    public Rect Remove(Rect rect) => new(rect.x + Left, rect.y + Top, rect.width - Horizontal, rect.height - Vertical);

    public RectOffset Copy() => new(Left, Right, Top, Bottom);

    public override string ToString() => "RectOffset (l:" + Left + " r:" + Right + " t:" + Top + " b:" + Bottom + ")";
}
