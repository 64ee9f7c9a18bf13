using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.Timing;
using Engine.UI.EventSystems;
using Game.Tests.Scene;
using Game.Tests.UI.Windows;
using Packages.Injection;

namespace Game.Tests.UI.MessageBoxes;

/// <summary>
/// The window system as the game starts it: the scene services, a UI canvas root, a first context binding the shared
/// services, and the UI module, with fixture templates of the seven boxes (their child names and nothing else) at the
/// UI config's template paths. The window manager ticks each frame. Boxes are pressed through their buttons' click
/// callbacks, as the input relay calls them once a release counts as a click.
/// </summary>
internal sealed class BoxStage : IDisposable
{
    public static readonly Dictionary<UIDefine.Name, string[]> Children = new()
    {
        [UIDefine.Name.MessageBox] = new[] { "LeftButton", "RightButton", "Title", "TipText", "WarningTipText", "LeftBtnName", "RightBtnName" },
        [UIDefine.Name.MessageBox1] = new[] { "Mask", "Confirm" },
        [UIDefine.Name.MessageBox2] = new[] { "Title", "Content", "ConfirmText", "CancelText", "Confirm", "Cancel" },
        [UIDefine.Name.MessageBox3] = new[] { "Title", "Content", "ConfirmText", "Confirm", "Cancel" },
        [UIDefine.Name.MessageTextBox] = new[] { "Quit", "Content/WarningTipText0", "Content/WarningTipText1", "Content/WarningTipText2", "Content/WarningTipText3", "Content/WarningTipText4" },
        [UIDefine.Name.MessageBoxBuy] = new[] { "Quit", "LeftButton", "RightButton", "Title", "SureCost1", "CurrencyIcon", "CostValue", "SureCost2", "WarningTipText" },
        [UIDefine.Name.MessageBoxConnection] = new[] { "Quit", "Confirm", "ConfirmContent" },
    };

    public BoxStage()
    {
        _ = Scene.Hub;
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        foreach (var (name, children) in Children) RegisterTemplate(name, children);
        UIModel.Instance.UICanvasGo = CanvasRootFixture.Build();
        new SharedServicesContext(new SceneObject("Shared").AddComponent<ContextView>());
        new SceneObject("UIRoot").AddComponent<UIRoot>();
        new SceneObject("WindowTicker").AddComponent<WindowTicker>();
        // The boxes open over a loaded scene: the blurred snapshot waits for the scene preload.
        com.zorvane.Context.Game.Scene.SceneModel.Instance.IsPreloadSceneComplete = true;
        com.zorvane.Context.Game.Scene.SceneModel.Instance.IsPreloadOtherComplete = true;
        Scene.RunFrames(2);
        UISignalManager.Instance.CloseUISignal.AddListener(name => Closed.Add(name));
    }

    public SceneHost Scene { get; } = new();

    /// <summary>The windows the close signal was raised for, in order.</summary>
    public List<UIDefine.Name> Closed { get; } = new();

    public static UISignalManager Signals => UISignalManager.Instance;

    public void RunFrames(int count) => Scene.RunFrames(count);

    /// <summary>Opens the box of a request (the open-message-box signal) and runs the frames its showing takes.</summary>
    public T Open<T>(OpenMessageBoxCommand.CommandParam request) where T : UIView
    {
        Signals.OpenMessageBoxSignal.Dispatch(request);
        RunFrames(3);
        return Shown<T>(request.MessageBoxUIName);
    }

    /// <summary>Opens a box by name with show parameters (the open-window signal).</summary>
    public T OpenWindow<T>(UIDefine.Name name, params object?[] showParams) where T : UIView
    {
        Signals.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = name, ShowParams = showParams });
        RunFrames(3);
        return Shown<T>(name);
    }

    public static T Shown<T>(UIDefine.Name name) where T : UIView =>
        UIModel.Instance.GetActiveUI(name) as T ?? throw new InvalidOperationException(name + " is not shown as a " + typeof(T).Name);

    /// <summary>What the input relay does for a click of the button.</summary>
    public static void Press(EventTriggerListener? button)
    {
        Assert.NotNull(button);
        button!.OnClickDelegate?.Invoke(button.SceneObject, new PointerEventData(EventSystem.Current));
    }

    private static void RegisterTemplate(UIDefine.Name name, string[] children)
    {
        string path = "Templates/UIs/MessageBox/" + name;
        ResourceRegistry.Replace(path, () =>
        {
            var root = SceneObject.CreateUITemplate(name.ToString());
            root.RectTransform!.AnchorMin = Vector2.zero;
            root.RectTransform.AnchorMax = Vector2.one;
            foreach (string child in children)
            {
                var parent = root.Transform;
                foreach (string part in child.Split('/'))
                    parent = parent.Find(part) ?? SceneObject.CreateUI(part, parent).Transform;
            }
            return root;
        });
    }

    public void Dispose() => Scene.Dispose();

    private sealed class SharedServicesContext : Packages.Injection.Context
    {
        public SharedServicesContext(ContextView view) : base(view) { }

        protected override void MapBindings()
        {
            InjectionBinder.Bind<CommonManager>().ToValue(CommonManager.Instance).CrossContext();
            InjectionBinder.Bind<HostSDKManager>().ToValue(HostSDKManager.Instance!).CrossContext();
        }
    }

    private sealed class WindowTicker : Script
    {
        protected override void Update() => UIModel.Instance.Tick(Time.DeltaTime);
    }
}
