using Packages.Injection;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The red-coin popup's mediator: the single and the triple claim, and the close button.</summary>
public class GetRedCoinUIMediator : TowerBaseUIMediator
{
    [Inject]
    public GetRedCoinUIView View { get; set; } = null!;

    public override void OnRegister() => RegisterButtons(View, (View.RecBtn, View.RecRedEvent), (View.ThreeRecBtn, View.ThreeRecRedEvent), (View.CloseBtn, View.CloseEvent));

    public override void OnRemove() => RemoveButtons(View);
}
