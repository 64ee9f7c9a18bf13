namespace com.zorvane.Context.Game.Tower;

/// <summary>Runs once, on the module's start signal; the hall module has nothing to start.</summary>
public sealed class TowerStartCommand : CommandBase
{
    public override void Execute() { }
}
