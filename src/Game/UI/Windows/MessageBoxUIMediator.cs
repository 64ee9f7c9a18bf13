using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>The mediator of a message box; the box itself is not built yet.</summary>
public class MessageBoxUIMediator : UIBaseUIMediator
{
    [Inject]
    public MessageBoxUIView View { get; set; } = null!;
}
