using System.Globalization;
using Engine;
using Engine.Platform;

namespace StandIns.Java.Emulation;

/// <summary>
/// The maker's native-code class as a desktop answers it: device facts from the machine, the package's
/// asset folder as the built-in streaming-assets folder, leaving through the engine's quit, the browser
/// update through the system browser. What a desktop cannot do (sharing, toasts, restarting, the store
/// update) is logged and does nothing. Every call writes a debug line without personal values.
/// </summary>
public sealed class NativeCodeEmulation
{
    public const string ClassName = "com.brontavex.hostnativecode.Host3D.NativeCodeGlobalInterface";

    public NativeCodeEmulation()
    {
        Class = new JavaEmulatedClass(ClassName);
        Class.Statics
            .Returns("getModel", _ => Logged("getModel", DesktopDevice.Model))
            .Returns("getMacAddress", _ => Logged("getMacAddress", MacAddress ?? DesktopDevice.MacAddress()))
            .Returns("getTotalMemory", _ => Logged("getTotalMemory", DesktopDevice.TotalMemoryMegabytes().ToString(CultureInfo.InvariantCulture)))
            .Returns("getAvailMemory", _ => Logged("getAvailMemory", DesktopDevice.AvailableMemoryMegabytes().ToString(CultureInfo.InvariantCulture)))
            .Returns("getChannelId", _ => Logged("getChannelId", ChannelId))
            .Returns("isAssetExists", a => Logged("isAssetExists", AssetPath(a.Text(0)) is { } p && File.Exists(p)), typeof(string))
            .Returns("getAssetString", a => Logged("getAssetString", AssetPath(a.Text(0)) is { } p && File.Exists(p) ? File.ReadAllText(p) : null), typeof(string))
            .Returns("getAssetBytes", a => Logged("getAssetBytes", AssetPath(a.Text(0)) is { } p && File.Exists(p) ? File.ReadAllBytes(p) : null), typeof(string))
            .Void("shareToWechatTimeLine", _ => EngineLog.Log("NativeCodeGlobalInterface.shareToWechatTimeLine: sharing is not available on the desktop"), typeof(string))
            .Void("exit", _ =>
            {
                EngineLog.Log("NativeCodeGlobalInterface.exit");
                Application.Quit();
            })
            .Void("restartApp", _ => EngineLog.Log("NativeCodeGlobalInterface.restartApp: the desktop cannot restart the program"))
            .Returns("isDebug", _ => Logged("isDebug", IsDebug ?? Application.IsDevelopmentBuild))
            .Returns("getVersionCode", _ => Logged("getVersionCode", VersionCode))
            .Void("toUpdate", _ => EngineLog.Log("NativeCodeGlobalInterface.toUpdate: there is no store on the desktop"))
            .Void("updateByBrowser", a =>
            {
                EngineLog.Log("NativeCodeGlobalInterface.updateByBrowser");
                if (a.Text(0) is { } url) Application.OpenUrl(url);
            }, typeof(string))
            .Returns("getWifiIP", _ => Logged("getWifiIP", DesktopDevice.WifiIp()))
            .Returns("getWifiNetMask", _ => Logged("getWifiNetMask", DesktopDevice.WifiNetMask()))
            .Void("showTips", a => EngineLog.Log("NativeCodeGlobalInterface.showTips: " + a.Text(0)), typeof(string))
            .Returns("getPackageName", _ => Logged("getPackageName", Application.Identifier));
    }

    public JavaEmulatedClass Class { get; }

    /// <summary>The channel id the class reports.</summary>
    public string ChannelId { get; set; } = "desktop";

    /// <summary>The version code the class reports.</summary>
    public string VersionCode { get; set; } = "1";

    /// <summary>When set, the MAC address reported instead of the machine's.</summary>
    public string? MacAddress { get; set; }

    /// <summary>When set, the debug flag reported instead of the engine's development-build flag.</summary>
    public bool? IsDebug { get; set; }

    /// <summary>The file for a path inside the asset folder, or null when the path leaves the folder.</summary>
    private static string? AssetPath(string? relative)
    {
        if (string.IsNullOrEmpty(relative) || Path.IsPathRooted(relative)) return null;
        string root = Path.GetFullPath(Application.StreamingAssetsPath);
        string full = Path.GetFullPath(Path.Combine(root, relative));
        if (!full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            EngineLog.LogWarning("NativeCodeGlobalInterface: refused an asset path outside the asset folder");
            return null;
        }
        return full;
    }

    private static T Logged<T>(string method, T result)
    {
        EngineLog.Log("NativeCodeGlobalInterface." + method);
        return result;
    }
}
