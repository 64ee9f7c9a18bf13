using Packages.Injection;

/// <summary>The top bar's command: stays alive and passes the screens' reward flights on to the top bar.</summary>
public class TopUICommand : EventCommand
{
    [Inject]
    public Model model { get; set; } = null!;

    public override void Execute()
    {
        Retain();
        dispatcher.AddListener(ApplicationCmd.TopUI_Command_FlyEffect, OnFlyEffect);
    }

    private void OnFlyEffect(EventMessage evt) => dispatcher.Dispatch(ApplicationCmd.TopUI_FlyEffect, evt.Data);
}
