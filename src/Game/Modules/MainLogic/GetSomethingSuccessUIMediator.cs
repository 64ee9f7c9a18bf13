/*
 * Handles the confirm button of the reward window through a button-to-action map that lives from
 * registration to removal. It grants nothing itself, because the view has already added the item
 * while showing.
 */
using com.zorvane.Context.UI;
using com.zorvane.SDK.UI;
using Packages.Injection;

namespace com.zorvane.Context.Game.MainLogic;

/// <summary>The reward-received window's mediator: its one button closes the window and tells the wheel the coins may be redrawn.</summary>
public class GetSomethingSuccessUIMediator : MainLogicBaseUIMediator
{
    [Inject]
    public GetSomethingSuccessUIView View { get; set; } = null!;

    public override void OnRegister()
    {
        View.OnClickSignal.AddListener(OnClick);
        ViewEventTriggerActions = new Dictionary<EventTriggerListener, Action>();
        if (View.Ok != null) ViewEventTriggerActions[View.Ok] = OkEvent;
        base.OnRegister();
    }

    public override void OnRemove()
    {
        base.OnRemove();
        View.OnClickSignal.RemoveListener(OnClick);
        ViewEventTriggerActions = null;
    }

    private void OkEvent()
    {
        UISignalManager.Instance.CloseUISignal.Dispatch(UIDefine.Name.GetSomethingSuccess);
        // Sent after the close request, and also when the view granted nothing, such as on a
        // back-opened window.
        SignalManager.ViewSignalManager.BallTurnSetGoldSignal.Dispatch();
    }
}
