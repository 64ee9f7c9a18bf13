using Packages.Injection;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The red-packet popup's mediator: later, or open the held red packet.</summary>
public class GetRedPacketUIMediator : TowerBaseUIMediator
{
    [Inject]
    public GetRedPacketUIView View { get; set; } = null!;

    public override void OnRegister() => RegisterButtons(View, (View.btnWaitGet, View.WaitGetEvent), (View.btnGet, View.GetEvent));

    public override void OnRemove() => RemoveButtons(View);
}
