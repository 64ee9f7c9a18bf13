using Engine.Platform;

namespace com.zorvane.nativecode;

/// <summary>
/// The one road from the game to the maker's native services, bound to the Android classes. Every Java call
/// goes through an agent (<see cref="JavaClassStaticAgent{T}"/>), so a failing call is logged and answers
/// false, 0 or null; the package name, the unique id and the iOS test never touch Java.
/// </summary>
public static class NativeCodeGlobalInterface
{
    /// <summary>The engine's unique device identifier.</summary>
    public static string GetUniqueId() => SystemInfo.DeviceUniqueIdentifier;

    public static string? GetDeviceName() => NativeCodeGlobalInterfaceAndroid.GetModel();

    public static bool IsNotchInScreen() => NotchInScreenManager.IsNotchInScreen();

    public static string? GetMacAddress() => NativeCodeGlobalInterfaceAndroid.GetMacAddress();

    public static string? GetTotalMemory() => NativeCodeGlobalInterfaceAndroid.GetTotalMemory();

    public static string? GetAvailMemory() => NativeCodeGlobalInterfaceAndroid.GetAvailMemory();

    public static string? GetChannelId() => NativeCodeGlobalInterfaceAndroid.GetChannelId();

    /// <summary>Whether the package's asset folder holds the file at the path relative to its root.</summary>
    public static bool IsAssetExists(string path) => NativeCodeGlobalInterfaceAndroid.IsAssetExists(path);

    public static string? GetAssetString(string path) => NativeCodeGlobalInterfaceAndroid.GetAssetString(path);

    /// <summary>The bytes of the file at the path in the package's asset folder; null when it is missing.</summary>
    public static byte[]? GetAssetBytes(string path) => NativeCodeGlobalInterfaceAndroid.GetAssetBytes(path);

    public static void ShareToWechatTimeLine(string imagePath) => NativeCodeGlobalInterfaceAndroid.ShareToWechatTimeLine(imagePath);

    /// <summary>Asks the native side to end the application; callers call it last.</summary>
    public static void Exit() => NativeCodeGlobalInterfaceAndroid.Exit();

    public static void RestartApp() => NativeCodeGlobalInterfaceAndroid.RestartApp();

    public static bool IsDebug() => NativeCodeGlobalInterfaceAndroid.IsDebug();

    public static bool IsIOS() => false;

    public static string? GetVersion() => NativeCodeGlobalInterfaceAndroid.GetVersion();

    /// <summary>The application identifier the engine reports; safe at any time, also before Java can be reached.</summary>
    public static string GetPackageName() => Application.Identifier;

    public static void ToUpdate() => NativeCodeGlobalInterfaceAndroid.ToUpdate();

    public static void UpdateByBrowser(string url) => NativeCodeGlobalInterfaceAndroid.UpdateByBrowser(url);

    public static void InitReYun(string appId, string channelId) { }

    public static void InitTD(string appId, string channelId) { }

    public static void TDReportIOS(string eventId, string eventLabel, string key, string value) { }
}
