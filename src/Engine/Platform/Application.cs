namespace Engine.Platform;

/// <summary>
/// Facts about the running application: its folders, version and identifier, and the quit and
/// open-URL requests. Values come from the running engine's options.
/// </summary>
public static class Application
{
    private static EngineCore Core => EngineCore.Require();

    /// <summary>Writable folder that survives restarts (the player's data folder).</summary>
    public static string PersistentDataPath => Core.Options.PersistentDataPath;

    /// <summary>Writable folder for throw-away files.</summary>
    public static string TemporaryCachePath => Core.Options.TemporaryCachePath;

    /// <summary>Folder of the program itself.</summary>
    public static string DataPath => Core.Options.DataPath;

    /// <summary>Built-in resources folder next to the executable.</summary>
    public static string ResourcesPath => Core.Options.ResourcesPath;

    /// <summary>Read-only files shipped with the game (inside the built-in resources folder).</summary>
    public static string StreamingAssetsPath => Path.Combine(Core.Options.ResourcesPath, "StreamingAssets").Replace('\\', '/');

    public static string Version => Core.Options.Version;
    public static string Identifier => Core.Options.Identifier;
    public static string ProductName => Core.Options.ProductName;
    public static RuntimePlatform Platform => Core.Options.Platform;
    public static bool IsDevelopmentBuild => Core.Options.IsDevelopmentBuild;
    /// <summary>Whether the program runs as inside the engine's editor (the engine option <see cref="Hosting.EngineOptions.RunsInEditor"/>).</summary>
    public static bool IsEditor => EngineCore.Current?.Options.RunsInEditor ?? false;
    public static bool IsPlaying => EngineCore.Current is { IsRunning: true };
    public static bool IsMobilePlatform => Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;
    public static bool IsHeadless => Core.Options.Headless;

    /// <summary>Frames per second the loop aims for; -1 runs as fast as it can.</summary>
    public static int TargetFrameRate
    {
        get => Core.TargetFrameRate;
        set => Core.TargetFrameRate = value;
    }

    /// <summary>Seconds until the screen dims; a no-op on the desktop, kept for callers that set it.</summary>
    public static int SleepTimeout
    {
        get => Core.SleepTimeout;
        set => Core.SleepTimeout = value;
    }

    /// <summary>Asks the loop to stop after this frame; quit callbacks run first.</summary>
    public static void Quit() => Core.RequestQuit();

    /// <summary>Opens a web address in the browser. Only http, https and mailto addresses are opened.</summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeMailto))
        {
            EngineLog.LogWarning("Refused to open address with unsupported scheme: " + url);
            return false;
        }
        return Core.Backend.OpenUrl(uri);
    }
}
