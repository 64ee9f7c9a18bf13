using com.zorvane.SDK.UI;
using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>The mediator of the purchase box: its quit closes it.</summary>
public class MessageBoxBuyUIMediator : UIBaseUIMediator
{
    [Inject]
    public MessageBoxBuyUIView View { get; set; } = null!;

    protected override UIView MediatedView => View;

    protected override void AddButtonActions(Dictionary<EventTriggerListener, Action> actions) => Add(actions, View.Quit, CloseView);
}
