using Packages.Injection;

namespace com.zorvane.Context.Game.Login;

/// <summary>Bound to the create-role signal; it does nothing.</summary>
public sealed class CreateHumanCommand : LoginBaseCommand
{
    [Inject]
    public int TemplateId { get; set; }

    [Inject]
    public string Name { get; set; } = string.Empty;

    public override void Execute() { }
}
