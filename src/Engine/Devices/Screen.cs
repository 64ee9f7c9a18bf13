namespace Engine.Devices;

/// <summary>
/// The screen (the window's drawable area, or the headless design size), in pixels, with the modes
/// the device offers and the request to switch to one. What a request does is the backend's matter:
/// the headless host applies it at once, the desktop window keeps its picture size and logs it.
/// </summary>
public static class Screen
{
    private static EngineCore Core => EngineCore.Require();

    public static int Width => Core.Backend.ScreenWidth;
    public static int Height => Core.Backend.ScreenHeight;
    public static float Dpi => 96f;

    /// <summary>The current size of the screen, with the refresh rate of the first offered mode of that size.</summary>
    public static Resolution CurrentResolution
    {
        get
        {
            int width = Width, height = Height;
            foreach (var mode in Resolutions)
                if (mode.Width == width && mode.Height == height) return mode;
            return new Resolution(width, height);
        }
    }

    /// <summary>The full-screen modes the device offers, in the device's order (smallest first).</summary>
    public static IReadOnlyList<Resolution> Resolutions => Core.Backend.Resolutions;

    /// <summary>Asks the device for a screen of this size; sizes below 1 are refused with a warning.</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (width < 1 || height < 1)
        {
            EngineLog.LogWarning("Screen.SetResolution(" + width + ", " + height + ") refused: a screen is at least 1 x 1.");
            return;
        }
        Core.Backend.SetResolution(width, height, fullScreen);
    }
}
