/*
 * Pairs the popup's close button with the view's CloseEvent through the base class's helper, and
 * releases the view's buttons on removal.
 */
using Packages.Injection;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The coin-reward popup's mediator: the close button.</summary>
public class GetCoinRewardUIMediator : TowerBaseUIMediator
{
    [Inject]
    public GetCoinRewardUIView View { get; set; } = null!;

    public override void OnRegister() => RegisterButtons(View, (View.CloseBtn, View.CloseEvent));

    public override void OnRemove() => RemoveButtons(View);
}
