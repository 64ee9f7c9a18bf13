using com.zorvane.Context.UI;
using com.zorvane.SDK.UI;
using Packages.Injection;

namespace com.zorvane.Context.Game.MainLogic;

/// <summary>The full-level window's mediator: "claim" does nothing until the level is full; "go on playing" closes the window.</summary>
public class FullLevelUIMediator : MainLogicBaseUIMediator
{
    [Inject]
    public FullLevelUIView View { get; set; } = null!;

    public override void OnRegister()
    {
        View.OnClickSignal.AddListener(OnClick);
        ViewEventTriggerActions = new Dictionary<EventTriggerListener, Action>();
        if (View.GetBtn != null) ViewEventTriggerActions[View.GetBtn] = GetBtnEvent;
        if (View.GoToBtn != null) ViewEventTriggerActions[View.GoToBtn] = GoOnBtnEvent;
        base.OnRegister();
    }

    public override void OnRemove()
    {
        base.OnRemove();
        View.OnClickSignal.RemoveListener(OnClick);
        ViewEventTriggerActions = null;
    }

    // The progress never reaches 100 %, so there is never anything to claim here.
    private static void GetBtnEvent() { }

    private static void GoOnBtnEvent() => UISignalManager.Instance.CloseUISignal.Dispatch(UIDefine.Name.FullLevel);
}
