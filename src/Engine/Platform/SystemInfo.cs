namespace Engine.Platform;

/// <summary>The running engine's device facts (<see cref="Hosting.EngineOptions.Device"/>).</summary>
public static class SystemInfo
{
    public static string DeviceModel => Facts.Model;

    public static string DeviceName => Facts.Name;

    public static string OperatingSystem => Facts.OperatingSystem;

    public static string DeviceUniqueIdentifier => Facts.UniqueIdentifier;

    public static bool SupportsIPv6 => Facts.SupportsIPv6;

    /// <summary>Whether cameras can run image effects: always, as their passes run on the CPU.</summary>
    public static bool SupportsImageEffects => true;

    /// <summary>Logical processors of the machine.</summary>
    public static int ProcessorCount => Environment.ProcessorCount;

    /// <summary>Memory available to the program, in mebibytes.</summary>
    public static int SystemMemorySize => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes >> 20);

    private static DeviceFacts Facts => EngineCore.Require().Options.Device;
}
