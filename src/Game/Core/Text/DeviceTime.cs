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

    /// <summary>
    /// The day and time of <see cref="Now"/> for a text such as a log line's time. On the machine's clock it is read
    /// without setting up the runtime's time zones where the zone file allows (see SystemDeviceClock); only its day
    /// and time are meant, not its conversion back to UTC.
    /// </summary>
    public static DateTime NowForText => Clock is SystemDeviceClock machine ? machine.LocalNowForText : Clock.Now;

    public static DateTime UtcNow => Clock.UtcNow;
}
