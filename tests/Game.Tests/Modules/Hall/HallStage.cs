using System.Reflection;
using System.Runtime.CompilerServices;
using com.zorvane.Common;
using com.zorvane.Context.Game;
using com.zorvane.Context.Game.MainLogic;
using com.zorvane.Context.Game.RedPacket;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using com.zorvane.SDK.Http;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Engine.UI.EventSystems;
using Game.Tests.Core.Support;
using LocalServer;
using Tests.Shared;

namespace Game.Tests.Modules.Hall;

/// <summary>
/// The game as the launcher hands it over: a headless engine with the game's modules and data, the UI canvas root,
/// the cash-server message component of the first scene and, when asked, the real local cash server on loopback
/// with the app info pointing at it. Fixture templates stand in for the hall main window (every child its view and
/// its red-packet button fill, built from their injection marks), the update box and the coin sprite; the other
/// windows have no template, as in this build. <see cref="Start"/> creates "GameRoot" as the launcher does.
/// </summary>
internal sealed class HallStage : IDisposable
{
    public static readonly DateTime StartTime = new(2026, 3, 5, 14, 3, 9, DateTimeKind.Utc);

    public HallStage(bool withServer = true, int startBalanceCents = 0, double redPacketChance = 1.0, string version = "1.0.0",
        string appVersion = "1.0.0", bool developmentBuild = false, string? nextVersion = null, string redTime = "40",
        bool withAppEntry = true, int screenWidth = 750, int screenHeight = 1334, Action<LocalServerOptions>? configureServer = null,
        bool keepRequestTimeouts = false, bool withContentWindows = true)
    {
        var clock = new FakeDeviceClock(StartTime);
        if (withServer)
        {
            var serverOptions = new LocalServerOptions
            {
                DataFolder = Folder["server"],
                StartBalanceCents = startBalanceCents,
                RedPacketChance = redPacketChance,
                RandomSeed = 1,
                // The server's clock is the device's, so that the client's request stamps are fresh.
                TimeProvider = new DeviceClockTime(clock),
                ConfigureLogging = _ => { },
            };
            configureServer?.Invoke(serverOptions);
            Server = LocalServerHost.StartAsync(serverOptions).GetAwaiter().GetResult();
        }
        Host = new HeadlessHost(new EngineOptions
        {
            PersistentDataPath = Folder["data"],
            TemporaryCachePath = Folder["cache"],
            Identifier = LocalServerOptions.DefaultBundleId,
            Version = version,
            IsDevelopmentBuild = developmentBuild,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            RandomSeed = 3,
            DeviceClock = clock,
            // A busy machine can take longer than a cash request's few seconds to answer; only a test of the
            // time-out itself keeps them.
            HttpTimeoutFloorMilliseconds = keepRequestTimeouts ? 0 : RealTime.RequestTimeoutFloor,
        }, global::Game.GameServices.Modules);
        Clock = (FakeDeviceClock)Host.Options.DeviceClock;
        // The content first, so that the fixture templates below replace the content's own.
        ContentStandIns.RegisterForTheHall(withContentWindows);
        RedPacketCGBse.SignKeySource = () => LocalServerOptions.DefaultSignKey;
        string entry = withAppEntry
            ? "{\"BundleID\":\"" + LocalServerOptions.DefaultBundleId + "\",\"Version\":\"" + appVersion + "\",\"DownloadUrl\":\"" + DownloadUrl
                + "\",\"DownloadInfo\":\"" + DownloadInfo + "\",\"RedTime\":\"" + redTime + "\",\"NextVersion\":\"" + (nextVersion ?? "9.9.9") + "\"}"
            : string.Empty;
        AppInfoConfig.FromText("{\"_appMap\":[" + entry + "],\"ServerBaseURL\":\"" + (Server?.BaseUrl ?? "http://127.0.0.1:9/") + "\"}").Init();

        MainCamera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        Canvas = global::Game.Tests.UI.Windows.CanvasRootFixture.Build();
        RegisterFixture(TowerMainPath, "TowerMain", InjectedChildren(typeof(TowerMainUIView)));
        RegisterFixture("Templates/UIs/MessageBox/MessageBox3", "MessageBox3", new[] { "Title", "Content", "ConfirmText", "Confirm", "Cancel" });
        ResourceRegistry.Replace(com.zorvane.Context.Game.MainLogic.MainLogicModel.CoinTemplatePath, () =>
        {
            var coin = SceneObject.CreateUITemplate("CoinTemplate");
            coin.RectTransform!.SizeDelta = new Vector2(48f, 48f);
            coin.AddComponent<Image>();
            return coin;
        });
        if (withServer) Manager = new SceneObject("MessageManager").AddComponent<MessageManager>();
    }

    public const string TowerMainPath = "Templates/UIs/Tower/TowerMain";
    public const string DownloadUrl = "https://example.com/zorvane.apk";
    public const string DownloadInfo = "发现新版本";

    public TempFolder Folder { get; } = new();
    public LocalServerHost? Server { get; }
    public HeadlessHost Host { get; }
    public FakeDeviceClock Clock { get; }
    public LogCapture Log { get; } = new();
    public Camera MainCamera { get; }
    public SceneObject Canvas { get; }
    public MessageManager? Manager { get; }
    public GameRoot? Root { get; private set; }

    public static RedPacketModel RedPacket => RedPacketModel.Instance;

    public static UIModel Windows => UIModel.Instance;

    /// <summary>The template path the window config gives the window.</summary>
    public static string TemplatePathOf(UIDefine.Name name) => com.zorvane.ManagerMediator.ConfigManager!.UIConfig!.Find(name)!.TemplatePath;

    /// <summary>The error lines logged so far.</summary>
    public IReadOnlyList<string> UnexpectedErrors => Log.Errors;

    public int RequestCount(string action) => Server!.Switches.RequestCount(action);

    /// <summary>The launcher's hand-over: "GameRoot" with the composition root, which wakes inside this call.</summary>
    public GameRoot Start()
    {
        Root = new SceneObject("GameRoot").AddComponent<GameRoot>();
        return Root;
    }

    /// <summary>Starts the game and runs until the hall main window is shown (the first cash reply has come).</summary>
    public TowerMainUIView StartToHall()
    {
        Start();
        RunUntil(() => Windows.GetActiveUI(UIDefine.Name.TowerMain) is TowerMainUIView { IsViewStarted: true }, awaited: "the hall main window");
        return (TowerMainUIView)Windows.GetActiveUI(UIDefine.Name.TowerMain)!;
    }

    /// <summary>Starts the game and runs until every module has started and its model has been initialised.</summary>
    public void StartModules()
    {
        Start();
        if (!Host.TryRunUntil(() => Root!.Transform.ChildCount >= 8 && ContextUtilsStarted(), 300))
            throw new InvalidOperationException("The modules did not start: " + string.Join(" | ", Log.Errors));
    }

    /// <summary>Starts the game without a cash server, runs until the modules have started, then opens the hall main window by name.</summary>
    public TowerMainUIView OpenHallWithoutServer()
    {
        StartModules();
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = UIDefine.Name.TowerMain });
        if (!Host.TryRunUntil(() => Windows.GetActiveUI(UIDefine.Name.TowerMain) is TowerMainUIView { IsViewStarted: true }, 60))
            throw new InvalidOperationException("The hall did not open: " + string.Join(" | ", Log.Errors));
        return (TowerMainUIView)Windows.GetActiveUI(UIDefine.Name.TowerMain)!;
    }

    // The models have been initialised once the window manager ticks with the frame.
    private bool ContextUtilsStarted() => Root!.UpdateEventHandlers.Any(h => h.Method.DeclaringType == typeof(UIModel));

    /// <summary>
    /// Runs frames until the condition holds; before each frame the requests under way are waited for
    /// (<see cref="RealTime.RunUntil"/>), so the game's virtual time does not depend on how fast the server answers.
    /// </summary>
    public void RunUntil(Func<bool> condition, int maxFrames = 9000, [CallerArgumentExpression(nameof(condition))] string awaited = "") =>
        RealTime.RunUntil(Host, condition, maxFrames, awaited: awaited);

    /// <summary>Runs a few frames, each after the requests under way have ended, to see that nothing more happens.</summary>
    public void Settle(int frames = 5) => RealTime.RunFrames(Host, frames);

    /// <summary>
    /// Runs until the server has seen <paramref name="count"/> requests of the action, every request of the
    /// client has ended (answered or failed) and the answers have been handled on the main thread.
    /// </summary>
    public void RunUntilRequests(string action, int count)
    {
        RunUntil(() => RequestCount(action) >= count, awaited: count + " requests " + action);
        RunUntilRepliesHandled();
        Settle();
    }

    /// <summary>
    /// For a step that sends at once or not at all: runs until every request of the client has ended and its
    /// answer has been handled, then tells whether the server has seen <paramref name="count"/> requests of the action.
    /// </summary>
    public bool SentRequests(string action, int count)
    {
        RunUntilRepliesHandled();
        Settle();
        return RequestCount(action) >= count;
    }

    /// <summary>Runs until no request of the client is under way and no answer waits for the main thread or in the buffer.</summary>
    public void RunUntilRepliesHandled() => RunUntilRepliesHandled(Host);

    /// <summary>Runs <paramref name="host"/> until no request of the client is under way and no answer waits for the main thread or in the buffer.</summary>
    public static void RunUntilRepliesHandled(HeadlessHost host)
    {
        // The frames that hand the answers over (the buffer gives one a frame) run with a tiny step, so that the
        // game's own timers (retries, polling) do not run on into requests the test does not expect.
        double step = host.FrameStep;
        host.FrameStep = AnswerWaitFrameStep;
        try
        {
            RealTime.RunUntil(host, () => host.Core.Http.PendingRequests == 0 && host.Core.MainThread.PendingCount == 0 && !NetworkManager.HasBufferedMessage(),
                awaited: "the answers of the requests under way");
        }
        finally
        {
            host.FrameStep = step;
        }
    }

    /// <summary>Virtual seconds per frame while a test waits for the server's answers.</summary>
    public const double AnswerWaitFrameStep = 0.0005;

    /// <summary>The child paths the automatic UI injection fills for a view type and, below them, for its element views, each with the type of its field.</summary>
    public static IReadOnlyList<(string Path, Type Type)> InjectedChildren(Type type, string prefix = "")
    {
        var children = new List<(string, Type)>();
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var mark = field.GetCustomAttribute<AutoUIInjectAttribute>();
            if (mark == null) continue;
            string path = prefix + (mark.Paths is { Length: > 0 } p ? p[0] : field.Name);
            children.Add((path, field.FieldType));
            if (typeof(com.zorvane.SDK.UI.IUIElementView).IsAssignableFrom(field.FieldType)) children.AddRange(InjectedChildren(field.FieldType, path + "/"));
        }
        return children;
    }

    public static void RegisterFixture(string path, string name, IEnumerable<string> children) =>
        RegisterFixture(path, name, children.Select(c => (c, typeof(Transform))));

    // Each child gets the text, image or panel its field reads; a panel starts closed.
    public static void RegisterFixture(string path, string name, IEnumerable<(string Path, Type Type)> children) => ResourceRegistry.Replace(path, () =>
    {
        var root = SceneObject.CreateUITemplate(name);
        root.RectTransform!.AnchorMin = Vector2.zero;
        root.RectTransform.AnchorMax = Vector2.one;
        foreach (var (child, type) in children)
        {
            var parent = root.Transform;
            foreach (string part in child.Split('/'))
                parent = parent.Find(part) ?? SceneObject.CreateUI(part, parent).Transform;
            var obj = parent.SceneObject;
            if (type == typeof(Text)) obj.AddComponent<Text>();
            else if (type == typeof(Image)) obj.AddComponent<Image>();
            else if (type == typeof(Panel))
            {
                obj.AddComponent<Panel>().Transform = obj.Transform;
                obj.SetActive(false);
            }
        }
        return root;
    });

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        Server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Folder.Dispose();
    }
}
