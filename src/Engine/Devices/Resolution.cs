namespace Engine.Devices;

/// <summary>A screen mode: width and height in pixels and the refresh rate in hertz (0 when not known).</summary>
public readonly record struct Resolution(int Width, int Height, int RefreshRate = 0)
{
    public override string ToString() => Width + " x " + Height + (RefreshRate > 0 ? " @ " + RefreshRate + "Hz" : string.Empty);
}
