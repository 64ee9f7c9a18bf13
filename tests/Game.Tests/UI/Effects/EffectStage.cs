using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.UI;
using Game.Tests.Scene;
using Packages.Injection;

namespace Game.Tests.UI.Effects;

/// <summary>
/// The scene services with the UI canvases of the "Default" and "UITop" layers registered in the window
/// manager, fixture effect templates ("Templates/UIEffects/Fixture/...": a text under a tween group, an optional
/// enabled life-time component) and an effect config of fixture rows in place of the shipped one (given back
/// at the end).
/// </summary>
internal sealed class EffectStage : IDisposable
{
    public const string TemplateFolder = "Templates/UIEffects/Fixture/";

    private readonly UIDynamicEffectConfig? shippedConfig;

    public EffectStage()
    {
        shippedConfig = ManagerMediator.ConfigManager!.UIDynamicEffectConfig;
        Config = new UIDynamicEffectConfig();
        ManagerMediator.ConfigManager!.UIDynamicEffectConfig = Config;
        DefaultCanvas = Canvas(SortingLayerType.Default);
        TopCanvas = Canvas(SortingLayerType.UITop);
    }

    public SceneHost Scene { get; } = new();

    public UIDynamicEffectConfig Config { get; }

    public Canvas DefaultCanvas { get; }

    public Canvas TopCanvas { get; }

    public UIDynamicEffectManager Manager => Scene.Hub.UIDynamicEffectManager;

    public TemplatePoolManager Pools => Scene.Hub.TemplatePoolManager;

    public void RunFrames(int count) => Scene.RunFrames(count);

    public void RunSeconds(double seconds) => Scene.Host.RunSeconds(seconds);

    /// <summary>A fixture template at <see cref="TemplateFolder"/> + <paramref name="name"/>; a life time of -1 or more adds an enabled life-time component.</summary>
    public static string Template(string name, float lifeTime = float.NaN, bool withTweenGroup = true)
    {
        string path = TemplateFolder + name;
        ResourceRegistry.Replace(path, () =>
        {
            var root = SceneObject.CreateUITemplate(name);
            root.RectTransform!.SizeDelta = new Vector2(200f, 60f);
            if (withTweenGroup) root.AddComponent<TweenGroup>();
            var label = SceneObject.CreateUI("Label", root.Transform);
            label.AddComponent<Text>().Content = "template text";
            if (!float.IsNaN(lifeTime)) root.AddComponent<LifeTimeHelper>().LifeTimeInSeconds = lifeTime;
            return root;
        });
        return path;
    }

    /// <summary>Adds the row of an effect: its template, controller kind, timings and same-time maximum.</summary>
    public UIDynamicEffectData Row(UIDynamicEffectName name, string templatePath, bool isPool = true, int maximum = -1,
        float delay = 0f, float logic = 0f, string kind = "Default", string layer = "UITop")
    {
        var row = new UIDynamicEffectData
        {
            UIDynamicEffectNameString = name.ToString(),
            TemplatePath = templatePath,
            IsPool = isPool,
            SortingLayerTypeString = layer,
            ControllerData = new UIDynamicEffectControllerData
            {
                _controllerTypeString = kind,
                DelayTime = delay,
                LogicTime = logic,
                SameTimeShowMaxCount = maximum,
            },
        };
        Config.Add(row);
        return row;
    }

    /// <summary>
    /// Starts the UI module as the game does: under a first context that binds the shared services for every
    /// context (the game context's part), the "UIRoot" object with the UI module's root script, whose context binds
    /// the UI signals. The UI canvas root is not there, so the start logs that it is missing.
    /// </summary>
    public UIRoot StartUIModule()
    {
        new SharedServicesContext(new SceneObject("Shared").AddComponent<ContextView>());
        return new SceneObject("UIRoot").AddComponent<UIRoot>();
    }

    private sealed class SharedServicesContext : Packages.Injection.Context
    {
        public SharedServicesContext(ContextView view) : base(view) { }

        protected override void MapBindings()
        {
            InjectionBinder.Bind<CommonManager>().ToValue(CommonManager.Instance).CrossContext();
            InjectionBinder.Bind<HostSDKManager>().ToValue(HostSDKManager.Instance!).CrossContext();
        }
    }

    /// <summary>Opens the effect and runs frames until its instance has arrived.</summary>
    public IUIDynamicEffectController OpenLoaded(UIDynamicEffectName name, Transform? parent = null, Action<IUIDynamicEffectController>? destroyed = null)
    {
        var controller = Manager.Open(name, parent, destroyed)!;
        Scene.Host.RunUntil(() => ((com.zorvane.SDK.UI.UIDynamicEffectController)controller).IsLoadComplete, 30);
        return controller;
    }

    private static Canvas Canvas(SortingLayerType layer)
    {
        var obj = SceneObject.CreateUI(layer.ToString());
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        obj.AddComponent<GraphicRaycaster>();
        UIModel.Instance.RegisterCanvas(layer, canvas);
        return canvas;
    }

    public void Dispose()
    {
        ManagerMediator.ConfigManager!.UIDynamicEffectConfig = shippedConfig;
        Scene.Dispose();
    }
}
