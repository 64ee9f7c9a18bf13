using Packages.Injection;

namespace com.zorvane.Context.Game.MainLogic;

/// <summary>The mediator of a coin-economy window; the window itself is not built yet, so it has nothing to wire.</summary>
public class MakeMoneyUIMediator : MainLogicBaseUIMediator
{
    [Inject]
    public MakeMoneyUIView View { get; set; } = null!;
}
