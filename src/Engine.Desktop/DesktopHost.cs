using Engine.Desktop.Drawing;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Timing;
using Raylib_cs;
using Texture2D = Engine.Rendering.Texture2D;

namespace Engine.Desktop;

/// <summary>
/// Runs the engine in a resizable desktop window. The game draws into a picture of the design size
/// (750 x 1334 unless the options say otherwise), which the window shows scaled to fit, centred
/// with black bars. Frames run at <see cref="Platform.Application.TargetFrameRate"/> on the real
/// clock. Closing the window, or <see cref="RequestClose"/> from any thread, quits after the frame: quit
/// callbacks run, then the engine shuts down when the host is disposed.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly FramePacer pacer = new();
    private bool focused = true;
    private bool minimised;
    private bool disposed;
    private volatile bool closeRequested;
    private readonly string? ownedFolder;

    /// <summary>
    /// Opens the window and makes the engine with <paramref name="modules"/> through <see cref="EngineServices.Create"/>.
    /// Folders the options leave unset are private to this host (removed on dispose); an unset clock is the system's.
    /// </summary>
    public DesktopHost(EngineOptions options, DesktopHostOptions? hostOptions = null, IEnumerable<IEngineModule>? modules = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (DisplayProblem() is { } problem)
            throw new InvalidOperationException(problem + " Run headless, or under xvfb-run.");
        hostOptions ??= new DesktopHostOptions();
        ownedFolder = options.UsePrivateFolders();
        if (!options.HasDeviceClock) options.DeviceClock = new SystemDeviceClock();
        options.Headless = false;
        OpenWindow(options.ScreenWidth, options.ScreenHeight, hostOptions);

        Backend = new DesktopBackend(options.ScreenWidth, options.ScreenHeight, hostOptions.StandardLayers, hostOptions.LibraryMessages)
        {
            DrawAtWindowSize = hostOptions.DrawAtWindowSize,
        };
        try
        {
            Core = EngineServices.Create(options, Backend, modules);
            ErrorLines = new ErrorLines(Core.Log);
        }
        catch
        {
            Backend.Dispose();
            Raylib.CloseWindow();
            EngineOptions.RemovePrivateFolder(ownedFolder);
            throw;
        }
    }

    /// <summary>
    /// Null when a window can be opened, else one sentence saying why not (DISPLAY unset, or no X server
    /// answering there). Asked before the window library, which crashes instead of failing without a screen.
    /// </summary>
    public static string? DisplayProblem() => DisplayProbe.Problem();

    /// <summary>True when a window can be opened (see <see cref="DisplayProblem"/>).</summary>
    public static bool IsDisplayAvailable => DisplayProblem() == null;

    public EngineCore Core { get; }
    public DesktopBackend Backend { get; }

    /// <summary>
    /// The error, assert and exception lines of this host's engine. One its caller did not allow fails the next frame
    /// or the end, as in the headless host; the program turns that off (its lines go to its log).
    /// </summary>
    public ErrorLines ErrorLines { get; }

    /// <summary>Declares error lines the caller expects (exactly as <see cref="ErrorLines"/> holds them); any other fails the run.</summary>
    public void AllowErrors(params string[] exactLines) => ErrorLines.Allow(exactLines);
    public RenderPipeline Pipeline => Core.Rendering;

    /// <summary>Frames that went through the draw slot so far (drawn anew or kept).</summary>
    public int FramesDrawn => Backend.FramesDrawn;

    /// <summary>Frames whose picture was drawn anew (a frame where nothing moved shows the picture it has).</summary>
    public int PicturesDrawn => Backend.PicturesDrawn;

    /// <summary>Draw calls (meshes and canvas batches) of the last frame.</summary>
    public int LastDrawCount => Backend.LastDrawCount;

    /// <summary>Adds a layer over the standard ones; it is set up at once and drawn every frame from now on.</summary>
    public void AddLayer(IDesktopLayer layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        Backend.AddLayer(layer);
    }

    /// <summary>Runs until the window is closed, a close is requested or the game quits.</summary>
    public void Run()
    {
        while (Core.IsRunning && !Closing()) RunOneFrame(paced: true);
    }

    /// <summary>Runs <paramref name="count"/> frames (fewer if the window closes, a close is requested or the game quits).</summary>
    public void RunFrames(int count, bool paced = true)
    {
        for (int i = 0; i < count && Core.IsRunning && !Closing(); i++) RunOneFrame(paced);
    }

    /// <summary>
    /// Asks the run to end as closing the window does, after the frame that is running (a signal handler
    /// calls it, from its own thread). The game's quit callbacks then run on the main thread.
    /// </summary>
    public void RequestClose() => closeRequested = true;

    /// <summary>True when the window was closed or a close was requested; the game is told to quit.</summary>
    private bool Closing()
    {
        if (!closeRequested && !Raylib.WindowShouldClose()) return false;
        Platform.Application.Quit();
        return true;
    }

    /// <summary>
    /// The command-line run: <paramref name="frames"/> frames (or until the window closes when null),
    /// then, when asked, a PNG of the last frame at <paramref name="screenshotPath"/>.
    /// </summary>
    public void Run(int? frames, string? screenshotPath)
    {
        if (frames is int count) RunFrames(count);
        else Run();
        if (screenshotPath != null && FramesDrawn > 0) SaveScreenshot(screenshotPath);
    }

    /// <summary>The last drawn frame in design pixels (bottom row first).</summary>
    public Texture2D CaptureFrame() => Backend.CaptureFrame();

    /// <summary>Writes the last drawn frame to <paramref name="path"/> as a PNG.</summary>
    public void SaveScreenshot(string path)
    {
        var texture = CaptureFrame();
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, texture.EncodeToPNG());
            EngineLog.Log("Screenshot written: " + path);
        }
        finally
        {
            EngineObject.DestroyImmediate(texture);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Backend.ShutdownLayers();
        Core.Dispose();
        Backend.Dispose();
        Raylib.CloseWindow();
        EngineOptions.RemovePrivateFolder(ownedFolder);
        ErrorLines.Check();
    }

    private void RunOneFrame(bool paced)
    {
        double seconds = pacer.NextFrame();
        if (FramesDrawn == 0 || !paced) seconds = 1.0 / Math.Max(1, Core.TargetFrameRate);
        NoticeWindowState();
        Core.RunFrame(seconds);
        ErrorLines.Check();
        if (paced) pacer.WaitForFrameEnd(Core.TargetFrameRate);
    }

    private void NoticeWindowState()
    {
        bool nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            Core.NotifyFocus(focused);
        }
        bool nowMinimised = Raylib.IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            Core.NotifyPause(minimised);
        }
    }

    private static void OpenWindow(int designWidth, int designHeight, DesktopHostOptions hostOptions)
    {
        Raylib.SetTraceLogLevel(hostOptions.LibraryMessages ? TraceLogLevel.Info : TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow;
        if (hostOptions.Hidden) flags |= ConfigFlags.HiddenWindow;
        if (hostOptions.Antialias) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        int startWidth = hostOptions.WindowWidth ?? designWidth / 2;
        int startHeight = hostOptions.WindowHeight ?? designHeight / 2;
        Raylib.InitWindow(startWidth, startHeight, hostOptions.Title);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("Could not open the window (no usable OpenGL 3.3 display).");
        // The window library keeps the flags of every window the process opened: one opened hidden before
        // would hide this one too.
        if (!hostOptions.Hidden && Raylib.IsWindowHidden()) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        // Escape is the game's back key, not a way to close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(Math.Max(1, designWidth / 8), Math.Max(1, designHeight / 8));
        if (hostOptions.WindowWidth == null || hostOptions.WindowHeight == null)
        {
            int monitor = Raylib.GetCurrentMonitor();
            var (w, h) = Letterbox.FitWindow(designWidth, designHeight, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.SetWindowSize(w, h);
            var monitorPosition = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)monitorPosition.X + (Raylib.GetMonitorWidth(monitor) - w) / 2, (int)monitorPosition.Y + (Raylib.GetMonitorHeight(monitor) - h) / 2);
        }
    }
}
