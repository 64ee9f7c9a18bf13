namespace com.zorvane.Context.Game.Tower;

/// <summary>The root script of the hall module; when it wakes it creates the module's context on its object.</summary>
public sealed class TowerRoot : ContextRoot<TowerRoot, TowerContext>
{
    protected override void Awake() => Context = new TowerContext(this);
}
