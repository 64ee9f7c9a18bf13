namespace com.zorvane.nativecode;

/// <summary>The maker's native-code class: device facts, package assets, sharing, leaving, updates, Wi-Fi and toasts.</summary>
public sealed class NativeCodeGlobalInterfaceAndroid : JavaClassStaticAgent<NativeCodeGlobalInterfaceAndroid>
{
    public const string ClassName = "com.brontavex.hostnativecode.Host3D.NativeCodeGlobalInterface";

    public override string JavaClassName => ClassName;

    public static string? GetModel() => Singleton.CallStatic<string>("getModel");

    public static string? GetMacAddress() => Singleton.CallStatic<string>("getMacAddress");

    public static string? GetTotalMemory() => Singleton.CallStatic<string>("getTotalMemory");

    public static string? GetAvailMemory() => Singleton.CallStatic<string>("getAvailMemory");

    public static string? GetChannelId() => Singleton.CallStatic<string>("getChannelId");

    public static bool IsAssetExists(string path) => Singleton.CallStatic<bool>("isAssetExists", path);

    public static string? GetAssetString(string path) => Singleton.CallStatic<string>("getAssetString", path);

    public static byte[]? GetAssetBytes(string path) => Singleton.CallStatic<byte[]>("getAssetBytes", path);

    public static void ShareToWechatTimeLine(string imagePath) => Singleton.CallStatic("shareToWechatTimeLine", imagePath);

    public static void Exit() => Singleton.CallStatic("exit");

    public static void RestartApp() => Singleton.CallStatic("restartApp");

    public static bool IsDebug() => Singleton.CallStatic<bool>("isDebug");

    public static string? GetVersion() => Singleton.CallStatic<string>("getVersionCode");

    /// <summary>The store update.</summary>
    public static void ToUpdate() => Singleton.CallStatic("toUpdate");

    /// <summary>The update page opened in the browser.</summary>
    public static void UpdateByBrowser(string url) => Singleton.CallStatic("updateByBrowser", url);

    /// <summary>The Wi-Fi IPv4 address, first octet in the low byte; 0 without one.</summary>
    public static int GetWifiIP() => Singleton.CallStatic<int>("getWifiIP");

    public static int GetWifiNetMask() => Singleton.CallStatic<int>("getWifiNetMask");

    public static void ShowTips(string message) => Singleton.CallStatic("showTips", message);

    /// <summary>The package name as the Java side reports it (the facade answers from the engine instead).</summary>
    public static string? GetPackageName() => Singleton.CallStatic<string>("getPackageName");
}
