using com.zorvane.Common;
using com.zorvane.Context.UI;
using Packages.Injection;

namespace com.zorvane.Context.Game.Scene;

/// <summary>
/// Shows or hides the scene-loading window. A show drops a pending delayed close and opens the window (not on the
/// first entry into a scene); a hide closes it now, or after the model's close delay through the group "LoadingView".
/// </summary>
public class ShowOrHideSceneLoadingCommand : SceneBaseCommand
{
    /// <summary>The task-queue group of the delayed close.</summary>
    public const string LoadingViewGroup = "LoadingView";

    [Inject]
    public bool IsShow { get; set; }

    public override void Execute()
    {
        var model = Model;
        var tasks = ManagerMediator.TaskQueueManager;
        var ui = UISignalManager.Instance;
        if (IsShow)
        {
            tasks?.StopGroup(LoadingViewGroup);
            if (!model.IsFirstEnterScene) ui.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = UIDefine.Name.SceneLoading });
            model.NextIsNotResetScrollValue = false;
            return;
        }
        if (MathUtils.IsEqual(model.NextLoadingCloseDelayTime, 0f) || tasks == null)
        {
            ui.CloseUISignal.Dispatch(UIDefine.Name.SceneLoading);
            return;
        }
        tasks.Create(LoadingViewGroup).AddTaskQueue(null, model.NextLoadingCloseDelayTime).Start(() =>
        {
            ui.CloseUISignal.Dispatch(UIDefine.Name.SceneLoading);
            model.NextLoadingCloseDelayTime = 0f;
        });
    }
}
