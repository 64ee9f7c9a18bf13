using Packages.Injection;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The skin-change window's mediator: the close button and the two tabs.</summary>
public class ChangeSkinUIMediator : TowerBaseUIMediator
{
    [Inject]
    public ChangeSkinUIView View { get; set; } = null!;

    public override void OnRegister() => RegisterButtons(View, (View.CloseBtn, View.CloseEvent), (View.Tab1Btn, View.Tab1BtnEvent), (View.Tab2Btn, View.Tab2BtnEvent));

    public override void OnRemove() => RemoveButtons(View);
}
