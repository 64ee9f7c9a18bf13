namespace Engine.Devices;

/// <summary>The values of <see cref="Platform.Application.SleepTimeout"/> with a meaning of their own.</summary>
public static class SleepTimeout
{
    /// <summary>The screen never dims while the game runs.</summary>
    public const int NeverSleep = -1;

    /// <summary>The screen dims after the device's own setting.</summary>
    public const int SystemSetting = -2;
}
