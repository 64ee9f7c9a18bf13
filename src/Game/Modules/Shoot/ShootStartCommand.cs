namespace com.zorvane.Context.Game.Shoot;

/// <summary>Runs once, on the module's start signal; the number-merge module has nothing to start.</summary>
public sealed class ShootStartCommand : CommandBase
{
    public override void Execute() { }
}
