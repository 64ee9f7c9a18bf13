using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>The mediator of the one-button box; the view wires its button.</summary>
public class MessageBox1UIMediator : UIBaseUIMediator
{
    [Inject]
    public MessageBox1UIView View { get; set; } = null!;

    protected override UIView MediatedView => View;
}
