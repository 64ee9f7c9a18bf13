using Engine.Timing;

namespace Tests.Shared;

/// <summary>
/// A server clock that reads an engine's fake wall clock, so that the time stamps the client puts into its
/// requests on virtual time are the server's own time (a local server's freshness checks then hold at any speed).
/// </summary>
public sealed class DeviceClockTime(FakeDeviceClock clock) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => new(clock.UtcNow);
}
