/*
 * Stands in for the red-packet model in tests: its Handle methods add their reply to one shared
 * list, so the order across reply kinds is kept and a test picks out a kind by its type.
 */
using com.zorvane.Common;
using com.zorvane.Context.Game.RedPacket;
using com.zorvane.SDK.RedPacket;

namespace Game.Tests.Data.Messages;

/// <summary>A red-packet model that records the replies handed to it, in order.</summary>
public sealed class RecordingRedPacketModel : IRedPacketModel
{
    public List<GCBase> Replies { get; } = new();

    public bool IsDrawCashView { get; set; }

    public int MoneyCents { get; private set; }

    /// <summary>
    /// Leaves the listener and both intervals unused and just sends the info request, whose reply
    /// brings the player id.
    /// </summary>
    public void Init(RedPacketListener? listener, float successRedPacketInterval, float failedRedPacketInterval) =>
        RedPacketHandleMessage.SendGetRedPackInfoMsg();

    public void HandleRedPackInfoMsg(GCRedPackInfo reply) => Replies.Add(reply);

    public void HandleRedPackRanMsg(GCRedPackRand reply) => Replies.Add(reply);

    public void HandleRedPackGainMsg(GCRedPackGain reply) => Replies.Add(reply);

    public void HandleRedPackDrawRecordMessage(GCRedPackDrawRecord reply) => Replies.Add(reply);

    public void HandleRedPackMoenyOrderMessage(GCRedPackMoneyOrder reply) => Replies.Add(reply);

    /// <summary>
    /// Keeps the latest amount, overwriting the one before.
    /// </summary>
    public void SetPlayerMoneyCents(int cents) => MoneyCents = cents;
}
