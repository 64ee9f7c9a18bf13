using Engine.Platform;
using Engine.Timing;

namespace Engine.Hosting;

/// <summary>
/// How an engine instance is set up: folders, identity of the application, and time step. Nothing of the
/// machine is reached by default: the data folder, the cache folder and the wall clock are left unset, and
/// the host fills what is unset with things of the engine's own (<see cref="UsePrivateFolders"/>; the headless
/// host also a fake clock and a fixed seed). The program asks for the player's own with <see cref="ForThisMachine"/>.
/// </summary>
public sealed class EngineOptions
{
    private string? persistentDataPath;
    private string? temporaryCachePath;
    private IDeviceClock? deviceClock;

    /// <summary>The options of the program on this machine: the player's data folder, the shared cache folder, the system clock.</summary>
    public static EngineOptions ForThisMachine() => new()
    {
        PersistentDataPath = DefaultDataFolder(),
        TemporaryCachePath = Path.Combine(Path.GetTempPath(), "zorvane-balls-cache").Replace('\\', '/'),
        DeviceClock = new SystemDeviceClock(),
    };

    /// <summary>The data folder; the preference store and the game's files live here. Unset until a caller or the host sets it.</summary>
    public string PersistentDataPath
    {
        get => persistentDataPath ?? throw Unset(nameof(PersistentDataPath));
        set => persistentDataPath = value;
    }

    /// <summary>The folder for temporary files. Unset until a caller or the host sets it.</summary>
    public string TemporaryCachePath
    {
        get => temporaryCachePath ?? throw Unset(nameof(TemporaryCachePath));
        set => temporaryCachePath = value;
    }

    public string DataPath { get; set; } = AppContext.BaseDirectory.TrimEnd('/', '\\').Replace('\\', '/');

    /// <summary>Built-in resources: the "Resources" folder next to the executable.</summary>
    public string ResourcesPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "Resources").Replace('\\', '/');

    public string Version { get; set; } = "1.0.0";
    public string Identifier { get; set; } = "com.zorvane.ballmerge";
    public string ProductName { get; set; } = "Zorvane Balls";
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.LinuxPlayer;
    public bool IsDevelopmentBuild { get; set; }
    public bool Headless { get; set; }

    /// <summary>
    /// The program runs as if inside the engine's editor (<see cref="Application.IsEditor"/>): editor-only diagnostics
    /// such as the loader debuggers are made. Off in the App; tests switch it on.
    /// </summary>
    public bool RunsInEditor { get; set; }

    /// <summary>What the device says about itself (model, name, system, identifier).</summary>
    public DeviceFacts Device { get; set; } = DeviceFacts.OfThisMachine();

    /// <summary>Design screen size in pixels (portrait).</summary>
    public int ScreenWidth { get; set; } = 750;
    public int ScreenHeight { get; set; } = 1334;

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The clock that answers "now" (local and UTC) and the time zone. Unset until a caller or the host sets it.</summary>
    public IDeviceClock DeviceClock
    {
        get => deviceClock ?? throw Unset(nameof(DeviceClock));
        set => deviceClock = value;
    }

    /// <summary>Whether a wall clock was set (the hosts give one of their own when not).</summary>
    public bool HasDeviceClock => deviceClock != null;

    /// <summary>True once the data folder is set.</summary>
    public bool HasPersistentDataPath => persistentDataPath != null;

    /// <summary>Seed of the shared random source; null seeds from the clock (the headless host sets a fixed one instead).</summary>
    public int? RandomSeed { get; set; }

    /// <summary>Seconds a web request may take, body included, when it sets no time-out of its own; 0 waits without limit.</summary>
    public int WebRequestTimeoutSeconds { get; set; } = 60;

    /// <summary>
    /// The least time-out, in milliseconds, that a request of the game's HTTP client or a web request gets, whatever
    /// shorter one it asks for; 0 (the default) keeps each request's own. For a machine too busy to answer within a request's usual
    /// limit, such as a test run against the loopback server under load.
    /// </summary>
    public int HttpTimeoutFloorMilliseconds { get; set; }

    /// <summary>The largest reply body a web request takes when it sets no cap of its own.</summary>
    public long WebReplyMaxBytes { get; set; } = 64L << 20;

    /// <summary>
    /// Sets the data and cache folders that are still unset to folders inside one new private temporary folder,
    /// and answers that folder, which its host removes at the end; null when both were set.
    /// </summary>
    public string? UsePrivateFolders()
    {
        if (persistentDataPath != null && temporaryCachePath != null) return null;
        string root = Path.Combine(Path.GetTempPath(), "zorvane-engine-" + Guid.NewGuid().ToString("N")).Replace('\\', '/');
        persistentDataPath ??= root + "/data";
        temporaryCachePath ??= root + "/cache";
        return root;
    }

    /// <summary>Removes a folder that <see cref="UsePrivateFolders"/> made (nothing when null); a folder still in use stays.</summary>
    public static void RemovePrivateFolder(string? root)
    {
        if (root == null || !Directory.Exists(root)) return;
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static InvalidOperationException Unset(string name) => new(
        "EngineOptions." + name + " is not set: a host fills it with one of the engine's own when it starts, "
        + "and EngineOptions.ForThisMachine() gives the player's.");

    /// <summary>The player's data folder on this machine: zorvane-balls in $XDG_DATA_HOME (~/.local/share when unset).</summary>
    public static string DefaultDataFolder()
    {
        string root = Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } xdg
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "zorvane-balls").Replace('\\', '/');
    }
}
