using Engine.Maths;

namespace Engine.Desktop;

/// <summary>
/// Fits the fixed design picture into the window, as large as it goes, centred with bars on the two
/// other sides. Window points have their origin top-left (y down); design points bottom-left (y up).
/// </summary>
public readonly record struct Letterbox(int DesignWidth, int DesignHeight, int WindowWidth, int WindowHeight)
{
    /// <summary>Window pixels per design pixel.</summary>
    public float Scale => DesignWidth <= 0 || DesignHeight <= 0 ? 1f
        : MathF.Max(1e-6f, MathF.Min((float)WindowWidth / DesignWidth, (float)WindowHeight / DesignHeight));

    /// <summary>Where the picture lands in the window (top-left origin).</summary>
    public Rect Picture
    {
        get
        {
            float w = DesignWidth * Scale, h = DesignHeight * Scale;
            return new Rect((WindowWidth - w) * 0.5f, (WindowHeight - h) * 0.5f, w, h);
        }
    }

    public Vector2 WindowToDesign(Vector2 window)
    {
        var picture = Picture;
        float x = (window.x - picture.x) / Scale;
        float yFromTop = (window.y - picture.y) / Scale;
        return new Vector2(x, DesignHeight - yFromTop);
    }

    public Vector2 DesignToWindow(Vector2 design)
    {
        var picture = Picture;
        return new Vector2(picture.x + design.x * Scale, picture.y + (DesignHeight - design.y) * Scale);
    }

    /// <summary>The largest window of the design's shape that fits in <paramref name="fraction"/> of the given screen.</summary>
    public static (int Width, int Height) FitWindow(int designWidth, int designHeight, int screenWidth, int screenHeight, float fraction = 0.9f)
    {
        float scale = MathF.Min(screenWidth * fraction / designWidth, screenHeight * fraction / designHeight);
        if (scale <= 0f || float.IsNaN(scale)) scale = 0.5f;
        return (Math.Max(1, (int)(designWidth * scale)), Math.Max(1, (int)(designHeight * scale)));
    }
}
