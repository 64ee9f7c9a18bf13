using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>The mediator of a message box; the box itself is not built yet.</summary>
public class MessageTextBoxUIMediator : UIBaseUIMediator
{
    [Inject]
    public MessageTextBoxUIView View { get; set; } = null!;
}
