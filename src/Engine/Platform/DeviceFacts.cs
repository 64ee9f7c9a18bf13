using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;

namespace Engine.Platform;

/// <summary>
/// What the device says about itself: its model, its name, its operating system, a stable identifier
/// and whether it speaks IPv6. <see cref="OfThisMachine"/> reads them from the computer the program runs
/// on; tests give their own.
/// </summary>
public sealed record DeviceFacts
{
    /// <summary>The device model ("Desktop Linux X64" on a desktop).</summary>
    public string Model { get; init; } = string.Empty;

    /// <summary>The name the owner gave the device (the machine name on a desktop).</summary>
    public string Name { get; init; } = string.Empty;

    /// <summary>The operating system with its version.</summary>
    public string OperatingSystem { get; init; } = string.Empty;

    /// <summary>An identifier that stays the same on this device from run to run (32 hexadecimal characters).</summary>
    public string UniqueIdentifier { get; init; } = string.Empty;

    public bool SupportsIPv6 { get; init; }

    /// <summary>The facts of the computer the program runs on.</summary>
    public static DeviceFacts OfThisMachine() => new()
    {
        Model = "Desktop " + OperatingSystemName + " " + RuntimeInformation.OSArchitecture,
        Name = Environment.MachineName,
        OperatingSystem = RuntimeInformation.OSDescription,
        UniqueIdentifier = MachineIdentifier(),
        SupportsIPv6 = Socket.OSSupportsIPv6,
    };

    private static string OperatingSystemName =>
        System.OperatingSystem.IsLinux() ? "Linux" : System.OperatingSystem.IsWindows() ? "Windows" : System.OperatingSystem.IsMacOS() ? "macOS" : "Unknown";

    // The machine id of the system when it has one, else the machine name; hashed so that the raw value
    // never leaves the computer.
    private static string MachineIdentifier()
    {
        string seed = Environment.MachineName;
        try
        {
            if (File.Exists("/etc/machine-id")) seed = File.ReadAllText("/etc/machine-id").Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return Convert.ToHexStringLower(Digests.Md5(Encoding.UTF8.GetBytes("zorvane-device:" + seed)));
    }
}
