using System.Text.Json.Nodes;
using com.zorvane.Context.Game.Tower;
using Content.Scenes;
using Content.Templates;
using Engine;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Packages.Injection;

namespace Content.Tests.BallGame.Play;

/// <summary>
/// The ball scene running headless on virtual time with a seeded random sequence and scripted mouse: its own data
/// folder and a copy of the built-in resources whose definitions a test may change first. It records the events the
/// test names on the ball-scene context and the log, and drops balls where the test says.
/// </summary>
internal sealed class PlayStage : IDisposable
{

    private readonly string folder;
    private readonly List<(string Name, object? Data)> events = new();
    private readonly bool ownsFolder;

    /// <param name="definitions">Changes to the shipped definitions file before the engine starts.</param>
    /// <param name="dataFolder">The player's data folder to use (kept), for a run that follows another; a fresh one otherwise.</param>
    /// <param name="platform">The device the engine stands for (a desktop by default).</param>
    public PlayStage(Action<JsonNode>? definitions = null, int seed = 7, string? dataFolder = null, bool start = true,
        Engine.Platform.RuntimePlatform platform = Engine.Platform.RuntimePlatform.LinuxPlayer)
    {
        ownsFolder = dataFolder == null;
        folder = dataFolder ?? Path.Combine(Path.GetTempPath(), "zb-play-" + Guid.NewGuid().ToString("N"));
        string resources = Path.Combine(folder, "resources");
        CopyResources(resources, definitions);
        Host = new HeadlessHost(new EngineOptions
        {
            PersistentDataPath = Path.Combine(folder, "data"),
            TemporaryCachePath = Path.Combine(folder, "cache"),
            ResourcesPath = resources,
            RandomSeed = seed,
            DeviceClock = Clock,
            Platform = platform,
        }, [.. Game.GameServices.Modules, ContentCatalog.Module]);
        Host.Core.Log.MessageReceivedThreaded += (message, _, _) => { lock (Log) Log.Add(message); };
        if (start) Start();
    }

    public HeadlessHost Host { get; }

    public FakeDeviceClock Clock { get; } = new(new DateTime(2026, 1, 5, 8, 0, 0, DateTimeKind.Utc));

    public List<string> Log { get; } = new();

    public GameMediator Mediator { get; private set; } = null!;

    public GameView View => Mediator.view;

    public Model Model => Mediator.model;

    public IEventDispatcher Dispatcher => Mediator.dispatcher;

    public IReadOnlyList<(string Name, object? Data)> Events => events;

    public string DataFolder => folder;

    /// <summary>
    /// Starts the game's common services (its tables and configs, which the hall has loaded before the game enters
    /// the ball scene), then loads the ball scene and runs until its first waiting ball is made.
    /// </summary>
    public void Start()
    {
        CommonServicesStart.Run(Host.RunFrame);
        SceneManager.LoadSceneNow(BallScene.Name);
        Host.RunFrames(2);
        Mediator = SceneObject.FindWithTag(Tags.ScriptsController)!.GetComponent<GameMediator>()!;
    }

    /// <summary>Records the events of these names from now on.</summary>
    public void Listen(params string[] names)
    {
        foreach (string name in names) Dispatcher.AddListener(name, (EventMessage m) => events.Add((name, m.Data)));
    }

    public IEnumerable<object?> Data(string name) => events.Where(e => e.Name == name).Select(e => e.Data);

    public Camera BoardCamera => SceneObject.FindWithTag(Tags.GameCamera)!.GetComponent<Camera>()!;

    /// <summary>The screen point of a world point, as the board camera shows it.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var p = BoardCamera.WorldToScreenPoint(world);
        return new Vector2(p.x, p.y);
    }

    /// <summary>The screen point of the menu's score, a UI element over the board.</summary>
    public Vector2 ScorePoint()
    {
        var canvasUI = SceneObject.FindWithTag(Tags.CanvasUI)!;
        var score = canvasUI.Transform.Find("Menu/" + MenuView.CurScoreTextPath)!;
        var p = canvasUI.GetComponent<Canvas>()!.WorldCamera!.WorldToScreenPoint(score.Position);
        return new Vector2(p.x, p.y);
    }

    /// <summary>The waiting ball, or null.</summary>
    public Ball? Waiting => GameMediator.BoardBalls().FirstOrDefault(b => !b.isFire);

    /// <summary>The fired balls of the board, in child order.</summary>
    public List<Ball> Fired => GameMediator.BoardBalls().Where(b => b.isFire).ToList();

    /// <summary>
    /// Presses at the waiting ball, drags it to world x <paramref name="x"/> and releases; answers the ball that was
    /// waiting. Runs the frames the script takes.
    /// </summary>
    public Ball Drop(float x = 0f)
    {
        var ball = Waiting ?? throw new InvalidOperationException("no ball is waiting");
        var from = ScreenOf(ball.Transform.Position);
        var to = ScreenOf(new Vector3(x, ball.Transform.Position.y, ball.Transform.Position.z));
        Host.Input.Drag(from, to, steps: 3);
        Host.RunFrames(Host.Input.Pending + 1);
        return ball;
    }

    /// <summary>Drops at <paramref name="x"/> and waits, as a player would, until the next ball waits (at most 3 s).</summary>
    public Ball DropAndWait(float x = 0f)
    {
        var ball = Drop(x);
        Host.RunUntil(() => Waiting is { } next && next != ball, maxFrames: 90);
        return ball;
    }

    /// <summary>Lets the board settle for <paramref name="seconds"/>.</summary>
    public void Settle(double seconds = 2.5) => Host.RunSeconds(seconds);

    /// <summary>Hall's fire flag.</summary>
    public bool CanStartFire
    {
        get => TowerModel.Instance.isCanStartFire;
        set => TowerModel.Instance.isCanStartFire = value;
    }

    public void Dispose()
    {
        Host.Dispose();
        if (ownsFolder) DeleteFolder(folder);
    }

    public static void DeleteFolder(string path)
    {
        try
        {
            if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        }
        catch (IOException) { }
    }

    private static void CopyResources(string target, Action<JsonNode>? definitions)
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "Resources");
        foreach (string file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(target, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to, overwrite: true);
        }
        if (definitions == null) return;
        string metadata = Path.Combine(target, "Config", "metadata.json");
        var root = JsonNode.Parse(File.ReadAllText(metadata))!;
        definitions(root);
        File.WriteAllText(metadata, root.ToJsonString());
    }

    /// <summary>Several changes to the definitions, in order.</summary>
    public static Action<JsonNode> Defs(params Action<JsonNode>[] changes) => root =>
    {
        foreach (var change in changes) change(root);
    };

    /// <summary>Definitions change: mission <paramref name="mission"/>'s goal ball is <paramref name="goal"/>.</summary>
    public static Action<JsonNode> Goal(int goal, int mission = 1) => root =>
        root["missions"]!.AsArray().First(m => (int)m!["id"]! == mission)!["goalBallId"] = goal;

    /// <summary>Definitions change: the option <paramref name="id"/> has the value <paramref name="value"/>.</summary>
    public static Action<JsonNode> Option(int id, int value) => root =>
        root["options"]!.AsArray().First(o => (int)o!["id"]! == id)!["value"] = value;

    /// <summary>Definitions change: mission <paramref name="mission"/> starts with the balls <paramref name="balls"/>, equally likely.</summary>
    public static Action<JsonNode> StartBalls(int mission, params int[] balls) => root =>
    {
        var row = root["missions"]!.AsArray().First(m => (int)m!["id"]! == mission)!.AsObject();
        foreach (var key in row.Select(p => p.Key).Where(k => k.StartsWith("ball_", StringComparison.Ordinal)).ToList()) row.Remove(key);
        for (int i = 0; i < balls.Length; i++)
        {
            row["ball_" + (i + 1) + "_id"] = balls[i];
            row["ball_" + (i + 1) + "_weight"] = 10;
        }
    };

    /// <summary>A settled ball of number <paramref name="power"/> put on the floor at world x <paramref name="x"/> (or at <paramref name="y"/>), awake.</summary>
    public Ball Place(int power, float x, float? y = null)
    {
        var board = GameMediator.Board!;
        float radius = Content.Art.BallArt.MeshRadius * BallBoard.GameCanvasScale * Mediator.missionDef.GetBallSizeRatio(power);
        float floor = BallBoard.GameCanvasPosition.y + BallBoard.FloorTop * BallBoard.GameCanvasScale;
        var local = board.InverseTransformPoint(new Vector3(x, y ?? floor + radius + 0.01f, board.Position.z));
        int before = board.ChildCount;
        Mediator.CreatSaveBall(local.x, local.y, 0f, power, 0f, 0f, 0f);
        Assert.Equal(before + 1, board.ChildCount);
        var ball = board.GetChild(board.ChildCount - 1).Find(FindName.GameBallsMesh)!.SceneObject.GetComponent<Ball>()!;
        ball.Body!.WakeUp();
        return ball;
    }

    /// <summary>The windows asked for through the open-window signal, by name, from now on.</summary>
    public List<string> Windows()
    {
        var opened = new List<string>();
        com.zorvane.Context.UI.UISignalManager.Instance.OpenUISignal.AddListener(p => opened.Add(p.UIName.ToString()));
        return opened;
    }

    /// <summary>Definitions change: mission <paramref name="mission"/>'s only start ball is <paramref name="ball"/>.</summary>
    public static Action<JsonNode> OnlyStartBall(int ball, int mission = 1) => root =>
    {
        var row = root["missions"]!.AsArray().First(m => (int)m!["id"]! == mission)!.AsObject();
        foreach (var key in row.Select(p => p.Key).Where(k => k.StartsWith("ball_", StringComparison.Ordinal)).ToList()) row.Remove(key);
        row["ball_1_id"] = ball;
        row["ball_1_weight"] = 100;
    };
}
