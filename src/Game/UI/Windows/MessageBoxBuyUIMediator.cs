using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>The mediator of a message box; the box itself is not built yet.</summary>
public class MessageBoxBuyUIMediator : UIBaseUIMediator
{
    [Inject]
    public MessageBoxBuyUIView View { get; set; } = null!;
}
