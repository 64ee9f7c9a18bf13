using com.zorvane.Common;
using com.zorvane.Context.Game.RedPacket;
using com.zorvane.SDK;
using Engine;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;
using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>
/// Runs once when the UI module starts: the window manager learns the UI module's root and takes the
/// canvases, UI cameras and overlays from the UI canvas root, the cash-server client starts, and the tweening
/// package is set up.
/// </summary>
public sealed class UIStartCommand : Command
{
    /// <summary>The "UIRoot" object.</summary>
    [Inject(ContextKeys.ContextView)]
    public SceneObject ContextView { get; set; } = null!;

    [Inject]
    public UIModel UIModel { get; set; } = null!;

    public override void Execute()
    {
        UIModel.RootTransform = ContextView.Transform;
        ConnectCashServerHooks(UIModel);
        InitCanvas(UIModel.UICanvasGo);
        TweenBase.InitGlide();
    }

    /// <summary>
    /// Takes from the UI canvas root: its direct child canvases by name, the scene and battle canvases, the
    /// scene background, the UI cameras (sharing the scene camera's rectangle; the UI 3D camera stays inactive
    /// as the template of the windows' cameras), the overlays of "UITop" and the template holder; then starts
    /// the cash-server client. Without a canvas root nothing is taken; an error on the way (two direct canvases
    /// of one name, no "UITop") is logged and skips the remaining steps, the client's start included.
    /// </summary>
    public void InitCanvas(SceneObject? uiCanvases)
    {
        try
        {
            if (EngineObject.IsMissing(uiCanvases))
            {
                LogManager.LogError("UICanvasGo错误");
                return;
            }
            var root = uiCanvases!.Transform;
            foreach (var canvas in uiCanvases.GetComponentsInChildren<Canvas>(includeInactive: true))
                if (canvas.Transform.Parent == root) UIModel.Canvases.Add(canvas.Name, canvas);
            UIModel.SceneCanvas = Child<Canvas>(root, "SceneCanvas");
            UIModel.BattleCanvas = Child<Canvas>(root, "BattleCanvas");
            UIModel.SceneBackgroundElementView = UIModel.SceneCanvas?.SceneObject.GetComponentInChildren<SceneBackgroundElementView>(includeInactive: true);
            var screen = ManagerMediator.ScreenDevice;
            var cameraRect = screen?.CameraRect ?? new Rect(0f, 0f, 1f, 1f);
            if (ManagerMediator.SceneCamera is { } sceneCamera) sceneCamera.Rect = cameraRect;
            UIModel.UI2DCamera = UICamera(root, "UI2DCamera", cameraRect);
            UIModel.UI2DHighlightCamera = UICamera(root, "UI2DHighlightCamera", cameraRect);
            UIModel.UI3DCamera = UICamera(root, "UI3DCamera", cameraRect);
            SceneObjectHelper.SetActiveSilent(UIModel.UI3DCamera?.SceneObject, false);
            foreach (var canvas in UIModel.Canvases.Values)
            {
                var scaler = canvas.SceneObject.GetComponent<CanvasScaler>();
                if (scaler != null && screen != null) scaler.MatchWidthOrHeight = screen.MatchWidthOrHeight;
            }
            var top = UIModel.Canvases[nameof(SortingLayerType.UITop)].Transform;
            UIModel.UIMask = Child<Transform>(top, "UIMask")?.SceneObject;
            UIModel.UIBlockRaycast = Child<Transform>(top, "UIBlockRaycast")?.SceneObject;
            UIModel.WaitServerResponse = Child<Transform>(top, "WaitServerResponse")?.SceneObject;
            UIModel.GuangBoColumn = Child<Transform>(top, "GuangBoColumn")?.SceneObject;
            UIModel.UITemplateRoot = Child<Transform>(root, "UITemplateRoot");
            RedPacketModel.Instance.MessageInit();
        }
        catch (Exception e)
        {
            LogManager.LogException(e);
        }
    }

    /// <summary>
    /// The cash-server layer lowers the wait indicator and the raycast blocker, asks whether the hall's main window is
    /// shown, shows its prompts through the prompt signal and opens "MessageBox1" (with a request that carries only
    /// the confirm action) after repeated network failures.
    /// </summary>
    private static void ConnectCashServerHooks(UIModel model)
    {
        CashServerHooks.HideWaitIndicator = () =>
        {
            model.IsShowWaitServerResponse = false;
            model.UIBlockRaycastShow = false;
        };
        CashServerHooks.IsTowerMainShown = () => model.IsUIActive(UIDefine.Name.TowerMain);
        CashServerHooks.ShowPrompt = text => UISignalManager.Instance.ShowPromptSignal.Dispatch(text);
        CashServerHooks.OpenMessageBox1 = confirm => UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam
        {
            UIName = UIDefine.Name.MessageBox1,
            ShowParams = new object[] { new OpenMessageBoxCommand.CommandParam { ConfirmAction = confirm } },
        });
    }

    private static T? Child<T>(Transform parent, string name) where T : class =>
        TransformHelper.GetComponentByName<T>(parent, name, false, false);

    private static Camera? UICamera(Transform root, string name, Rect cameraRect)
    {
        var camera = Child<Camera>(root, name);
        if (camera != null) camera.Rect = cameraRect;
        return camera;
    }
}
