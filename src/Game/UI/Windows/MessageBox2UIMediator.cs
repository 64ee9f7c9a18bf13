using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>The mediator of a message box; the box itself is not built yet.</summary>
public class MessageBox2UIMediator : UIBaseUIMediator
{
    [Inject]
    public MessageBox2UIView View { get; set; } = null!;
}
