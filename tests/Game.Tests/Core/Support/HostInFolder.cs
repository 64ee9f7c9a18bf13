using Engine.Hosting;
using Engine.Timing;

namespace Game.Tests.Core.Support;

/// <summary>A headless engine whose data, cache and program folders all lie in one temporary folder.</summary>
public sealed class HostInFolder : IDisposable
{
    /// <param name="httpTimeoutFloorMilliseconds">The least time-out of the game's requests (none by default), for a test that talks to a real server and tests no time-out.</param>
    public HostInFolder(string version = "1.0.0", int httpTimeoutFloorMilliseconds = 0)
    {
        Host = new HeadlessHost(new EngineOptions
        {
            PersistentDataPath = Folder["data"],
            TemporaryCachePath = Folder["cache"],
            DataPath = Folder["app/bin"],
            ResourcesPath = Folder["app/bin/Resources"],
            Version = version,
            RandomSeed = 1,
            HttpTimeoutFloorMilliseconds = httpTimeoutFloorMilliseconds,
            DeviceClock = new FakeDeviceClock(new DateTime(2026, 3, 5, 14, 3, 9, DateTimeKind.Utc)),
        });
    }

    public TempFolder Folder { get; } = new();

    public HeadlessHost Host { get; }

    public string DataPath => Folder["data"];

    public void Dispose()
    {
        Host.Dispose();
        Folder.Dispose();
    }
}
