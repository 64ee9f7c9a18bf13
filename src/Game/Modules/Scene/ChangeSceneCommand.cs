using com.zorvane.Common;
using com.zorvane.Context.UI;
using Packages.Injection;

namespace com.zorvane.Context.Game.Scene;

/// <summary>The change of scene. In this form the scene change is not built yet: a request changes nothing.</summary>
public class ChangeSceneCommand : SceneBaseCommand
{
    /// <summary>A change request: the scene, the window to open after it, and whether to go back to a scene left earlier.</summary>
    public sealed class CommandParam
    {
        public SceneId SceneId = SceneId.Invalid;

        /// <summary>The window opened after the change.</summary>
        public UIDefine.Name UIName = UIDefine.Name.Invalid;

        /// <summary>Run when the load has finished.</summary>
        public Action? EndAction;

        /// <summary>Go back to a scene left earlier and restore its windows.</summary>
        public bool IsReturnToOldScene;

        /// <summary>Run once the new scene's camera is shown.</summary>
        public Action? AfterShowCameraAction;

        public CommandParam Clone() => (CommandParam)MemberwiseClone();
    }

    [Inject]
    public CommandParam Param { get; set; } = null!;

    public override void Execute() { }
}
