using BenchmarkDotNet.Attributes;
using Content.Scenes;
using Content.Templates;
using Engine;
using Engine.Desktop;
using Engine.Hosting;
using Engine.Maths;
using Engine.Physics;

namespace Benchmarks;

/// <summary>
/// The ball game's board with template balls piled on its floor, as play leaves them. <see cref="PhysicsStep"/> is one
/// fixed step of the ball scene's world; 0 balls is the same scene with an empty board, the baseline of the same run.
/// <see cref="HeadlessFrame"/> and <see cref="WindowFrame"/> are a whole frame of the scene (scripts, physics,
/// canvases; in the window also the draw and present). The window needs a display, e.g. under xvfb-run.
/// The balls (numbers 1 to 5) lie in rows on the floor. The container holds about 85 of them: with 200, the rows reach
/// far above its walls, and while the pile settles about 116 are pushed over the walls and fall for ever outside the
/// picture, so that row is a pile with balls in free fall, not a board at rest. <see cref="Packed"/> is the full board
/// at rest instead: the container filled to the top of its walls with the smallest balls in offset rows
/// (<see cref="PackedBalls"/> of them; 200 balls of any size the game has do not fit in it).
/// </summary>
[MemoryDiagnoser]
public class BallScenePlayBenchmarks
{
    private const float Step = 0.02f;

    private HeadlessHost? headless;
    private DesktopHost? window;
    private string? folder;

    /// <summary>The ball count of the <see cref="Packed"/> row: what the container holds of the smallest balls.</summary>
    public const int PackedBalls = 94;

    /// <summary>The value of <see cref="Balls"/> that asks for the full board at rest (see the class summary).</summary>
    public const int Packed = PackedBalls;

    [Params(0, 10, 60, 200, Packed)]
    public int Balls { get; set; }

    /// <summary>The top of the container's walls, in board pixels (the wall templates' middle at 200, 1400 tall).</summary>
    private const float WallTop = 900f;

    [GlobalSetup(Targets = new[] { nameof(PhysicsStep), nameof(HeadlessFrame) })]
    public void SetupHeadless()
    {
        headless = new HeadlessHost(Options(), App.Program.Modules);
        Pile(() => headless.RunFrames(1));
    }

    [GlobalSetup(Targets = new[] { nameof(WindowFrame) })]
    public void SetupWindow()
    {
        if (!DesktopHost.IsDisplayAvailable) throw new InvalidOperationException("No display: run this benchmark under xvfb-run or on a desktop.");
        // Drawn at the window's size, as the program draws (a picture at the design size is the screenshot's way).
        window = new DesktopHost(Options(), new DesktopHostOptions { Antialias = false, DrawAtWindowSize = true }, App.Program.Modules);
        Pile(() => window.RunFrames(1, paced: false));
    }

    /// <summary>Drops a ball of number 1 to 3 (by <paramref name="index"/>) from above the board's middle, as play drops one.</summary>
    public static void DropBall(int index)
    {
        var mediator = SceneObject.FindWithTag(Tags.ScriptsController)!.GetComponent<GameMediator>()!;
        mediator.CreatSaveBall((index % 3 - 1) * 120f, WallTop - 60f, 0f, 1 + index % 3, 0f, 0f, 0f);
    }

    /// <summary>The window of <see cref="WindowFrame"/>, once set up.</summary>
    public DesktopHost? Window => window;

    [GlobalCleanup]
    public void Cleanup()
    {
        headless?.Dispose();
        window?.Dispose();
        if (folder != null) Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Description = "ball scene physics step")]
    public void PhysicsStep() => Physics.Simulate(Step);

    [Benchmark(Description = "ball scene frame, headless")]
    public void HeadlessFrame() => headless!.RunFrames(1);

    [Benchmark(Description = "ball scene frame, window")]
    public int WindowFrame()
    {
        window!.RunFrames(1, paced: false);
        return window.LastDrawCount;
    }

    private EngineOptions Options()
    {
        folder = Path.Combine(Path.GetTempPath(), "ball-bench-" + Guid.NewGuid().ToString("N"));
        return new EngineOptions
        {
            PersistentDataPath = Path.Combine(folder, "data"),
            TemporaryCachePath = Path.Combine(folder, "cache"),
            RandomSeed = 3,
        };
    }

    /// <summary>Loads the ball scene and lays the balls (numbers 1 to 5) in rows on its floor, then lets them come to rest.</summary>
    private void Pile(Action frame)
    {
        SceneManager.LoadSceneNow(BallScene.Name);
        for (int i = 0; i < 3; i++) frame();
        var mediator = SceneObject.FindWithTag(Tags.ScriptsController)!.GetComponent<GameMediator>()!;
        if (Balls == Packed) PackSmallest(mediator);
        else LayRows(mediator);
        // Equal neighbours would merge and thin the pile: every ball counts as taken by a merge, so the contact rules
        // still run on every touch but none starts one.
        foreach (var ball in GameMediator.BoardBalls()) ball.isEnter = ball.isFire;
        mediator.RestBallState();
        for (int i = 0; i < 600; i++) frame();
    }

    /// <summary>Balls of the numbers 1 to 5 in rows from the floor up, as many as <see cref="Balls"/> asks for.</summary>
    private void LayRows(GameMediator mediator)
    {
        float x = -BallBoard.InnerHalfWidth, y = BallBoard.FloorTop, row = 0f;
        for (int i = 0; i < Balls; i++)
        {
            int power = 1 + i * 7 % 5;
            float r = 80f * mediator.missionDef.GetBallSizeRatio(power);
            if (x + 2f * r > BallBoard.InnerHalfWidth)
            {
                x = -BallBoard.InnerHalfWidth;
                y += row;
                row = 0f;
            }
            mediator.CreatSaveBall(x + r, y + r + 2f, 0f, power, 0f, 0f, 0f);
            x += 2f * r + 2f;
            row = MathF.Max(row, 2f * r + 2f);
        }
    }

    /// <summary>
    /// The smallest balls (number 1) in offset rows, each row sitting in the hollows of the one below, from the floor
    /// to the top of the walls: <see cref="PackedBalls"/> balls, every one inside the container.
    /// </summary>
    private static void PackSmallest(GameMediator mediator)
    {
        const int power = 1;
        float r = 80f * mediator.missionDef.GetBallSizeRatio(power);
        float pitch = 2f * r + 2f;
        float rise = pitch * MathF.Sqrt(3f) / 2f;
        int laid = 0;
        for (int row = 0; ; row++)
        {
            float y = BallBoard.FloorTop + r + 2f + row * rise;
            if (y + r > WallTop) break;
            for (float x = -BallBoard.InnerHalfWidth + r + 1f + (row % 2) * pitch / 2f; x + r <= BallBoard.InnerHalfWidth; x += pitch)
            {
                mediator.CreatSaveBall(x, y, 0f, power, 0f, 0f, 0f);
                laid++;
            }
        }
        if (laid != PackedBalls) throw new InvalidOperationException("The packed board holds " + laid + " balls, not " + PackedBalls + ".");
    }
}
