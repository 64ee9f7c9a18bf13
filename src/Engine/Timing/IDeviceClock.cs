namespace Engine.Timing;

/// <summary>The device's wall clock. Tests give a fake one so that day boundaries are reachable.</summary>
public interface IDeviceClock
{
    DateTime UtcNow { get; }
    TimeZoneInfo TimeZone { get; }
    DateTime Now => TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(UtcNow, DateTimeKind.Utc), TimeZone);
}
