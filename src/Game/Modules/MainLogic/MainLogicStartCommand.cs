namespace com.zorvane.Context.Game.MainLogic;

/// <summary>Runs once, on the module's start signal; the coin-economy module has nothing to start.</summary>
public sealed class MainLogicStartCommand : CommandBase
{
    public override void Execute() { }
}
