namespace com.zorvane.SDK.UI;

/// <summary>The direction of a text gradient: the start colour's edge first.</summary>
public enum GradientType
{
    TopToDown = 0,
    DownToTop = 1,
    LeftToRight = 2,
    RightToLeft = 3,
    LeftSlope = 4,
    RightSlope = 5,
}
