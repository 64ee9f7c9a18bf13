using Engine;
using Packages.Injection;

/// <summary>The ball scene's start: runs the UI controller command, then asks for the settings command (bound to nothing here).</summary>
public class StartCommand : EventCommand
{
    [Inject(ContextKeys.ContextView)]
    public SceneObject contextView { get; set; } = null!;

    [Inject]
    public Model model { get; set; } = null!;

    [Inject]
    public VorteqMessageSender MessageSender { get; set; } = null!;

    public override void Execute()
    {
        ApplicationCmd.ifDisPatchSaveData = true;
        EngineLog.Log("StartCommand...");
        dispatcher.Dispatch(ApplicationCmd.UIController_Command);
        dispatcher.Dispatch(ApplicationCmd.Setting_Command);
    }
}
