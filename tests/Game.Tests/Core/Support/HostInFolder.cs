using Engine.Hosting;
using Engine.Timing;

namespace Game.Tests.Core.Support;

/// <summary>A headless engine whose data, cache and program folders all lie in one temporary folder.</summary>
public sealed class HostInFolder : IDisposable
{
    public HostInFolder(string version = "1.0.0")
    {
        Host = new HeadlessHost(new EngineOptions
        {
            PersistentDataPath = Folder["data"],
            TemporaryCachePath = Folder["cache"],
            DataPath = Folder["app/bin"],
            ResourcesPath = Folder["app/bin/Resources"],
            Version = version,
            RandomSeed = 1,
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
