using Packages.Injection;

/// <summary>The system screen's mediator; it stays idle.</summary>
public class SystemUIMediator : EventMediator
{
    [Inject]
    public SystemUIView view { get; set; } = null!;

    [Inject]
    public Model model { get; set; } = null!;

    [Inject]
    public VorteqMessageSender MessageSender { get; set; } = null!;

    public override void OnRegister()
    {
    }
}
