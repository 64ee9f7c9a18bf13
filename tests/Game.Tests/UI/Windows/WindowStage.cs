using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Maths;
using Engine.Timing;
using Engine.UI;
using Game.Tests.Core.Support;
using Packages.Injection;

namespace Game.Tests.UI.Windows;

/// <summary>
/// A headless engine with the window system running as start-up leaves it: the common services with the real
/// packed tables and UI config, the engine-services hub, the shared services bound for every context, the UI
/// module started over a fixture canvas root, and a fixture module whose windows (<see cref="FixtureWindowView"/>)
/// stand under the window names of <see cref="Windows"/>, each with a fixture template at its config row's path.
/// A ticker runs the common services and then the window manager every frame, as the composition root does.
/// Dispose it at the end of the test.
/// </summary>
internal sealed class WindowStage : IDisposable
{
    /// <summary>The window names the fixture module owns (rows of the real UI config).</summary>
    public static readonly UIDefine.Name[] Windows =
    {
        UIDefine.Name.TowerMain, UIDefine.Name.Login, UIDefine.Name.RedPacketMain, UIDefine.Name.End, UIDefine.Name.ReStart,
        UIDefine.Name.Guide, UIDefine.Name.Setting, UIDefine.Name.MessageBox2, UIDefine.Name.MessageBox3,
        UIDefine.Name.SceneLoading, UIDefine.Name.AntiAddiction,
    };

    private readonly Dictionary<UIDefine.Name, float> _hideTweenSeconds = new();
    private readonly Dictionary<UIDefine.Name, Action<SceneObject>> _templateParts = new();

    public WindowStage(int screenWidth = 750, int screenHeight = 1334)
    {
        Host = new HeadlessHost(new EngineOptions
        {
            PersistentDataPath = Folder["data"],
            TemporaryCachePath = Folder["cache"],
            DataPath = Folder["app"],
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            RandomSeed = 5,
            DeviceClock = new FakeDeviceClock(new DateTime(2026, 3, 5, 14, 3, 9, DateTimeKind.Utc)),
        }, global::Game.GameServices.Modules);
        Ticker = new SceneObject("GameRoot").AddComponent<WindowTicker>();
        ContextEntranceUtils.EntranceRoot = Ticker;
        var start = ContextEntranceUtils.StaticStartTask(CommonManager.Instance.InitAsync())!;
        if (!Host.TryRunUntil(() => start.IsDone, 300)) throw new InvalidOperationException("The common services did not start.");
        _ = HostSDKManager.Instance;
        new SharedServicesContext(new SceneObject("Shared").AddComponent<ContextView>());
        CanvasRoot = CanvasRootFixture.Build();
        Model.UICanvasGo = CanvasRoot;
        ContextUtils.StartContext<UIRoot>(null, null);
        WindowRoot = new SceneObject("WindowFixtureRoot").AddComponent<ContextView>();
        WindowRoot.Context = new WindowFixtureContext(WindowRoot);
        foreach (var name in Windows) Own(name);
    }

    public TempFolder Folder { get; } = new();
    public HeadlessHost Host { get; }
    public LogCapture Log { get; } = new();
    public WindowTicker Ticker { get; }
    public SceneObject CanvasRoot { get; }
    public ContextView WindowRoot { get; }

    /// <summary>The texts of the game's error lines, without their level tag and time.</summary>
    public IReadOnlyList<string> Errors => Log.Errors.Select(TextOf).ToList();

    /// <summary>The text of a game log line: what follows "X/[ClientLog]:dd HH:mm:ss fff:".</summary>
    public static string TextOf(string line)
    {
        int at = line.IndexOf("[ClientLog]:", StringComparison.Ordinal);
        if (at < 0) return line;
        at += "[ClientLog]:".Length + "dd HH:mm:ss fff".Length + 1;
        return at <= line.Length ? line[at..] : line;
    }

    public UIModel Model => UIModel.Instance;
    public UISignalManager Signals => UISignalManager.Instance;
    public UIConfig Config => ManagerMediator.ConfigManager!.UIConfig!;
    public float RunTime => ManagerMediator.SystemTimeManager!.GetCurrentRunTimeBySeconds();

    /// <summary>How many instances of the window have been made from its template.</summary>
    public int Instances(UIDefine.Name name) => FixtureWindowView.Made.Count(v => v.UIName == name);

    /// <summary>Gives the window name to the fixture module and a fixture template to its config row's path.</summary>
    public void Own(UIDefine.Name name)
    {
        UIDefine.NameDefineDict[name] = new UIDefine.NameDefine(typeof(FixtureWindowView), WindowRoot.SceneObject);
        var row = Config.Find(name)!;
        ResourceRegistry.Replace(row.TemplatePath, () => Template(name));
    }

    /// <summary>The window's template gets a hide tween of that many seconds (before its first load).</summary>
    public void WithHideTween(UIDefine.Name name, float seconds) => _hideTweenSeconds[name] = seconds;

    /// <summary>Gives an object the guide window's children (the masks, the tip with its text, the click area, the hand, the arrow).</summary>
    public static SceneObject WithGuideChildren(SceneObject root)
    {
        foreach (string name in new[] { "MaskNormal", "MaskSpecial", "Tip", "ClickTrans", "Hand", "JianTou", "TestPos" })
            SceneObject.CreateUI(name, root.Transform);
        SceneObject.CreateUI("TipText", root.Transform.Find("Tip")).AddComponent<com.zorvane.SDK.UI.LinkImageText>();
        SceneObject.CreateUI("Click", root.Transform.Find("ClickTrans"));
        return root;
    }

    /// <summary>Adds parts to the window's template (before its first load).</summary>
    public void WithTemplate(UIDefine.Name name, Action<SceneObject> parts) => _templateParts[name] = parts;

    public void Open(UIDefine.Name name, params object?[] showParams) =>
        Signals.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = name, ShowParams = showParams });

    public void Close(UIDefine.Name name) => Signals.CloseUISignal.Dispatch(name);

    /// <summary>Opens the window and runs frames until it is shown and started.</summary>
    public FixtureWindowView Show(UIDefine.Name name, params object?[] showParams)
    {
        Open(name, showParams);
        RunFrames(2);
        return View(name) ?? throw new InvalidOperationException(name + " was not shown: " + string.Join(" | ", Log.Errors));
    }

    public FixtureWindowView? View(UIDefine.Name name) => Model.GetActiveUI(name) as FixtureWindowView;

    public void RunFrames(int count) => Host.RunFrames(count);

    /// <summary>
    /// Puts the window's template into an asset pack, switches the resources to packs and starts loading the
    /// template asynchronously, so that the window's creation waits for it over the next frame.
    /// </summary>
    public void LoadTemplateFromPack(UIDefine.Name name)
    {
        string path = Config.Find(name)!.TemplatePath;
        var packs = new global::Game.Tests.ResourceLoading.PackFixture(Host, Folder);
        packs.Write(null, global::Game.Tests.ResourceLoading.PackFixture.Pack("window", path + ".template",
            global::Game.Tests.ResourceLoading.PackFixture.Template(path + ".template", path)));
        packs.Start();
        _heldTemplateLoaders.Add(RAssetFileLoader<SceneObject>.Load(path + ".template", null, false, LoaderMode.Async)!);
    }

    private readonly List<AbstractResourceLoader> _heldTemplateLoaders = new();

    /// <summary>Runs frames until the run time has passed <paramref name="seconds"/> more.</summary>
    public void RunSeconds(float seconds)
    {
        float end = RunTime + seconds;
        Host.RunUntil(() => RunTime >= end, (int)(seconds * 40) + 10);
    }

    public string Stack => string.Join(",", Model.ActiveUIViews.Select(s => s?.UIName.ToString() ?? "-"));
    public string History => string.Join(",", Model.FullScreenUINames);

    public string Popups(UIDefine.Name fullScreen) =>
        Model.PopupUINames.TryGetValue(fullScreen, out var popups) ? string.Join(",", popups) : "none";

    /// <summary>The sorting layer of the canvas a shown window sits on.</summary>
    public string LayerOf(UIDefine.Name name) => View(name)?.Canvas?.SortingLayerName ?? "none";

    private SceneObject Template(UIDefine.Name name)
    {
        var root = SceneObject.CreateUITemplate(name + "Window");
        var rect = root.RectTransform!;
        rect.AnchorMin = Vector2.zero;
        rect.AnchorMax = Vector2.one;
        rect.OffsetMin = Vector2.zero;
        rect.OffsetMax = Vector2.zero;
        SceneObject.CreateUI("Background", root.Transform).AddComponent<Image>();
        if (_hideTweenSeconds.TryGetValue(name, out float seconds))
        {
            var panel = SceneObject.CreateUI("Panel", root.Transform);
            var hide = panel.AddComponent<UIHideTween>();
            hide.ActingType = ActingType.Scale;
            hide.TweenData.IsActive = true;
            hide.TweenData.IsOnce = true;
            hide.TweenData.Time = seconds;
            hide.TweenData.From = new Vector4(0.5f, 0.5f, 1f, 0f);
            hide.TweenData.To = Vector4.one;
        }
        _templateParts.GetValueOrDefault(name)?.Invoke(root);
        return root;
    }

    public void Dispose()
    {
        ContextEntranceUtils.EntranceRoot = null;
        Log.Dispose();
        Host.Dispose();
        Folder.Dispose();
    }

    /// <summary>Ticks the common services and then the window manager each frame.</summary>
    internal sealed class WindowTicker : Script
    {
        protected override void Update()
        {
            CommonManager.Instance.Tick(Time.DeltaTime);
            UIModel.Instance.Tick(Time.DeltaTime);
        }
    }

    /// <summary>Stands for the game context: the common services and the hub bound for every context of the family.</summary>
    private sealed class SharedServicesContext : Packages.Injection.Context
    {
        public SharedServicesContext(ContextView view) : base(view) { }

        protected override void MapBindings()
        {
            InjectionBinder.Bind<CommonManager>().ToValue(CommonManager.Instance).CrossContext();
            InjectionBinder.Bind<HostSDKManager>().ToValue(HostSDKManager.Instance!).CrossContext();
        }
    }

    /// <summary>The fixture module's context: it mediates the fixture windows.</summary>
    private sealed class WindowFixtureContext : Packages.Injection.Context
    {
        public WindowFixtureContext(ContextView view) : base(view) { }

        protected override void MapBindings() => MediationBinder.Bind<FixtureWindowView>().To<FixtureWindowMediator>();
    }
}

/// <summary>A window that writes its life-cycle steps to <see cref="Log"/> ("End InitAfterShow", "End OnRegister", ...).</summary>
internal sealed class FixtureWindowView : UIView
{
    /// <summary>The life-cycle steps of the fixture windows of the running engine.</summary>
    public static List<string> Log => Engine.SingleInstances.Current.Get<Journal>().Lines;

    /// <summary>Every fixture window the running engine made, in order (the window manager adds the view to each new instance).</summary>
    public static List<FixtureWindowView> Made => Engine.SingleInstances.Current.Get<Journal>().Made;

    private sealed class Journal
    {
        public readonly List<string> Lines = new();
        public readonly List<FixtureWindowView> Made = new();
    }

    public FixtureWindowView() => Made.Add(this);

    /// <summary>Filled by the automatic injection from the template's child "Background".</summary>
    [AutoUIInject] public Image? Background = null;

    [NonSerialized] public int InitAfterShowCount;
    [NonSerialized] public int OnHideCount;
    [NonSerialized] public int Ticks;

    /// <summary>Thrown from the next <see cref="InitAfterShow"/> when set.</summary>
    [NonSerialized] public Exception? FailNextInit;

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        InitAfterShowCount++;
        Log.Add(UIName + " InitAfterShow");
        if (FailNextInit is { } failure)
        {
            FailNextInit = null;
            throw failure;
        }
    }

    public override void OnHide()
    {
        base.OnHide();
        OnHideCount++;
        Log.Add(UIName + " OnHide");
    }

    public override void UpdateView(float deltaTimeInSecond) => Ticks++;
}

/// <summary>The fixture window's mediator: it logs its registration.</summary>
internal sealed class FixtureWindowMediator : UIMediator
{
    [Inject]
    public FixtureWindowView View { get; set; } = null!;

    public override void OnRegister()
    {
        FixtureWindowView.Log.Add(View.UIName + " OnRegister");
        base.OnRegister();
    }
}
