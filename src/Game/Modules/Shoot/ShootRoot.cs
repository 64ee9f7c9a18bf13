namespace com.zorvane.Context.Game.Shoot;

/// <summary>The root script of the number-merge module; when it wakes it creates the module's context on its object.</summary>
public sealed class ShootRoot : ContextRoot<ShootRoot, ShootContext>
{
    protected override void Awake() => Context = new ShootContext(this);
}
