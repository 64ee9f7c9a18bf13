using Engine.Platform;
using Engine.Timing;

namespace Engine.Hosting;

/// <summary>How an engine instance is set up: folders, identity of the application, and time step.</summary>
public sealed class EngineOptions
{
    /// <summary>The player's data folder; the preference store and the game's files live here.</summary>
    public string PersistentDataPath { get; set; } = DefaultDataFolder();

    public string TemporaryCachePath { get; set; } = Path.Combine(Path.GetTempPath(), "zorvane-balls-cache").Replace('\\', '/');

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

    /// <summary>The clock that answers "now" (local and UTC) and the time zone.</summary>
    public IDeviceClock DeviceClock { get; set; } = new SystemDeviceClock();

    /// <summary>Seed of the shared random source; null seeds from the clock.</summary>
    public int? RandomSeed { get; set; }

    /// <summary>Seconds a web request may take, body included, when it sets no time-out of its own; 0 waits without limit.</summary>
    public int WebRequestTimeoutSeconds { get; set; } = 60;

    /// <summary>
    /// The least time-out, in milliseconds, that a request of the game's HTTP client gets, whatever shorter one it
    /// asks for; 0 (the default) keeps each request's own. For a machine too busy to answer within a request's usual
    /// limit, such as a test run against the loopback server under load.
    /// </summary>
    public int HttpTimeoutFloorMilliseconds { get; set; }

    /// <summary>The largest reply body a web request takes when it sets no cap of its own.</summary>
    public long WebReplyMaxBytes { get; set; } = 64L << 20;

    public static string DefaultDataFolder()
    {
        string root = Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } xdg
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "zorvane-balls").Replace('\\', '/');
    }
}
