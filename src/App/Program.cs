using Content;
using Engine;
using Engine.Desktop;
using Engine.Hosting;
using Game;

namespace App;

public static class Program
{
    /// <summary>What every engine of the program is made with: the game's modules and its content.</summary>
    public static IReadOnlyList<IEngineModule> Modules { get; } = [.. GameServices.Modules, ContentCatalog.Module];

    public static int Main(string[] args)
    {
        var options = AppOptions.Parse(args, Console.Error, out bool ok);
        if (!ok) return 2;
        return Run(options);
    }

    public static int Run(AppOptions options)
    {
        var engineOptions = new EngineOptions { Headless = options.Headless };
        if (options.DataFolder != null) engineOptions.PersistentDataPath = options.DataFolder;
        EngineLog.Log("Data folder: " + engineOptions.PersistentDataPath);
        using var server = EmbeddedServer.Start(engineOptions);
        return options.Headless ? RunHeadless(options, engineOptions, server) : RunWindow(options, engineOptions, server);
    }

    private static void OpenFirstScene(AppOptions options, EmbeddedServer? server)
    {
        server?.UseInEngine();
        if (options.OpenScreen is { } screen && !LaunchScreens.Names.Contains(screen))
        {
            SceneManager.LoadSceneNow(screen);
            return;
        }
        if (options.OpenScreen is { } launchScreen && server != null) LaunchScreens.Prepare(launchScreen, server.Switches);
        SceneManager.LoadSceneNow(0);
    }

    /// <summary>A headless engine with the program's modules, showing the first scene (or the screen asked for).</summary>
    internal static HeadlessHost StartHeadless(AppOptions options, EngineOptions engineOptions, EmbeddedServer? server)
    {
        var host = new HeadlessHost(engineOptions, Modules);
        OpenFirstScene(options, server);
        return host;
    }

    private static int RunHeadless(AppOptions options, EngineOptions engineOptions, EmbeddedServer? server)
    {
        using var host = StartHeadless(options, engineOptions, server);
        int frames = options.Frames ?? 300;
        host.RunFrames(frames);
        EngineLog.Log("Ran " + frames + " frames.");
        return 0;
    }

    private static int RunWindow(AppOptions options, EngineOptions engineOptions, EmbeddedServer? server)
    {
        if (!DesktopHost.IsDisplayAvailable)
        {
            Console.Error.WriteLine("No display to open the window on (DISPLAY is not set). Run with --headless, or under xvfb-run.");
            return 1;
        }
        using var host = new DesktopHost(engineOptions, modules: Modules);
        OpenFirstScene(options, server);
        if (options.Frames is int frames) host.RunFrames(frames);
        else host.Run();
        if (options.ScreenshotPath != null) host.SaveScreenshot(options.ScreenshotPath);
        return 0;
    }
}
