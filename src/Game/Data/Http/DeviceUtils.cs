using com.zorvane.Common;
using Engine.Platform;

namespace com.zorvane.SDK.Http;

/// <summary>The device's identifiers as the device record asks for them.</summary>
public static class DeviceUtils
{
    /// <summary>
    /// The Android secure setting "android_id". A desktop has no Android settings: the empty text, with a log line
    /// saying so.
    /// </summary>
    public static string getDeviceIdfa()
    {
        LogManager.Log("android_id: this device has no Android secure settings; the advertising id is empty.");
        return string.Empty;
    }

    /// <summary>The engine's device unique identifier.</summary>
    public static string getDeviceUDID() => SystemInfo.DeviceUniqueIdentifier;
}
