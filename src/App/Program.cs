using Content;
using Engine;
using Engine.Desktop;
using Engine.Hosting;
using Game;

namespace App;

/// <summary>
/// The game's entry point. Exit codes: 0 after a normal run (also one ended by closing the window, SIGINT,
/// SIGTERM or SIGHUP, once the running frame has ended; a frame that does not end within 5 s of the signal
/// leaves the signal to end the process), 1 when there is no display for the window or the screenshot could
/// not be written, 2 for a bad command line or a path that cannot be used. Every refusal is one line on the error output.
/// </summary>
public static class Program
{
    /// <summary>Frames a headless run makes when "--frames" does not say.</summary>
    public const int DefaultHeadlessFrames = 300;

    /// <summary>What every engine of the program is made with: the game's modules, its content and the debug screens.</summary>
    public static IReadOnlyList<IEngineModule> Modules { get; } = [.. GameServices.Modules, ContentCatalog.Module, DebugScreens.Module];

    public static int Main(string[] args)
    {
        var options = AppOptions.Parse(args, Console.Error, out bool ok);
        if (!ok) return 2;
        if (options.HelpRequested)
        {
            AppOptions.WriteHelp(Console.Out);
            return 0;
        }
        return Run(options);
    }

    public static int Run(AppOptions options)
    {
        var engineOptions = EngineOptions.ForThisMachine();
        engineOptions.Headless = options.Headless;
        // The debug tools' screens run as a development build, so the tools start on.
        if (options.OpenScreen is { } tool && DebugToolScreens.Names.Contains(tool)) engineOptions.IsDevelopmentBuild = true;
        if (options.DataFolder != null) engineOptions.PersistentDataPath = options.DataFolder;

        // Everything that can be known wrong is checked before the server, the engine or the window starts.
        if (PathProblem(options, engineOptions.PersistentDataPath) is { } pathProblem)
        {
            Console.Error.WriteLine(pathProblem);
            return 2;
        }
        if (!options.Headless && DesktopHost.DisplayProblem() is { } displayProblem)
        {
            Console.Error.WriteLine(displayProblem + " Run with --headless, or under xvfb-run.");
            return 1;
        }
        if (MakeDataFolder(options, engineOptions.PersistentDataPath) is { } makeProblem)
        {
            Console.Error.WriteLine(makeProblem);
            return 2;
        }

        // The runtime's record is the process's: only a process of the program itself keeps one (not a test's that runs it).
        if (System.Reflection.Assembly.GetEntryAssembly() == typeof(Program).Assembly) UseStartupProfile(engineOptions.PersistentDataPath);
        using var stop = new StopSignals();
        EngineLog.Log("Data folder: " + engineOptions.PersistentDataPath);
        // The server starts on a worker while the window opens and the engine is made; the first scene waits for it.
        var serverStarting = StartServer(engineOptions);
        try
        {
            return options.Headless
                ? RunHeadless(options, engineOptions, serverStarting.GetAwaiter().GetResult(), stop)
                : RunWindow(options, engineOptions, serverStarting, stop);
        }
        finally
        {
            serverStarting.GetAwaiter().GetResult()?.Dispose();
        }
    }

    /// <summary>The file in the data folder where the runtime keeps what a start compiled (<see cref="UseStartupProfile"/>).</summary>
    public const string StartupProfileFile = "startup.jitprofile";

    /// <summary>
    /// Most of what the start runs is precompiled, but not the framework's generic code made for the game's own types
    /// (lists, dictionaries, queries, tasks over them), which the runtime compiles when it first runs: that was a third
    /// of the launcher's first frame and of the frames that load the ball scene. The runtime records which methods a
    /// start compiled in <paramref name="folder"/> and, on the next start, compiles them ahead on a worker thread, so
    /// the main thread finds them ready. A first start, with no record in the folder yet, begins from the record the
    /// build made and shipped beside the program. A missing, stale or damaged record only means nothing is compiled ahead.
    /// </summary>
    internal static void UseStartupProfile(string folder)
    {
        ProvideShippedStartupProfile(folder, AppContext.BaseDirectory);
        System.Runtime.ProfileOptimization.SetProfileRoot(folder);
        System.Runtime.ProfileOptimization.StartProfile(StartupProfileFile);
    }

    /// <summary>
    /// Copies the record shipped in <paramref name="programFolder"/> into <paramref name="folder"/> when that has none of
    /// its own (a later start keeps the record of the start before it), or when its own is older than the shipped one:
    /// the runtime writes the record again at the end of every start, so such a record was written by a start of another
    /// build of the program (before an update), and the runtime would leave out the methods of every assembly that
    /// changed since. A copy that fails leaves the folder's record as it was, or none. The runtime checks the record it
    /// reads against the program itself: one it cannot read, or one of another build, only means fewer methods, or none,
    /// are compiled ahead, and the start writes a new one at its end.
    /// </summary>
    internal static void ProvideShippedStartupProfile(string folder, string programFolder)
    {
        string kept = Path.Combine(folder, StartupProfileFile);
        string shipped = Path.Combine(programFolder, StartupProfileFile);
        if (!File.Exists(shipped)) return;
        bool stale = File.Exists(kept);
        if (stale && File.GetLastWriteTimeUtc(kept) >= File.GetLastWriteTimeUtc(shipped)) return;
        if (stale)
            EngineLog.Log("The record of a start's compiled methods in the data folder is older than the one shipped with the program (a start of another build wrote it); this start begins from the shipped one.");
        try { File.Copy(shipped, kept, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Log("The shipped record of a start's compiled methods could not be copied (" + e.Message + "); this start "
                + (stale ? "begins from the data folder's older one." : "compiles as it goes."));
        }
    }

    /// <summary>Starts the embedded server on a worker thread: its start takes as long as opening the window, and neither needs the other.</summary>
    public static Task<EmbeddedServer?> StartServer(EngineOptions engineOptions)
    {
#pragma warning disable RS0030 // The server's start runs beside the window's opening, before any engine exists.
        return Task.Run(() => EmbeddedServer.Start(engineOptions));
#pragma warning restore RS0030
    }

    /// <summary>The first problem with the data folder or the screenshot target, as the line to print; null when both can be used. Nothing is made.</summary>
    private static string? PathProblem(AppOptions options, string dataFolder)
    {
        if (StartChecks.DataFolderProblem(dataFolder) is { } dataProblem)
            return options.DataFolder != null ? "--data " + dataProblem : "The data folder " + dataProblem + " Name another with --data.";
        if (options.ScreenshotPath != null && StartChecks.ScreenshotProblem(options.ScreenshotPath) is { } shotProblem)
            return "--screenshot " + shotProblem;
        return null;
    }

    /// <summary>Makes the data folder (the checks found it can be made); null, or the line to print when that failed after all.</summary>
    private static string? MakeDataFolder(AppOptions options, string dataFolder)
    {
        try
        {
            Directory.CreateDirectory(dataFolder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (options.DataFolder != null ? "--data " : "The data folder ") + dataFolder + " cannot be made: " + e.Message;
        }
    }

    private static void OpenFirstScene(AppOptions options, EmbeddedServer? server)
    {
        server?.UseInEngine();
        if (options.OpenScreen is { } screen && !LaunchScreens.Names.Contains(screen) && !HallWindowScreens.Names.Contains(screen)
            && !SceneSwitchScreens.Names.Contains(screen) && !DebugToolScreens.Names.Contains(screen))
        {
            SceneAfterServices.Open(screen);
            return;
        }
        if (options.OpenScreen is { } launchScreen && server != null) LaunchScreens.Prepare(launchScreen, server.Switches);
        if (options.OpenScreen is { } hallScreen && HallWindowScreens.Names.Contains(hallScreen)) HallWindowScreens.Prepare(hallScreen);
        if (options.OpenScreen is { } switchScreen && SceneSwitchScreens.Names.Contains(switchScreen)) SceneSwitchScreens.Prepare(switchScreen);
        if (options.OpenScreen is { } toolScreen && DebugToolScreens.Names.Contains(toolScreen)) DebugToolScreens.Prepare(toolScreen);
        SceneManager.LoadSceneNow(0);
    }

    /// <summary>A headless engine with the program's modules, showing the first scene (or the screen asked for).</summary>
    internal static HeadlessHost StartHeadless(AppOptions options, EngineOptions engineOptions, EmbeddedServer? server)
    {
        var host = new HeadlessHost(engineOptions, Modules);
        OpenFirstScene(options, server);
        return host;
    }

    /// <summary>
    /// The program's window with its modules, showing the first scene (or the screen asked for). The art of the
    /// launcher and the hall is drawn ahead on worker threads meanwhile, so that no frame stops to draw it.
    /// </summary>
    internal static DesktopHost StartWindow(AppOptions options, EngineOptions engineOptions, DesktopHostOptions hostOptions, EmbeddedServer? server) =>
        StartWindow(options, engineOptions, hostOptions, Task.FromResult(server));

    /// <summary>
    /// The program's window as above, with the server still starting (<see cref="StartServer"/>): the window opens and
    /// the engine is made meanwhile, and the first scene, which points the launcher at the server, waits for it. The
    /// injected members of the game's commands, mediators, views and signals are found meanwhile on a worker.
    /// </summary>
    internal static DesktopHost StartWindow(AppOptions options, EngineOptions engineOptions, DesktopHostOptions hostOptions, Task<EmbeddedServer?> serverStarting)
    {
        // The player's start reads its preferences in the launcher's hand-over: the file is opened and readied on a worker
        // meanwhile (a new data folder's file syncs wait for the disk, seconds on a busy one).
        if (options.OpenScreen == null && engineOptions.HasPersistentDataPath) PreferencesAhead.Start(engineOptions.PersistentDataPath);
        // The framework's generic code over the game's own types that the first frames run is compiled on workers meanwhile.
        if (GenericMethodsList is { } list) GenericMethodsAhead.Start(list, GenericMethodsWorkers);
        // The glyphs the launcher's and the hall's first frames show are measured and rasterised on a worker once the
        // launcher's scene has looked up the font.
        if (GlyphsList is { } glyphs) Engine.Text.GlyphsAhead.Start(glyphs);
        // What the injection finds by reflection in the composition's first frames is found on a worker while the window opens.
        // After it, one at a time (the window's opening keeps the main thread busy and the other workers too, and the
        // build that needs these comes seconds later): the types of the signals the modules' signal managers make,
        // loaded by a throwaway signal of each, then the callbacks each script type overrides and the fields its copies carry
        // over, then SQLite's calls made once (their stubs), which the ball scene's build otherwise made when it first wrote a preference.
        // Only the types a start uses are gone through (StartupTypes), not every type of the game's assemblies.
        Task reflection = Task.CompletedTask;
        if (TypesList is { } typesList)
        {
            var listed = new StartupTypes(typesList);
            reflection = Packages.Injection.InjectionMembersAhead.Start(listed.Of(typeof(GameServices).Assembly, typeof(ContentCatalog).Assembly))
                .ContinueWith(_ => Packages.Injection.SignalTypesAhead.Start(SignalHolders(listed.Of(typeof(GameServices).Assembly))), TaskScheduler.Default).Unwrap()
                .ContinueWith(_ => ScriptTypesAhead.Start(listed.Of(typeof(Script).Assembly, typeof(GameServices).Assembly, typeof(ContentCatalog).Assembly)), TaskScheduler.Default).Unwrap();
        }
        reflection.ContinueWith(_ => SqliteCallsAhead.Start(), TaskScheduler.Default);
        var host = new DesktopHost(engineOptions, hostOptions, Modules);
        Content.Art.AtlasPrefetch.StartFirstScreens();
        try
        {
            OpenFirstScene(options, serverStarting.GetAwaiter().GetResult());
        }
        catch
        {
            host.Dispose();
            throw;
        }
        return host;
    }

    /// <summary>
    /// The modules' signal managers and the managers nested in them (their fields hold the modules' signals), among the
    /// game's types as the worker walks them.
    /// </summary>
    private static IEnumerable<Type> SignalHolders(IEnumerable<Type> types)
    {
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            if (type.Name.EndsWith("SignalManager", StringComparison.Ordinal) || type.DeclaringType?.Name.EndsWith("SignalManager", StringComparison.Ordinal) == true)
                yield return type;
        }
    }

    /// <summary>
    /// The list of the framework's generic methods the window's start runs, compiled ahead while the window opens
    /// (<see cref="GenericMethodsAhead"/>); null compiles none ahead (the benchmarks' run that makes the list).
    /// </summary>
    internal static string? GenericMethodsList { get; set; } = Path.Combine(AppContext.BaseDirectory, GenericMethodsAhead.ListFile);

    /// <summary>
    /// The list of the program's types a start uses, which the reflection found ahead goes through (<see cref="StartupTypes"/>);
    /// null finds nothing ahead (the benchmarks' run that makes the list).
    /// </summary>
    internal static string? TypesList { get; set; } = Path.Combine(AppContext.BaseDirectory, StartupTypes.ListFile);

    /// <summary>The file that lists the glyphs the launcher's and the hall's first frames show, made ahead (<see cref="Engine.Text.GlyphsAhead"/>); null makes none ahead.</summary>
    internal static string? GlyphsList { get; set; } = Path.Combine(AppContext.BaseDirectory, GlyphsListFile);

    /// <summary>The name of the list of glyphs made ahead, shipped beside the program.</summary>
    public const string GlyphsListFile = "startup-glyphs.txt";

    /// <summary>Worker threads that compile the list's methods: the window's opening keeps the main thread busy a third of a second and more.</summary>
    private const int GenericMethodsWorkers = 2;

    /// <summary>Frames a headless run of the start alone ("--start-only") makes at most when "--frames" does not say.</summary>
    public const int DefaultStartOnlyFrames = 3000;

    private static int RunHeadless(AppOptions options, EngineOptions engineOptions, EmbeddedServer? server, StopSignals stop)
    {
        using var host = StartHeadless(options, engineOptions, server);
        host.ErrorLines.FailOnUnexpected = false; // the program's error lines go to its log and console
        // The program's frames go on at the machine's pace. The start played alone waits in each frame, as a test's
        // frames do, for the work under way: the launcher's replies then come in the same frames as in a player's start
        // on any machine, instead of after hundreds of frames that ran ahead of them (or never, within the frames given).
        var launcher = options.StartOnly ? com.zorvane.ContextEntranceUtils.EntranceRoot as com.zorvane.shell.Shell : null;
        bool playsStart = launcher is not null; // the launcher compares equal to null once it is gone
        host.WorkWait = playsStart ? HeadlessHost.WorkWaitLimit : null;
        int frames = options.Frames ?? (options.StartOnly ? DefaultStartOnlyFrames : DefaultHeadlessFrames);
        int ran = 0;
        while (ran < frames && host.Core.IsRunning && stop.Received == null && !(playsStart && EngineObject.IsMissing(launcher)))
        {
            host.RunFrame();
            ran++;
        }
        stop.FrameLoopEnded();
        EngineLog.Log(Ended(stop) + "Ran " + ran + " frames.");
        return 0;
    }

    private static int RunWindow(AppOptions options, EngineOptions engineOptions, Task<EmbeddedServer?> server, StopSignals stop)
    {
        // A run that ends in a screenshot draws the design picture all along, so the screenshot is that picture.
        var hostOptions = new DesktopHostOptions { LibraryMessages = options.Verbose, DrawAtWindowSize = options.ScreenshotPath == null };
        using var host = StartWindow(options, engineOptions, hostOptions, server);
        host.ErrorLines.FailOnUnexpected = false; // the program's error lines go to its log and console
        stop.OnStop(host.RequestClose);
        host.Run(options.Frames, screenshotPath: null);
        stop.FrameLoopEnded();
        EngineLog.Log(Ended(stop) + "Showed " + host.FramesDrawn + " frames, " + host.PicturesDrawn + " of them drawn anew (the others had not changed).");
        return options.ScreenshotPath is { } path ? WriteScreenshot(host, path) : 0;
    }

    private static int WriteScreenshot(DesktopHost host, string path)
    {
        if (host.FramesDrawn == 0)
        {
            Console.Error.WriteLine("--screenshot " + path + ": no frame was drawn to write.");
            return 1;
        }
        try
        {
            host.SaveScreenshot(path);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("--screenshot " + path + " could not be written: " + e.Message);
            return 1;
        }
    }

    private static string Ended(StopSignals stop) => stop.Received is { } signal ? "Stopped by " + signal + ". " : "";
}
