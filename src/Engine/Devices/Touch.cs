using Engine.Maths;

namespace Engine.Devices;

/// <summary>One finger on the screen this frame. Positions are screen pixels, origin bottom-left.</summary>
public struct Touch
{
    public int FingerId { get; set; }
    public Vector2 Position { get; set; }
    public Vector2 DeltaPosition { get; set; }
    public TouchPhase Phase { get; set; }
    public int TapCount { get; set; }
}
