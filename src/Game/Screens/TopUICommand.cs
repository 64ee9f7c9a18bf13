using Packages.Injection;

/// <summary>The top bar's command.</summary>
public class TopUICommand : EventCommand
{
    [Inject]
    public Model model { get; set; } = null!;

    public override void Execute()
    {
    }
}
