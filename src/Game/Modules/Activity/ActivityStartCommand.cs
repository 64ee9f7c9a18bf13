namespace com.zorvane.Context.Game.Activity;

/// <summary>Runs once, on the module's start signal; the daily-activity module has nothing to start.</summary>
public sealed class ActivityStartCommand : CommandBase
{
    public override void Execute() { }
}
