namespace com.zorvane.SDK;

/// <summary>What a step along a spline does past one of its ends.</summary>
public enum SinuvelClamping
{
    Clamp = 0,
    Loop = 1,
    PingPong = 2,
}
