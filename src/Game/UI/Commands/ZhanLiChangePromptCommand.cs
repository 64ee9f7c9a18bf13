using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>The power-change prompt. In this form it does nothing yet.</summary>
public class ZhanLiChangePromptCommand : UIBaseCommand
{
    /// <summary>A power change: the new power, the change, and a delay that nothing reads.</summary>
    public sealed class CommandParam
    {
        public int TotalValue;
        public int ChangeValue;
        public float DelayTime;
    }

    [Inject]
    public CommandParam Param { get; set; } = null!;

    public override void Execute() { }
}
