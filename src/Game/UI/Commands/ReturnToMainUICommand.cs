using com.zorvane.Common;
using com.zorvane.Context.Game.Scene;

namespace com.zorvane.Context.UI;

/// <summary>Goes back to the main window: opened at once in the hall scene, otherwise through a change back to the hall scene.</summary>
public class ReturnToMainUICommand : UIBaseCommand
{
    public override void Execute()
    {
        if (SceneModel.Instance.CurrentSceneId == SceneId.Hall)
        {
            UISignalManager.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = UIDefine.Name.HallMain });
            return;
        }
        SceneSignalManager.Instance.CommandSignalManager.ChangeSceneSignal.Dispatch(new ChangeSceneCommand.CommandParam
        {
            SceneId = SceneId.Hall,
            UIName = UIDefine.Name.HallMain,
            IsReturnToOldScene = true,
        });
    }
}
