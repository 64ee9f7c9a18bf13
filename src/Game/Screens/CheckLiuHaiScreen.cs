using Engine;

/// <summary>
/// The settings of the ball scene for a screen with a notch: how far to shift (<see cref="OffsetX"/>, in design
/// pixels), whether to narrow the content instead, and on which side the notch is. The scene may give its own
/// values; nothing acts on them yet.
/// </summary>
public class CheckLiuHaiScreen : Script
{
    public float OffsetX = 80f;
    public bool IsChangeWidth;
    public bool IsLeft = true;
}
