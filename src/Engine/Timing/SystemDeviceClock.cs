namespace Engine.Timing;

/// <summary>The real wall clock and the machine's time zone.</summary>
public sealed class SystemDeviceClock : IDeviceClock
{
#pragma warning disable RS0030 // The device clock is where wall-clock time is read; everything else asks it.
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
    public TimeZoneInfo TimeZone => TimeZoneInfo.Local;
}
