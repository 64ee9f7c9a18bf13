using Packages.Injection;

/// <summary>The new skin shop's command.</summary>
public class NewShopUICommand : EventCommand
{
    [Inject]
    public Model model { get; set; } = null!;

    public override void Execute()
    {
    }
}
