namespace com.zorvane.SDK;

/// <summary>The extra twist of tangent-mode up vectors, per segment or over the whole spline.</summary>
public enum SinuvelOrientationSwirl
{
    None = 0,
    Segment = 1,
    Spline = 2,
}
