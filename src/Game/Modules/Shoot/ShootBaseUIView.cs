using com.zorvane.Context.UI;
using Packages.Injection;

namespace com.zorvane.Context.Game.Shoot;

/// <summary>The base of the number-merge module's windows: its signal manager and model.</summary>
public abstract class ShootBaseUIView : UIView
{
    [Inject]
    public ShootSignalManager SignalManager { get; set; } = null!;

    [Inject]
    public ShootModel Model { get; set; } = null!;
}
