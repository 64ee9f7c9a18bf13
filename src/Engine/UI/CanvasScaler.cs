using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// Sets the scale factor of the root canvas on its object. With <see cref="ScaleMode.ScaleWithScreenSize"/>
/// the canvas keeps the reference resolution's proportions: matching width (0), height (1) or a
/// blend between them (interpolated in powers of two), or expanding or shrinking to fit.
/// </summary>
public sealed class CanvasScaler : Script
{
    public enum ScaleMode
    {
        ConstantPixelSize = 0,
        ScaleWithScreenSize = 1,
        ConstantPhysicalSize = 2,
    }

    public enum ScreenMatchMode
    {
        MatchWidthOrHeight = 0,
        /// <summary>The whole reference area stays visible (smaller of the two scales).</summary>
        Expand = 1,
        /// <summary>The reference area fills the screen (larger of the two scales).</summary>
        Shrink = 2,
    }

    private float matchWidthOrHeight;

    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ConstantPixelSize;

    /// <summary>The canvas scale in <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public Vector2 ReferenceResolution { get; set; } = new(800f, 600f);
    public ScreenMatchMode MatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height; values are clamped to 0..1.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => matchWidthOrHeight = Mathf.Clamp01(value);
    }

    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>The scale factor this scaler gives for a screen of the given size.</summary>
    public float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        switch (UiScaleMode)
        {
            case ScaleMode.ConstantPixelSize:
                return ScaleFactor > 0f ? ScaleFactor : 1f;
            case ScaleMode.ConstantPhysicalSize:
                return 1f;
        }
        var reference = ReferenceResolution;
        if (reference.x <= 0f || reference.y <= 0f || screenWidth <= 0f || screenHeight <= 0f) return 1f;
        float widthScale = screenWidth / reference.x, heightScale = screenHeight / reference.y;
        return MatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(widthScale, heightScale),
            ScreenMatchMode.Shrink => MathF.Max(widthScale, heightScale),
            _ => MathF.Pow(2f, Mathf.LerpUnclamped(MathF.Log2(widthScale), MathF.Log2(heightScale), matchWidthOrHeight)),
        };
    }

    internal void Apply(Canvas canvas, int screenWidth, int screenHeight)
    {
        canvas.ScaleFactor = ComputeScaleFactor(screenWidth, screenHeight);
        canvas.ReferencePixelsPerUnit = ReferencePixelsPerUnit;
    }
}
