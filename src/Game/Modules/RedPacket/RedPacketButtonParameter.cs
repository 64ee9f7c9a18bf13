namespace com.zorvane.Context.Game.RedPacket;

/// <summary>What a refresh of the hall's red-packet button may do.</summary>
public sealed class RedPacketButtonParameter
{
    /// <summary>The button may play its arrival animation.</summary>
    public bool IsCanPlayRedPacketAnimation;

    /// <summary>The button re-reads the balance and whether a red packet is held.</summary>
    public bool IsRefreshButton;
}
