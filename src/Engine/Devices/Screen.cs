namespace Engine.Devices;

/// <summary>The screen (the window's drawable area, or the headless design size), in pixels.</summary>
public static class Screen
{
    public static int Width => EngineCore.Require().Backend.ScreenWidth;
    public static int Height => EngineCore.Require().Backend.ScreenHeight;
    public static float Dpi => 96f;
}
