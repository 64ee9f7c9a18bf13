namespace Engine.Platform;

/// <summary>The platform the program runs on. The desktop build reports <see cref="LinuxPlayer"/>.</summary>
public enum RuntimePlatform
{
    LinuxPlayer = 13,
    WindowsPlayer = 2,
    OSXPlayer = 1,
    Android = 11,
    IPhonePlayer = 8,
}
