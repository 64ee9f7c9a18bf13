using Packages.Injection;

namespace com.zorvane.Context.Game.MainLogic;

/// <summary>The base of the coin-economy module's window mediators: its model and signal manager.</summary>
public abstract class MainLogicBaseUIMediator : UIMediator
{
    [Inject]
    public MainLogicModel Model { get; set; } = null!;

    [Inject]
    public MainLogicSignalManager SignalManager { get; set; } = null!;
}
