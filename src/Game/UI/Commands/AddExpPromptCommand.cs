using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>The experience prompt: it shows nothing.</summary>
public class AddExpPromptCommand : UIBaseCommand
{
    /// <summary>The experience gained.</summary>
    public sealed class CommandParam
    {
        public long AddExp;
    }

    [Inject]
    public CommandParam Param { get; set; } = null!;

    public override void Execute() { }
}
