namespace com.zorvane.SDK;

/// <summary>The curve kind between control points.</summary>
public enum SinuvelInterpolation
{
    Linear = 0,
    CatmulRom = 1,
    TCB = 2,
}
