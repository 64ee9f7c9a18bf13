using com.zorvane.Context.UI;
using Packages.Injection;

namespace com.zorvane.Context.Game.MainLogic;

/// <summary>The base of the coin-economy module's windows: its signal manager and model.</summary>
public abstract class MainLogicBaseUIView : UIView
{
    [Inject]
    public MainLogicSignalManager SignalManager { get; set; } = null!;

    [Inject]
    public MainLogicModel Model { get; set; } = null!;
}
