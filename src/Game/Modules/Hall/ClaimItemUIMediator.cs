/*
 * Wires the claim popup's buttons to the view's handlers on registration, wrapping them in Then to
 * add the click sound, and unhooks them on removal.
 */
using com.zorvane.Common;
using com.zorvane.SDK;
using Packages.Injection;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The claim popup's mediator: each button runs the view's handler, then its sound.</summary>
public class ClaimItemUIMediator : TowerBaseUIMediator
{
    [Inject]
    public ClaimItemUIView View { get; set; } = null!;

    public override void OnRegister() => RegisterButtons(View,
        (View.CloseBtn, Then(View.CloseEvent, AudioId.Close)),
        (View.DoubleClaimBtn, Then(View.DoubleClaimClick, AudioId.Button)),
        (View.SingleClaimBtn, Then(View.SingleClaimClick, AudioId.Button)),
        (View.FiveClaimBtn, Then(View.FiveClaimClick, AudioId.Button)),
        (View.TenClaimBtn, Then(View.TenClaimClick, AudioId.Button)),
        (View.HasClaimedBtn, Then(View.HasClaimedClick, AudioId.Button)));

    public override void OnRemove() => RemoveButtons(View);

    /// <summary>
    /// The sound comes second, so a handler that throws leaves the click silent; without an audio
    /// manager only the handler runs.
    /// </summary>
    private static Action Then(Action handler, AudioId sound) => () =>
    {
        handler();
        ManagerMediator.AudioManager?.PlayAudio(sound);
    };
}
