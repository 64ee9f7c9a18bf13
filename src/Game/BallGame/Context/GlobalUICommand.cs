using Packages.Injection;

/// <summary>A command that only keeps itself alive; nothing binds or raises it.</summary>
public class GlobalUICommand : EventCommand
{
    [Inject]
    public Model model { get; set; } = null!;

    public override void Execute() => Retain();
}
