using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>The mediator of the notice box: its cancel plays the close sound and closes the box.</summary>
public class MessageBox3UIMediator : UIBaseUIMediator
{
    [Inject]
    public MessageBox3UIView View { get; set; } = null!;

    protected override UIView MediatedView => View;

    protected override void AddButtonActions(Dictionary<EventTriggerListener, Action> actions) => Add(actions, View.Cancel, () =>
    {
        ManagerMediator.AudioManager?.PlayAudio(AudioId.Close);
        CloseView();
    });
}
