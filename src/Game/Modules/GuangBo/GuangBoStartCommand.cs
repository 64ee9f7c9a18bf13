namespace com.zorvane.Context.Game.GuangBo;

/// <summary>Runs once, on the module's start signal; the broadcast module has nothing to start.</summary>
public sealed class GuangBoStartCommand : CommandBase
{
    public override void Execute() { }
}
