using com.zorvane.Common;

namespace com.zorvane.Context.Game.RedPacket;

/// <summary>The red-packet module's state, one instance for the whole run.</summary>
public sealed class RedPacketModel : ModelSingleton<RedPacketModel>
{
    private const float SuccessRedPacketInterval = 30f;
    private const float FailedRedPacketInterval = 10f;

    /// <summary>Set when the reply to the first "redPackInfo" request has been handled; start-up waits for it.</summary>
    public bool IsInitSuccess { get; set; }

    /// <summary>
    /// Starts the cash-server client: the message layer starts once and sends the first "redPackInfo"
    /// request. Nothing happens while the message layer's component does not exist.
    /// </summary>
    public void MessageInit()
    {
        if (MessageManager.Instance is not { } messages) return;
        messages.Init(null, SuccessRedPacketInterval, FailedRedPacketInterval);
    }
}
