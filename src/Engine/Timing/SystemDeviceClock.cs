namespace Engine.Timing;

/// <summary>The real wall clock and the machine's time zone.</summary>
public sealed class SystemDeviceClock : IDeviceClock
{
#pragma warning disable RS0030 // The device clock is where wall-clock time is read; everything else asks it.
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
    public TimeZoneInfo TimeZone => TimeZoneInfo.Local;

    /// <summary>
    /// The local day and time of <see cref="IDeviceClock.Now"/>, for a text (a log line's time): where the machine's
    /// zone file gives the offset plainly it is read from there, once, so that the first line a program logs does
    /// not wait for the runtime's time zones to be set up; elsewhere it is <see cref="IDeviceClock.Now"/> itself.
    /// Only the day and time are the same: the value carries no daylight-ambiguity mark, so it is not for turning
    /// back into UTC.
    /// </summary>
    public DateTime LocalNowForText
    {
        get
        {
            DateTime utc = UtcNow;
            return MachineZone.TryGetLocal(utc, out DateTime local) ? local : ((IDeviceClock)this).Now;
        }
    }
}
