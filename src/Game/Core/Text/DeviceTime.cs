using Engine;
using Engine.Timing;

namespace com.zorvane.Common;

/// <summary>
/// "Now" on the device: the running engine's wall clock (a fake one in tests), or the machine's clock
/// when no engine runs.
/// </summary>
internal static class DeviceTime
{
    private static readonly SystemDeviceClock systemClock = new();

    public static IDeviceClock Clock => EngineCore.Current?.DeviceClock ?? systemClock;

    public static DateTime Now => Clock.Now;

    public static DateTime UtcNow => Clock.UtcNow;
}
