namespace com.zorvane.SDK;

/// <summary>The resource quality; its value divides the texture scale.</summary>
public enum ResourceQuality
{
    Sd = 2,
    Hd = 1,
    Ld = 4,
}
