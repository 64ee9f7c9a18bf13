using Packages.Injection;

namespace com.zorvane.Context.Game.RedPacket;

/// <summary>The base of the red-packet module's commands: its model and signal manager and the game service.</summary>
public abstract class RedPacketBaseCommand : CommandBase
{
    [Inject]
    public RedPacketModel Model { get; set; } = null!;

    [Inject]
    public RedPacketSignalManager SignalManager { get; set; } = null!;

    [Inject]
    public IGSService Service { get; set; } = null!;
}
