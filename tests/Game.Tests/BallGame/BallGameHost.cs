using Engine.Assets;
using Engine.Hosting;
using Engine.Timing;
using Game.Tests.Core.Support;

namespace Game.Tests.BallGame;

/// <summary>
/// A headless engine whose data and built-in resources lie in a temporary folder, with the ball game's
/// class-wide state (the definitions manager and the last player model) dropped before and after.
/// </summary>
internal sealed class BallGameHost : IDisposable
{
    private readonly bool developmentBuild;
    private readonly bool withGameModules;

    public static readonly DateTime DefaultUtcNow = new(2026, 3, 5, 14, 3, 9, DateTimeKind.Utc);

    /// <param name="withGameModules">Installs the modules the game runs on (contexts and signals, the vendor stand-ins).</param>
    public BallGameHost(string? metadata = null, bool developmentBuild = false, FakeDeviceClock? clock = null, bool withGameModules = false)
    {
        Clock = clock ?? new FakeDeviceClock(DefaultUtcNow);
        this.developmentBuild = developmentBuild;
        this.withGameModules = withGameModules;
        Host = StartHost();
        if (metadata is not null) WriteResource("Config/metadata.json", metadata);
    }

    public TempFolder Folder { get; } = new();

    public HeadlessHost Host { get; private set; }

    public FakeDeviceClock Clock { get; }

    /// <summary>Writes a built-in resource file and makes the engine read files afresh.</summary>
    public void WriteResource(string relativePath, string text)
    {
        string path = Folder["app/bin/Resources/" + relativePath];
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        Resources.UnloadUnusedAssets();
    }

    public void DeleteResource(string relativePath)
    {
        File.Delete(Folder["app/bin/Resources/" + relativePath]);
        Resources.UnloadUnusedAssets();
    }

    /// <summary>Copies the shipped definitions and application properties into this host's resources.</summary>
    public void UseShippedContent()
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "Resources", "Config");
        foreach (string name in new[] { "metadata.json", "Application.json" })
            WriteResource("Config/" + name, File.ReadAllText(Path.Combine(shipped, name)));
    }

    /// <summary>Ends this run of the engine (scripts hear the quit) and starts the next one on the same folders and clock.</summary>
    public void Restart()
    {
        Host.Dispose();
        Host = StartHost();
    }

    public void Dispose()
    {
        Host.Dispose();
        Folder.Dispose();
    }

    private HeadlessHost StartHost() => new(new EngineOptions
    {
        PersistentDataPath = Folder["data"],
        TemporaryCachePath = Folder["cache"],
        DataPath = Folder["app/bin"],
        ResourcesPath = Folder["app/bin/Resources"],
        RandomSeed = 1,
        DeviceClock = Clock,
        IsDevelopmentBuild = developmentBuild,
    }, withGameModules ? global::Game.GameServices.Modules : null);
}
