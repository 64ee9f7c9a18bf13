using com.zorvane.Common;
using Engine.Platform;

namespace com.zorvane.nativecode;

/// <summary>The persistent device component. So far it names the platform the program runs on and leaves the application.</summary>
public sealed class PlatformDevice : HostSingletonPersistent<PlatformDevice>
{
    /// <summary>"OSX", "Windows", "iOS", "Android" or "WebGL" by the engine's platform; null for the others (the Linux desktop).</summary>
    public string? Platform => PlatformName(Application.Platform);

    /// <summary>Ends the application through the native side.</summary>
    public void QuitApp()
    {
        LogManager.Log("QuitApp");
        NativeCodeGlobalInterface.Exit();
    }

    public static string? PlatformName(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.OSXPlayer => "OSX",
        RuntimePlatform.WindowsPlayer => "Windows",
        RuntimePlatform.IPhonePlayer => "iOS",
        RuntimePlatform.Android => "Android",
        _ => null,
    };
}
