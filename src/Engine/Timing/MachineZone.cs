namespace Engine.Timing;

/// <summary>
/// The machine's zone file, read once on first use, as the runtime finds it when no zone is named: on Linux the
/// file /etc/localtime while the TZ variable is not set. Elsewhere, or with TZ set, or without a file it can read,
/// it answers nothing and the runtime's time zones are asked instead.
/// </summary>
internal static class MachineZone
{
    private const string LocalZonePath = "/etc/localtime";

    // DateTime.UnixEpoch's, MinValue's and MaxValue's ticks, as constants: reading those fields sets up the date type's
    // statics, which a program's first log line would otherwise be the first to pay for.
    private const long UnixEpochTicks = 621_355_968_000_000_000;
    private const long MinTicks = 0;
    private const long MaxTicks = 3_155_378_975_999_999_999;

    private static readonly ZoneFile? s_Zone = Read();

    /// <summary>The local time of <paramref name="utc"/> when the machine's zone file gives its offset plainly.</summary>
    public static bool TryGetLocal(DateTime utc, out DateTime local)
    {
        local = default;
        if (s_Zone == null) return false;
        long seconds = (utc.Ticks - UnixEpochTicks) / TimeSpan.TicksPerSecond;
        // Offsets are whole seconds; the time before the epoch rounds down to its second.
        if (utc.Ticks < UnixEpochTicks && (utc.Ticks - UnixEpochTicks) % TimeSpan.TicksPerSecond != 0) seconds--;
        if (!s_Zone.TryGetOffset(seconds, out int offset)) return false;
        long ticks = utc.Ticks + offset * TimeSpan.TicksPerSecond;
        if (ticks < MinTicks || ticks > MaxTicks) return false;
        local = new DateTime(ticks, DateTimeKind.Local);
        return true;
    }

    private static ZoneFile? Read()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("TZ") != null) return null;
        try
        {
            return ZoneFile.Parse(File.ReadAllBytes(LocalZonePath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
