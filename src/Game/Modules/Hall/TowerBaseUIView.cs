using com.zorvane.Context.UI;
using Packages.Injection;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The base of the hall module's windows: its signal manager and model.</summary>
public abstract class TowerBaseUIView : UIView
{
    [Inject]
    public TowerSignalManager SignalManager { get; set; } = null!;

    [Inject]
    public TowerModel Model { get; set; } = null!;
}
