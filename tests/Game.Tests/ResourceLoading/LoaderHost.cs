using com.zorvane;
using Engine;
using Engine.Hosting;
using Engine.Platform;
using Engine.Timing;
using Game.Tests.Core.Support;

namespace Game.Tests.ResourceLoading;

/// <summary>
/// A headless engine with an entrance root for the loaders' tasks, a temporary program folder whose
/// resources folder the test may fill, and the log lines of the run.
/// </summary>
public sealed class LoaderHost : IDisposable
{
    private sealed class EntranceRootScript : Script { }

    public LoaderHost(bool isDevelopmentBuild = true, string resourcesPath = "", RuntimePlatform platform = RuntimePlatform.LinuxPlayer)
    {
        Host = new HeadlessHost(new EngineOptions
        {
            Platform = platform,
            PersistentDataPath = Folder["data"],
            TemporaryCachePath = Folder["cache"],
            DataPath = Folder["app"],
            ResourcesPath = resourcesPath.Length > 0 ? resourcesPath : Folder["app/Resources"],
            IsDevelopmentBuild = isDevelopmentBuild,
            RandomSeed = 1,
            DeviceClock = new FakeDeviceClock(new DateTime(2026, 3, 5, 14, 3, 9, DateTimeKind.Utc)),
        }, global::Game.GameServices.Modules);
        Root = new SceneObject("EntranceRoot").AddComponent<EntranceRootScript>();
        ContextEntranceUtils.EntranceRoot = Root;
    }

    public TempFolder Folder { get; } = new();

    public HeadlessHost Host { get; }

    public LogCapture Log { get; } = new();

    public Script Root { get; }

    /// <summary>The program's built-in resources folder.</summary>
    public string ResourcesPath => Host.Options.ResourcesPath;

    /// <summary>Writes a file into the built-in resources folder.</summary>
    public string WriteResource(string relativePath, byte[] bytes)
    {
        string full = Path.Combine(ResourcesPath, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return full;
    }

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        Folder.Dispose();
    }
}
