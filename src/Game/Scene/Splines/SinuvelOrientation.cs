namespace com.zorvane.SDK;

/// <summary>How the up vectors along a spline are made.</summary>
public enum SinuvelOrientation
{
    None = 0,
    Tangent = 1,
    ControlPoints = 2,
}
