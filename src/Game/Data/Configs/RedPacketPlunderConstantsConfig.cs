/*
 * Holds the limits, odds and amounts of plundering as plain fields filled from JSON text. Several
 * are strings, which this class neither parses nor checks; each is empty when its key is missing,
 * so readers must handle that before converting it.
 */
namespace com.zorvane.Common;

/// <summary>Rules of red-packet plundering. A key missing from the JSON text keeps its default.</summary>
public class RedPacketPlunderConstantsConfig : JsonData
{
    public int RED_PACKET_PLUNDER_EVERYDAY_RESET_NUM;
    public int RED_PACKET_ADD_CD_TIME;
    public string PLUNDER_WIN_MONEY = string.Empty;
    public string EVERYCD_BE_PLUNDERED_NUMBER = string.Empty;
    public int BE_PLUNDERED_DAY_NUMBER;
    public string BE_PLUNDERED_MONEY = string.Empty;
    public float PLUNDER_POOL_MONEY_MAX;
    public int PLUNDER_WIN_PROBABILITY;
    public int PLUNDER_WIN_INEVITABLE_FAIL_NUM;
    public int PLUNDER_NOT_WIN_RED_PACKET;
    public string PLUNDER_RANDOM_TIME_PERIOD = string.Empty;
    public string RED_PACKET_PLUNDER_RANDOM_JACKPOT = string.Empty;
    public int PLUNDER_MIN_WIN_AMOUNT;
    public string BE_PLUNDERED_PLAYER_RANDOM_AMOUNT = string.Empty;
}
