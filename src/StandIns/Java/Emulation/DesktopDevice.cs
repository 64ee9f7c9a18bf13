using System.Globalization;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace StandIns.Java.Emulation;

/// <summary>Facts of the desktop machine in the forms the device's Java classes give them.</summary>
public static class DesktopDevice
{
    /// <summary>A model text such as "Desktop Linux X64".</summary>
    public static string Model => "Desktop " + OperatingSystemName + " " + RuntimeInformation.OSArchitecture;

    public static string OperatingSystemVersion => Environment.OSVersion.VersionString;

    /// <summary>The hardware address of the first working non-loopback interface ("aa:bb:cc:dd:ee:ff"), or null.</summary>
    public static string? MacAddress()
    {
        foreach (var nic in WorkingInterfaces())
        {
            var bytes = nic.GetPhysicalAddress().GetAddressBytes();
            if (bytes.Length == 6 && bytes.Any(b => b != 0))
                return string.Join(":", bytes.Select(b => b.ToString("x2", CultureInfo.InvariantCulture)));
        }
        return null;
    }

    /// <summary>The first IPv4 address of a working interface, first octet in the low byte; 0 when there is none.</summary>
    public static int WifiIp() => FirstIpv4(a => a.Address);

    /// <summary>The net mask of that address in the same byte order; 0 when there is none.</summary>
    public static int WifiNetMask() => FirstIpv4(a => a.IPv4Mask);

    /// <summary>Total memory available to the process, in megabytes.</summary>
    public static long TotalMemoryMegabytes() => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);

    /// <summary>Memory not in use by the machine, in megabytes.</summary>
    public static long AvailableMemoryMegabytes()
    {
        var info = GC.GetGCMemoryInfo();
        return Math.Max(0, info.TotalAvailableMemoryBytes - info.MemoryLoadBytes) / (1024 * 1024);
    }

    /// <summary>Packs four address bytes with the first one in the low byte.</summary>
    public static int PackLowByteFirst(byte[] address) =>
        address[0] | address[1] << 8 | address[2] << 16 | address[3] << 24;

    private static string OperatingSystemName =>
        OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Unknown";

    private static int FirstIpv4(Func<UnicastIPAddressInformation, System.Net.IPAddress> pick)
    {
        foreach (var nic in WorkingInterfaces())
            foreach (var address in nic.GetIPProperties().UnicastAddresses)
                if (address.Address.AddressFamily == AddressFamily.InterNetwork)
                    return PackLowByteFirst(pick(address).GetAddressBytes());
        return 0;
    }

    private static IEnumerable<NetworkInterface> WorkingInterfaces()
    {
        NetworkInterface[] all;
        try { all = NetworkInterface.GetAllNetworkInterfaces(); }
        catch (NetworkInformationException) { yield break; }
        foreach (var nic in all)
            if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                yield return nic;
    }
}
