using Packages.Injection;

namespace com.zorvane.Context.Game.RedPacket;

/// <summary>The mediator of a red-packet window; the window itself is not built yet, so it has nothing to wire.</summary>
public class RedPacketTiXianJiLuUIMediator : RedPacketBaseUIMediator
{
    [Inject]
    public RedPacketTiXianJiLuUIView View { get; set; } = null!;
}
