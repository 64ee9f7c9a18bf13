/*
 * Lets the hall call its requests without any effect: each method discards its arguments and
 * returns at once. Handlers such as HandleWeixinLogin, HandleSign and HandleWeChatCash call them
 * too, and no reply follows from such a call.
 */
namespace com.zorvane.Common;

/// <summary>Requests of the hall's own server, which this edition does not talk to: they send nothing.</summary>
public sealed partial class MessageManager
{
    public void SendWeChatLogin(string code) { _ = code; }

    public void SendWeChatCash(int chargeId) { _ = chargeId; }

    public void SendLoginMsg() { }

    public void SendTenDaySign() { }

    public void SendSevenDaySign() { }

    public void SendSignReward(int rewardId) { _ = rewardId; }

    public void SendLevelUp() { }

    public void SendClientData(string data) { _ = data; }

    public void SendWalletFreeReward() { }

    /// <summary>
    /// successfunc is neither stored nor run, so nothing that depends on it happens.
    /// </summary>
    public void SendVideo(int videoType, int taskId, Action? successfunc) { _ = (videoType, taskId, successfunc); }

    public void SendWork(int taskId) { _ = taskId; }

    public void SendWorkOrPlanReward(int taskId) { _ = taskId; }

    public void SendGetRedCoinWay(long coin, string reason) { _ = (coin, reason); }

    public void SendGetRedCoinRecord() { }

    public void SendUseBomb() { }

    public void SendLegalMoney() { }
}
