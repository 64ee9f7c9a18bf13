using Packages.Injection;

namespace com.zorvane.Context.Game.MainLogic;

/// <summary>The base of the coin-economy module's commands: its model and signal manager and the game service.</summary>
public abstract class MainLogicBaseCommand : CommandBase
{
    [Inject]
    public MainLogicModel Model { get; set; } = null!;

    [Inject]
    public MainLogicSignalManager SignalManager { get; set; } = null!;

    [Inject]
    public IGSService Service { get; set; } = null!;
}
