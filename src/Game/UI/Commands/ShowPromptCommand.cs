using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>Shows a short prompt text. In this form the prompt effect is not built yet, so nothing is shown.</summary>
public class ShowPromptCommand : UIBaseCommand
{
    [Inject]
    public string Content { get; set; } = string.Empty;

    public override void Execute() { }
}
