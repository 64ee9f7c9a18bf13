namespace Tests.Shared;

/// <summary>
/// How long a test waits on real time (worker threads, the loopback network) before it fails. A test that
/// passes goes on as soon as its condition holds; the limit only has to be long enough for a machine busy
/// with other work, where a round trip can take seconds.
/// </summary>
public static class RealTime
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
}
