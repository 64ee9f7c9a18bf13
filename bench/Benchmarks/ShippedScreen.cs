using App;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using Engine;
using Engine.Desktop;
using Engine.Hosting;

namespace Benchmarks;

/// <summary>
/// The program's real default screen, reached as a player reaches it: the launcher, the embedded local server's
/// first cash reply, then the hall over the ball board. In a window (the program's own window and runtime settings)
/// or headless. What the screen shows while measured: at rest, with a ball dropped every second, or with one or
/// three of the hall's pop-ups open over it.
/// </summary>
public sealed class ShippedScreen : IDisposable
{
    /// <summary>The hall's pop-ups opened by <see cref="Show.OnePopup"/> (the first) and <see cref="Show.ThreePopups"/>.</summary>
    private static readonly string[] Popups = ["GetRedCoin", "Daily", "TurnTable"];

    private const int DropEveryFrames = 30;

    /// <summary>Dropped balls kept on the board: a long run takes the oldest away, so the board never fills.</summary>
    private const int KeptBalls = 12;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "zb-bench-shipped-" + Guid.NewGuid().ToString("N"));
    private readonly EmbeddedServer server;
    private readonly Show show;
    private GameMediator? mediator;
    private int frame;

    public enum Show { Rest, FallingBalls, OnePopup, ThreePopups }

    /// <param name="window">Opens the program's window; null for the program headless.</param>
    private ShippedScreen(Show show, Func<EngineOptions, Task<EmbeddedServer?>, DesktopHost>? window, string? startupProfileFolder = null)
    {
        this.show = show;
        EngineLog.WriteToConsole = false;
        // A fixed seed: every run plays the same game (the balls' numbers, the rewards).
        var options = new EngineOptions { PersistentDataPath = Path.Combine(folder, "data"), TemporaryCachePath = Path.Combine(folder, "cache"), RandomSeed = 7 };
        if (window != null)
        {
            // As the program does first (the headless screen runs in the benchmarks' own long process).
            string profileFolder = startupProfileFolder ?? options.PersistentDataPath;
            Directory.CreateDirectory(profileFolder);
            App.Program.UseStartupProfile(profileFolder);
        }
        // The server starts while the window opens, as in the program.
        var serverStarting = App.Program.StartServer(options);
        Window = window?.Invoke(options, serverStarting);
        server = serverStarting.GetAwaiter().GetResult() ?? throw new InvalidOperationException("The local server did not start.");
        if (Window == null)
        {
            options.Headless = true;
            Headless = App.Program.StartHeadless(AppOptions.Parse(["--headless"], TextWriter.Null, out _), options, server);
        }
        // The program's error lines go to its log, as in the program itself; a benchmark measures, it does not judge them.
        if (Window != null) Window.ErrorLines.FailOnUnexpected = false;
        if (Headless != null) Headless.ErrorLines.FailOnUnexpected = false;
    }

    public DesktopHost? Window { get; }
    public HeadlessHost? Headless { get; }

    /// <summary>The hall main window, once shown.</summary>
    public TowerMainUIView? Hall { get; private set; }

    /// <summary>The wall time of each frame from the first to the hall shown, in milliseconds.</summary>
    public List<double> StartFrameMs { get; } = new();

    /// <summary>The program in a window of <paramref name="width"/> x <paramref name="height"/>, drawn at its size in the window as the program draws it.</summary>
    /// <remarks>
    /// The program keeps the runtime's record of what a start compiled in its data folder, which is new for each screen
    /// here (a player's first start). <paramref name="startupProfileFolder"/> keeps it elsewhere, so that a start after
    /// one that recorded it (a player's later starts) can be measured.
    /// </remarks>
    public static ShippedScreen OpenWindow(Show show, int width, int height, string? startupProfileFolder = null) => new ShippedScreen(show, (options, serverStarting) =>
        App.Program.StartWindow(AppOptions.Parse([], TextWriter.Null, out _), options,
            new DesktopHostOptions { WindowWidth = width, WindowHeight = height, DrawAtWindowSize = true }, serverStarting),
        startupProfileFolder);

    /// <summary>The program headless (virtual time; the server's replies still come in real time).</summary>
    public static ShippedScreen OpenHeadless(Show show) => new(show, null);

    /// <summary>Runs frames until the hall is shown, then opens the pop-ups and lets the screen settle for <paramref name="settleFrames"/>.</summary>
    public ShippedScreen ReachHall(int settleFrames = 60, bool paced = false)
    {
        var limit = DateTime.UtcNow.AddSeconds(120);
        while (Hall is not { IsViewStarted: true })
        {
            if (DateTime.UtcNow > limit) throw new InvalidOperationException("The hall did not open within two minutes.");
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            Step(paced);
            StartFrameMs.Add(System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            Hall = UIModel.Instance.GetActiveUI(UIDefine.Name.TowerMain) as TowerMainUIView;
            // Headless frames take no real time; the server answers in real time.
            if (Headless != null) Thread.Sleep(1);
        }
        int popups = show switch { Show.OnePopup => 1, Show.ThreePopups => 3, _ => 0 };
        for (int i = 0; i < popups; i++) HallWindowScreens.Open(Popups[i], Hall);
        for (int i = 0; i < settleFrames; i++) RunFrame(paced);
        return this;
    }

    /// <summary>One frame of the screen as it is measured (a ball dropped every second when balls fall).</summary>
    public void RunFrame(bool paced)
    {
        if (show == Show.FallingBalls && ++frame % DropEveryFrames == 0) DropBall();
        Step(paced);
    }

    private void DropBall()
    {
        // The board's scene is loaded beside the hall's: its mediator is found once it is there.
        mediator ??= SceneObject.FindWithTag(Tags.ScriptsController)?.GetComponent<GameMediator>();
        if (mediator == null) return;
        var fired = GameMediator.BoardBalls().Where(b => b.isFire).ToList();
        for (int i = 0; i < fired.Count - KeptBalls; i++) EngineObject.Destroy(fired[i].Root);
        int before = GameMediator.BoardBalls().Count(b => b.isFire);
        mediator.StartFire();
        if (GameMediator.BoardBalls().Count(b => b.isFire) > before) Dropped++;
    }

    /// <summary>Balls dropped while the screen was measured.</summary>
    public int Dropped { get; private set; }

    private void Step(bool paced)
    {
        if (Window != null) Window.RunFrames(1, paced);
        else Headless!.RunFrame();
    }

    public void Dispose()
    {
        Window?.Dispose();
        Headless?.Dispose();
        server.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
