using com.zorvane.Context.UI;
using Packages.Injection;

namespace com.zorvane.Context.Game.RedPacket;

/// <summary>The base of the red-packet module's windows: its signal manager and model.</summary>
public abstract class RedPacketBaseUIView : UIView
{
    [Inject]
    public RedPacketSignalManager SignalManager { get; set; } = null!;

    [Inject]
    public RedPacketModel Model { get; set; } = null!;
}
