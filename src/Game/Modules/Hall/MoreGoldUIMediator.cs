using Packages.Injection;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The more-gold popup's mediator: it lists no buttons (the view binds its own two).</summary>
public class MoreGoldUIMediator : TowerBaseUIMediator
{
    [Inject]
    public MoreGoldUIView View { get; set; } = null!;

    public override void OnRegister() => RegisterButtons(View);

    public override void OnRemove() => RemoveButtons(View);
}
