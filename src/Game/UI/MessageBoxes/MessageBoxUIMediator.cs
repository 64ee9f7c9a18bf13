using com.zorvane.SDK.UI;
using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>The mediator of the two-button box: each button runs its action, when there is one, and closes the box.</summary>
public class MessageBoxUIMediator : UIBaseUIMediator
{
    [Inject]
    public MessageBoxUIView View { get; set; } = null!;

    protected override UIView MediatedView => View;

    protected override void AddButtonActions(Dictionary<EventTriggerListener, Action> actions)
    {
        Add(actions, View.LeftButton, () =>
        {
            View.LeftButtonClickAction?.Invoke();
            CloseView();
        });
        Add(actions, View.RightButton, () =>
        {
            View.RightButtonClickAction?.Invoke();
            CloseView();
        });
    }
}
