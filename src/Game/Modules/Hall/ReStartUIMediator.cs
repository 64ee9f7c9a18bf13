using Packages.Injection;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The restart window's mediator: restart, or continue after a rewarded video.</summary>
public class ReStartUIMediator : TowerBaseUIMediator
{
    [Inject]
    public ReStartUIView View { get; set; } = null!;

    public override void OnRegister() => RegisterButtons(View, (View.RestartBtn, View.ReStartBtnEvent), (View.ContinueBtn, View.ContinueBtnEvent));

    public override void OnRemove() => RemoveButtons(View);
}
