using Packages.Injection;

namespace com.zorvane.Context.Game.RedPacket;

/// <summary>Dispatched once when the red-packet module's context has started.</summary>
public sealed class RedPacketStartSignal : Signal
{
}
