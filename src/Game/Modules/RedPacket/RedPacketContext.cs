using Packages.Injection;

namespace com.zorvane.Context.Game.RedPacket;

/// <summary>The red-packet module's context: its signal manager, model and start command.</summary>
public sealed class RedPacketContext : SignalMVCSContext<RedPacketStartSignal>
{
    public RedPacketContext(ContextView view) : base(view) { }

    protected override void MapBindings() =>
        MapBindings<RedPacketSignalManager, RedPacketModel, RedPacketStartCommand>(RedPacketSignalManager.Instance, RedPacketModel.Instance);
}
