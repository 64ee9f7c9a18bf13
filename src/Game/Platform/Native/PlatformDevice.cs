using System.Globalization;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using com.zorvane.Common;
using Engine.Platform;

namespace com.zorvane.nativecode;

/// <summary>
/// The device record: model, name, MAC address, operating system and platform name, read once when the
/// component wakes, and the device identifier <see cref="Udid"/> derived from the MAC address. It also
/// answers the device's addresses and is the way to leave or restart the application.
/// </summary>
public sealed class PlatformDevice : HostSingletonPersistent<PlatformDevice>
{
    public string? DeviceModel;
    public string? DeviceName;
    public string LangIsoCode = "CN";
    public string? MacAddress = string.Empty;
    public string? OperatingSystem;
    public string? Platform;

    /// <summary>The MD5 of the MAC address as 32 lower-case hexadecimal characters; empty when the MAC is unknown.</summary>
    public string Udid = string.Empty;

    protected override void Awake() => Init();

    /// <summary>Fills the fields in order; the identifier last, from the MAC address just read.</summary>
    public void Init()
    {
        DeviceModel = SystemInfo.DeviceModel;
        DeviceName = SystemInfo.DeviceName;
        MacAddress = NativeCodeGlobalInterface.GetMacAddress();
        OperatingSystem = SystemInfo.OperatingSystem;
        Platform = GetPlatformName();
        Udid = string.IsNullOrEmpty(MacAddress) ? string.Empty : StringUtils.GetMD5(MacAddress);
    }

    /// <summary>Asks the native side again (not the stored field).</summary>
    public string? GetMacAddress() => NativeCodeGlobalInterface.GetMacAddress();

    /// <summary>"OSX", "Windows", "iOS" or "Android" by the engine's platform; null for the others (the Linux desktop).</summary>
    public static string? GetPlatformName() => PlatformName(Application.Platform);

    public static string? PlatformName(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.OSXPlayer => "OSX",
        RuntimePlatform.WindowsPlayer => "Windows",
        RuntimePlatform.IPhonePlayer => "iOS",
        RuntimePlatform.Android => "Android",
        _ => null,
    };

    /// <summary>The Wi-Fi address as four decimal octets, lowest byte first; null when the native side answers 0 or fails.</summary>
    public static string? GetWifiIP()
    {
        try
        {
            return WifiIpText(NativeCodeGlobalInterfaceAndroid.GetWifiIP());
        }
        catch (Exception e)
        {
            LogManager.LogException(e);
            return null;
        }
    }

    public static string? WifiIpText(int value)
    {
        if (value == 0) return null;
        uint bits = unchecked((uint)value);
        return string.Join(".", Enumerable.Range(0, 4).Select(i => ((bits >> (8 * i)) & 0xFF).ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// The last unicast address of the family over every network interface, in the order the system lists
    /// them; the empty text when there is none, null for IPv6 on a system without it.
    /// </summary>
    public static string? GetIp(ADDRESSFAM family)
    {
        if (family == ADDRESSFAM.IPv6 && !SystemInfo.SupportsIPv6) return null;
        return LastAddress(family, AllUnicastAddresses());
    }

    /// <summary>The last address of the family among the listed ones, or the empty text.</summary>
    public static string LastAddress(ADDRESSFAM family, IEnumerable<System.Net.IPAddress> addresses)
    {
        var wanted = family == ADDRESSFAM.IPv6 ? AddressFamily.InterNetworkV6 : AddressFamily.InterNetwork;
        string result = string.Empty;
        foreach (var address in addresses)
            if (address.AddressFamily == wanted) result = address.ToString();
        return result;
    }

    public void QuitApp()
    {
        LogManager.Log("QuitApp");
        NativeCodeGlobalInterface.Exit();
    }

    public void RestartApp()
    {
        LogManager.Log("RestartApp");
        NativeCodeGlobalInterface.RestartApp();
    }

    private static IEnumerable<System.Net.IPAddress> AllUnicastAddresses()
    {
        NetworkInterface[] interfaces;
        try { interfaces = NetworkInterface.GetAllNetworkInterfaces(); }
        catch (NetworkInformationException) { yield break; }
        foreach (var networkInterface in interfaces)
            foreach (var unicast in networkInterface.GetIPProperties().UnicastAddresses)
                yield return unicast.Address;
    }
}
