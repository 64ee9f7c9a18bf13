using Packages.Injection;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The mediator of a hall window; the window itself is not built yet, so it has nothing to wire.</summary>
public class MoreGoldUIMediator : TowerBaseUIMediator
{
    [Inject]
    public MoreGoldUIView View { get; set; } = null!;
}
