namespace com.zorvane.Context.UI;

/// <summary>The base of every UI command: the module command with the window manager and the UI signals.</summary>
public abstract class UIBaseCommand : CommandBase
{
}
