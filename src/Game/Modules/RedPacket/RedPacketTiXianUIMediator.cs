using Packages.Injection;

namespace com.zorvane.Context.Game.RedPacket;

/// <summary>The mediator of a red-packet window; the window itself is not built yet, so it has nothing to wire.</summary>
public class RedPacketTiXianUIMediator : RedPacketBaseUIMediator
{
    [Inject]
    public RedPacketTiXianUIView View { get; set; } = null!;
}
