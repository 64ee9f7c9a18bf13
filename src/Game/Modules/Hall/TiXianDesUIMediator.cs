/*
 * Ties the rules window's close button to its CloseEvent on registration and releases the view's
 * buttons on removal.
 */
using Packages.Injection;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The withdrawal rules' mediator: its close button.</summary>
public class TiXianDesUIMediator : TowerBaseUIMediator
{
    [Inject]
    public TiXianDesUIView View { get; set; } = null!;

    public override void OnRegister() => RegisterButtons(View, (View.CloseBtn, View.CloseEvent));

    public override void OnRemove() => RemoveButtons(View);
}
