namespace com.zorvane.Context.UI;

/// <summary>Bound to no signal; it does nothing.</summary>
public class OpenFormerUICommand : UIBaseCommand
{
    public override void Execute() { }
}
