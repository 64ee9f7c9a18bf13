using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>The mediator of the connection box; the view wires its button.</summary>
public class MessageBoxConnectionUIMediator : UIBaseUIMediator
{
    [Inject]
    public MessageBoxConnectionUIView View { get; set; } = null!;

    protected override UIView MediatedView => View;
}
