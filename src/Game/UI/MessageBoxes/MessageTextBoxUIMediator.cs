using com.zorvane.SDK.UI;
using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>The mediator of the rules box: its quit button closes it.</summary>
public class MessageTextBoxUIMediator : UIBaseUIMediator
{
    [Inject]
    public MessageTextBoxUIView View { get; set; } = null!;

    protected override UIView MediatedView => View;

    protected override void AddButtonActions(Dictionary<EventTriggerListener, Action> actions) => Add(actions, View.Quit, CloseView);
}
