/*
 * Supplies the strings that tell one cash-server request from another. RedPacketCGBse.Post puts a
 * request's path at the end of the URL and also hands it to NetworkManager as a separate argument,
 * while RedPacketHandleMessage publishes the draw reply under one of these constants. Sender,
 * server and listener must therefore agree on the exact text, letter case included.
 */
namespace com.zorvane.Common;

/// <summary>The message types of the cash server: the request paths, which also tag their replies.</summary>
public static class MessageType
{
    public const string WeiXinLogin = "juniorWeixinLogin";
    public const string WeChatCash = "juniorWeixinCash";
    public const string LoginMessage = "LOGIN";
    public const string SevenDaySign = "SIGN";
    public const string SignReward = "SIGN_REWARD";
    public const string LevelUp = "UPGRADE";
    public const string ClientData = "CLIENT_DATA";
    public const string WalletFreeReward = "PAPER_MONEY_FREE";
    public const string Video = "VIDEO";
    public const string StartWork = "TASK_WORK";
    public const string WorkOrPlanReward = "TASK_REWARD";
    public const string GetRedCoinWay = "RED_PACK_COIN";
    public const string GetRedCoinRecord = "RED_PACK_COIN_RECORD";
    /// <summary>
    /// The member name and the text sent differ, so search logs for the value, not for Use_Bomb.
    /// </summary>
    public const string Use_Bomb = "USE_WELFARE";
    public const string LegalMoney = "LEGAL_MONEY";
    public const string RedPackInfoMessage = "redPackInfo";
    public const string RedPackRandMessage = "redPackRand";
    public const string RedPackGainMessage = "redPackGain";
    /// <summary>
    /// Also the beginning of redPackDrawRecord below, so a tag has to be compared whole; a prefix
    /// test would take a record reply for a draw reply.
    /// </summary>
    public const string RedPackDrawMessage = "redPackDraw";
    public const string RedPackDrawRecordMessage = "redPackDrawRecord";
    public const string RedPackMoneyOutLimitMessage = "redPackMoneyOutLimit";
    public const string RedPackMoneyCashOrderMessage = "redPackMoneyCashOrder";
    public const string PhoneInitMessage = "PHONE_INIT_V2";
    public const string PhoneSignMessage = "PHONE_SIGN_V2";
    public const string PhoneDrawMessage = "PHONE_DRAW_V2";
    public const string PhoneAddressMessage = "PHONE_ADDRESS_V2";
    public const string NewerAwardMessage = "BEGINNER_DRAW_INFO";
    public const string NewerAwardProgressMessage = "BEGINNER_DRAW";
    public const string NewerAwardRecordMessage = "BEGINNER_DRAW_RECORD";
}
