using Packages.Injection;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The level-up window's mediator: the continue button closes it.</summary>
public class EndUIMediator : TowerBaseUIMediator
{
    [Inject]
    public EndUIView View { get; set; } = null!;

    public override void OnRegister() => RegisterButtons(View, (View.ContinueBtn, View.CloseEvent));

    public override void OnRemove() => RemoveButtons(View);
}
