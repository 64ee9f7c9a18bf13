/*
 * Starts the red-packet requests and passes their replies on. A Send method builds a fresh request
 * object, sends it with the shared time-out and returns nothing to its caller. The Handle methods
 * forward the reply to CashServerHooks.RedPacketModel, except for the draw reply, which goes to
 * MessageManager's listeners. When the model or manager is absent, the reply is dropped without a
 * log entry.
 */
using com.zorvane.SDK.RedPacket;

namespace com.zorvane.Common;

/// <summary>The senders of the red-packet requests (5 s time-out each) and the handlers of their replies.</summary>
public static class RedPacketHandleMessage
{
    public const int Timeout = 5000;

    public static void SendGetRedPackInfoMsg() => new CGRedPackInfo().SendMessage(Timeout);

    public static void SendRedPackRandMsg() => new CGRedPackRand().SendMessage(Timeout);

    public static void SendRedPackGainMsg() => new CGRedPackGain().SendMessage(Timeout);

    public static void SendRedPackDrawMsg(int amount, string account, string realName, string phone) =>
        new CGRedPackDraw(amount, account, realName, phone).SendMessage(Timeout);

    public static void SendRedPackDrawRecordMsg(bool isCashView)
    {
        // The flag is not passed to the request, so the model has to hold it before sending for
        // the reply handler to find it there. A second call replaces it, even if the first reply
        // is still due. Without a model the request goes out all the same.
        if (CashServerHooks.RedPacketModel is { } model) model.IsDrawCashView = isCashView;
        new CGRedPackDrawRecord().SendMessage(Timeout);
    }

    public static void SendRedPackMoneyOutLimit(int money) => new CGRedPackMoneyOutLimit(money).SendMessage(Timeout);

    public static void SendRedPackMoneyCashOrder(int money, string name, string phone, string accountName) =>
        new CGRedPackMoneyCashOrder(money, name, phone, accountName).SendMessage(Timeout);

    public static void HandleRedPackMessage(GCRedPackInfo reply) => CashServerHooks.RedPacketModel?.HandleRedPackInfoMsg(reply);

    public static void HandleRedPackMessage(GCRedPackRand reply) => CashServerHooks.RedPacketModel?.HandleRedPackRanMsg(reply);

    public static void HandleRedPackMessage(GCRedPackGain reply) => CashServerHooks.RedPacketModel?.HandleRedPackGainMsg(reply);

    public static void HandleRedPackMessage(GCRedPackDrawRecord reply) => CashServerHooks.RedPacketModel?.HandleRedPackDrawRecordMessage(reply);

    /// <summary>
    /// Listeners have to be registered under this same constant to receive the reply.
    /// </summary>
    public static void HandleRedPackDrawMessage(GCRedPackDraw reply) => MessageManager.Instance?.InvokeListener(MessageType.RedPackDrawMessage, reply, false);

    public static void HandleRedPackMoenyOrderMessage(GCRedPackMoneyOrder reply) => CashServerHooks.RedPacketModel?.HandleRedPackMoenyOrderMessage(reply);
}
