using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>The mediator of the question box; the view wires both buttons.</summary>
public class MessageBox2UIMediator : UIBaseUIMediator
{
    [Inject]
    public MessageBox2UIView View { get; set; } = null!;

    protected override UIView MediatedView => View;
}
