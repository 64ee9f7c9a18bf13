using Packages.Injection;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The paper-coin popup's mediator: the close and the claim button.</summary>
public class GetPaperCoinUIMediator : TowerBaseUIMediator
{
    [Inject]
    public GetPaperCoinUIView View { get; set; } = null!;

    public override void OnRegister() => RegisterButtons(View, (View.CloseBtn, View.CloseEvent), (View.RecBtn, View.RecBtnEvent));

    public override void OnRemove() => RemoveButtons(View);
}
