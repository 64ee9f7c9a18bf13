using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.Hosting;
using Engine.Maths;
using Engine.UI;
using Engine.UI.EventSystems;
using Game.Tests.Core.Support;
using Packages.Injection;

namespace Game.Tests.UI.Framework;

/// <summary>
/// A headless engine with an entrance root, an event system and a first context that binds, for every
/// context, what the game and UI modules bind at start-up. Dispose it at the end of the test.
/// </summary>
internal sealed class ModuleStage : IDisposable
{
    public ModuleStage(bool withFirstContext = true)
    {
        ModuleLog.Lines.Clear();
        EntranceRoot = new SceneObject("GameRoot").AddComponent<TaskHost>();
        Host.AllowErrors("Error: " + UnnamedWindowText);
        ContextEntranceUtils.EntranceRoot = EntranceRoot;
        EventSystem = new SceneObject("EventSystem").AddComponent<EventSystem>();
        if (withFirstContext) FirstContext = new SharedServicesContext(new SceneObject("Shared").AddComponent<ContextView>());
        // Clicks count only when the input device judges them clicks: it reads the client config's limits.
        var started = ContextEntranceUtils.StaticStartTask(CommonManager.Instance.InitAsync())!;
        if (!Host.TryRunUntil(() => started.IsDone, 300)) throw new InvalidOperationException("The common services did not start.");
        _ = HostSDKManager.Instance;
        new SceneObject("Ticker").AddComponent<CommonTicker>();
    }

    public HeadlessHost Host { get; } = new(null, global::Game.GameServices.Modules);
    public LogCapture Log { get; } = new();
    public TaskHost EntranceRoot { get; }
    public EventSystem EventSystem { get; }
    public Packages.Injection.Context? FirstContext { get; }

    /// <summary>
    /// The line the fixture module's context writes each time it starts, which the stage allows: its window, like
    /// the number-merge module's, has no window name.
    /// </summary>
    public static readonly string UnnamedWindowText = "没有找到对应" + typeof(FixtureUIView).FullName + "的UI名";

    /// <summary>The error lines, without the fixture module's <see cref="UnnamedWindowText"/>.</summary>
    public IReadOnlyList<string> Errors => Log.Errors.Where(e => !e.EndsWith(UnnamedWindowText, StringComparison.Ordinal)).ToList();

    /// <summary>An overlay canvas with a raycaster under <paramref name="parent"/>, filling the 750 x 1334 screen.</summary>
    public static Canvas Canvas(Transform parent)
    {
        var obj = SceneObject.CreateUI("Canvas", parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        obj.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A 100 x 60 image named <paramref name="name"/> centred at <paramref name="x"/>, <paramref name="y"/> from its parent's centre.</summary>
    public static SceneObject Button(string name, Transform parent, float x, float y)
    {
        var obj = SceneObject.CreateUI(name, parent);
        obj.RectTransform!.AnchoredPosition = new Vector2(x, y);
        obj.RectTransform.SizeDelta = new Vector2(100, 60);
        obj.AddComponent<Image>();
        return obj;
    }

    /// <summary>
    /// Clicks the screen point of a button placed by <see cref="Button"/> on a full-screen canvas, after the input
    /// device's minimum time between clicks.
    /// </summary>
    public void Click(float x, float y)
    {
        Host.RunSeconds(ManagerMediator.ConfigManager!.ClientConfig!.MinClickInterval + 0.05);
        Host.Input.Click(new Vector2(375 + x, 667 + y));
        Host.RunUntil(() => Host.Input.Pending == 0, 100);
        Host.RunFrame();
    }

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
    }

    internal sealed class TaskHost : Script
    {
    }

    /// <summary>Ticks the common services as the composition root does (the input device measures with their run time).</summary>
    private sealed class CommonTicker : Script
    {
        protected override void Update() => CommonManager.Instance.Tick(Engine.Timing.Time.DeltaTime);
    }

    /// <summary>Stands for the game and UI contexts: the shared services bound for every context of the family.</summary>
    private sealed class SharedServicesContext : Packages.Injection.Context
    {
        public SharedServicesContext(ContextView view) : base(view) { }

        protected override void MapBindings()
        {
            InjectionBinder.Bind<CommonManager>().ToValue(CommonManager.Instance).CrossContext();
            InjectionBinder.Bind<HostSDKManager>().ToValue(HostSDKManager.Instance!).CrossContext();
            InjectionBinder.Bind<UISignalManager>().ToValue(UISignalManager.Instance).CrossContext();
            InjectionBinder.Bind<UIModel>().ToValue(UIModel.Instance).CrossContext();
            InjectionBinder.Bind<com.zorvane.Context.Game.IGSService>().To<com.zorvane.Context.Game.GSService>().ToSingleton().CrossContext();
        }
    }
}
