using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>The mediator of a message box; the box itself is not built yet.</summary>
public class MessageBoxConnectionUIMediator : UIBaseUIMediator
{
    [Inject]
    public MessageBoxConnectionUIView View { get; set; } = null!;
}
