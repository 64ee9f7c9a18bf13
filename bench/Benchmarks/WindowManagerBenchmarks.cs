using BenchmarkDotNet.Attributes;
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Content.Templates;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Maths;
using Engine.UI;
using Packages.Injection;

namespace Benchmarks;

/// <summary>
/// The window manager with the hall open and busy: the full-screen TowerMain with nine pop-ups shown over it
/// and thirty closed pop-ups in the cache, over the shipped UI canvas root and UI config (rows are added for
/// the names that have none).
/// </summary>
public abstract class WindowManagerBenchmarks
{
    private const int ShownPopups = 9;
    private const int CachedPopups = 30;

    private HeadlessHost host = null!;
    protected readonly List<UIView> shown = new();
    protected UIDefine.Name reopened;
    protected SceneObject template = null!;
    protected Transform templateParent = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(null, App.Program.Modules);
        EngineLog.WriteToConsole = false;
        var root = new SceneObject("GameRoot").AddComponent<BenchTaskHost>();
        ContextEntranceUtils.EntranceRoot = root;
        var start = ContextEntranceUtils.StaticStartTask(CommonManager.Instance.InitAsync())!;
        host.RunUntil(() => start.IsDone, 600);
        _ = new SharedContext(new SceneObject("Shared").AddComponent<ContextView>());
        var canvasTemplate = Resources.Load<SceneObject>(UICanvasTemplate.ResourcePath)!;
        UIModel.Instance.UICanvasGo = SceneObjectHelper.Instantiate(canvasTemplate, null, UICanvasTemplate.ResourcePath);
        ContextUtils.StartContext<UIRoot>(null, null);
        var windows = new SceneObject("BenchWindows").AddComponent<ContextView>();
        windows.Context = new WindowContext(windows);

        var config = ManagerMediator.ConfigManager!.UIConfig!;
        var popups = new List<UIDefine.Name>();
        foreach (var name in Enum.GetValues<UIDefine.Name>())
        {
            if (name is UIDefine.Name.Invalid or UIDefine.Name.TowerMain or UIDefine.Name.Login or UIDefine.Name.SceneLoading or UIDefine.Name.HallMain) continue;
            if (!config._values.ContainsKey(name.ToString()))
                config.Add(new UIConfig.UIData { UIName = name.ToString(), OpenOptionString = "PopUp", TemplatePath = "Templates/UIs/Bench/" + name, SortingLayerTypeString = "DefaultPlus2", CacheTypeString = "Cache999" });
            popups.Add(name);
        }
        foreach (var name in popups.Prepend(UIDefine.Name.TowerMain))
        {
            UIDefine.NameDefineDict[name] = new UIDefine.NameDefine(typeof(BenchWindowView), windows.SceneObject);
            ResourceRegistry.Replace(config.Find(name)!.TemplatePath, () => Template(name));
        }

        var signals = UISignalManager.Instance;
        void Open(UIDefine.Name name) => signals.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = name });
        Open(UIDefine.Name.TowerMain);
        foreach (var name in popups.Skip(ShownPopups).Take(CachedPopups))
        {
            Open(name);
            host.RunFrames(1);
            signals.CloseUISignal.Dispatch(name);
        }
        foreach (var name in popups.Take(ShownPopups)) Open(name);
        host.RunFrames(2);
        foreach (var state in UIModel.Instance.ActiveUIViews) shown.Add(state!.UIView!);
        if (shown.Count != 1 + ShownPopups || UIModel.Instance.CachedUIViewDict.Count != CachedPopups)
            throw new InvalidOperationException("The windows did not open: " + shown.Count + " shown, " + UIModel.Instance.CachedUIViewDict.Count + " cached.");
        reopened = popups[ShownPopups - 1];
        template = Resources.Load<SceneObject>(config.Find(reopened)!.TemplatePath)!;
        templateParent = shown[^1].Canvas!.Transform;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>A window of a panel, a title, a close button and four rows of an icon and a text.</summary>
    private static SceneObject Template(UIDefine.Name name)
    {
        var root = SceneObject.CreateUITemplate(name + "Window");
        var panel = SceneObject.CreateUI("Panel", root.Transform);
        panel.RectTransform!.SizeDelta = new Vector2(600f, 800f);
        panel.AddComponent<Image>();
        SceneObject.CreateUI("Title", panel.Transform).AddComponent<Text>().Content = name.ToString();
        SceneObject.CreateUI("Quit", panel.Transform).AddComponent<Image>();
        for (int i = 0; i < 4; i++)
        {
            var row = SceneObject.CreateUI("Row" + i, panel.Transform);
            SceneObject.CreateUI("Icon", row.Transform).AddComponent<Image>();
            SceneObject.CreateUI("Text", row.Transform).AddComponent<Text>().Content = "第" + i + "行";
        }
        return root;
    }

    private sealed class BenchTaskHost : Script
    {
    }

    private sealed class SharedContext(ContextView view) : Packages.Injection.Context(view)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<CommonManager>().ToValue(CommonManager.Instance).CrossContext();
            InjectionBinder.Bind<HostSDKManager>().ToValue(HostSDKManager.Instance!).CrossContext();
        }
    }

    private sealed class WindowContext(ContextView view) : Packages.Injection.Context(view)
    {
        protected override void MapBindings() => MediationBinder.Bind<BenchWindowView>().To<BenchWindowMediator>();
    }
}

/// <summary>
/// The window manager's step of one frame (a tick to each of the ten shown windows, then the cache step with
/// thirty cached windows) against the baseline of dispatching the ten tick signals by hand.
/// </summary>
[MemoryDiagnoser]
public class WindowTickBenchmarks : WindowManagerBenchmarks
{
    [Benchmark(Baseline = true)]
    public int TickByHand()
    {
        foreach (var view in shown) view.OnTickSignal.Dispatch(0.033f);
        return BenchWindowView.Ticks;
    }

    [Benchmark]
    public int Tick()
    {
        UIModel.Instance.Tick(0.033f);
        return BenchWindowView.Ticks;
    }
}

/// <summary>
/// Closing the top pop-up and opening it again from the cache through the UI signals, against the baseline of
/// what the cache saves: instantiating the window's template and destroying it.
/// </summary>
[MemoryDiagnoser]
public class WindowReopenBenchmarks : WindowManagerBenchmarks
{
    [Benchmark(Baseline = true)]
    public int InstantiateTemplate()
    {
        var instance = SceneObjectHelper.Instantiate(template, templateParent, null)!;
        int children = instance.Transform.ChildCount;
        EngineObject.DestroyImmediate(instance);
        return children;
    }

    [Benchmark]
    public int ReopenCachedPopup()
    {
        var signals = UISignalManager.Instance;
        signals.CloseUISignal.Dispatch(reopened);
        signals.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = reopened });
        return UIModel.Instance.ActiveUIViews.Count;
    }
}

/// <summary>A window whose per-frame work counts its ticks.</summary>
public sealed class BenchWindowView : UIView
{
    public static int Ticks;

    public override void UpdateView(float deltaTimeInSecond) => Ticks++;
}

public sealed class BenchWindowMediator : UIMediator
{
}
