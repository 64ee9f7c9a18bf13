namespace com.zorvane.Context.Game.Player;

/// <summary>Runs once, on the module's start signal; the player-compliance module has nothing to start.</summary>
public sealed class PlayerStartCommand : CommandBase
{
    public override void Execute() { }
}
