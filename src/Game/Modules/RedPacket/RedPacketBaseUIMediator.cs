using Packages.Injection;

namespace com.zorvane.Context.Game.RedPacket;

/// <summary>The base of the red-packet module's window mediators: its model and signal manager.</summary>
public abstract class RedPacketBaseUIMediator : UIMediator
{
    [Inject]
    public RedPacketModel Model { get; set; } = null!;

    [Inject]
    public RedPacketSignalManager SignalManager { get; set; } = null!;
}
