using com.zorvane.Common;
using com.zorvane.Context.Game.RedPacket;
using com.zorvane.SDK;
using Engine;
using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>
/// Runs once when the UI module starts: the window manager learns the UI module's root and takes what it
/// needs from the UI canvas root, and the cash-server client starts.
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
        InitCanvas(UIModel.UICanvasGo);
    }

    /// <summary>
    /// Takes the template holder from the UI canvas root and starts the cash-server client; without a
    /// canvas root nothing is taken and the client is not started here. An error on the way is logged
    /// and ends the step.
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
            UIModel.UITemplateRoot = TransformHelper.GetComponentByName<Transform>(uiCanvases!.Transform, "UITemplateRoot", false, false);
            RedPacketModel.Instance.MessageInit();
        }
        catch (Exception e)
        {
            LogManager.LogException(e);
        }
    }
}
