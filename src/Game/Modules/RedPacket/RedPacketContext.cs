using Packages.Injection;

namespace com.zorvane.Context.Game.RedPacket;

/// <summary>The red-packet module's context: its signal manager, model and start command, and its three windows with their mediators.</summary>
public sealed class RedPacketContext : SignalMVCSContext<RedPacketStartSignal>
{
    public RedPacketContext(ContextView view) : base(view) { }

    protected override void MapBindings()
    {
        MapBindings<RedPacketSignalManager, RedPacketModel, RedPacketStartCommand>(RedPacketSignalManager.Instance, RedPacketModel.Instance);
        BindUIView<RedPacketMainUIView, RedPacketMainUIMediator>();
        BindUIView<RedPacketTiXianUIView, RedPacketTiXianUIMediator>();
        BindUIView<RedPacketTiXianJiLuUIView, RedPacketTiXianJiLuUIMediator>();
    }
}
