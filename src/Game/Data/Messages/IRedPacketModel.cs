using com.zorvane.Context.Game.RedPacket;
using com.zorvane.SDK.RedPacket;

namespace com.zorvane.Common;

/// <summary>What the cash-server messages hand to the red-packet model of the hall.</summary>
public interface IRedPacketModel
{
    /// <summary>Starts the model; it sends the first "redPackInfo" request.</summary>
    void Init(RedPacketListener? listener, float successRedPacketInterval, float failedRedPacketInterval);

    bool IsDrawCashView { get; set; }

    void HandleRedPackInfoMsg(GCRedPackInfo reply);

    void HandleRedPackRanMsg(GCRedPackRand reply);

    void HandleRedPackGainMsg(GCRedPackGain reply);

    void HandleRedPackDrawRecordMessage(GCRedPackDrawRecord reply);

    void HandleRedPackMoenyOrderMessage(GCRedPackMoneyOrder reply);

    /// <summary>The cash balance in cents, as a reply carries it.</summary>
    void SetPlayerMoneyCents(int cents);
}
