using com.zorvane.Common;
using com.zorvane.Context.Game.RedPacket;
using ItemType = com.zorvane.Context.Game.MainLogic.ItemType;

namespace com.zorvane.Context.Game.Activity;

/// <summary>
/// The daily-activity module's state, one instance for the whole run: the seven-day sign-in (days signed and the
/// time of the last sign-in) and the lucky-draw counters of the role record. The persisted values are copies of the
/// role record's fields of the same names, read when the model starts and written back by <see cref="SaveData"/>.
/// </summary>
public sealed class ActivityModel : ModelSingleton<ActivityModel>
{
    public int phoneSignDay;
    public long phoneSignMs;
    public int PhoneChip;
    public int RedChip;
    public int phoneDrawCount;
    public int ShowVideoCount;
    public int OpenRedPacketCount;
    public long LastGetChouJiangTime;
    public int HaveChouJiangTimes;

    /// <summary>Server time (ms) of the last daily sign-in; 0 before the first.</summary>
    public long LastSignTime;

    /// <summary>Days signed, from 0 up to the number of sign-in days.</summary>
    public int SignDay;

    /// <summary>Red-packet days already passed when the model loaded.</summary>
    public int SignGetRedPack;

    private static GameConstantsConfig? Constants => ManagerMediator.ConfigManager?.GameConstantsConfig;

    private static bool IsToday(long ms) => ManagerMediator.SystemTimeManager?.IsToday(ms) == true;

    private static long ServerTime => ManagerMediator.SystemTimeManager?.ServerTime ?? SystemTimeManager.DeviceTimeNow();

    public override void Init() => LoadData();

    /// <summary>Reads the sign-in and the draw counters from the role record; the counters only when they were changed today.</summary>
    public void LoadData()
    {
        var role = ManagerMediator.GameRecord?.Role;
        if (role == null) return;
        LastGetChouJiangTime = role.LastGetChouJiangTime;
        LastSignTime = role.LastSignTime;
        SignDay = role.SignDay;
        if (IsToday(LastGetChouJiangTime))
        {
            ShowVideoCount = role.ShowVideoCount;
            OpenRedPacketCount = role.OpenRedPacketCount;
            SetChouJiangNums();
        }
        else
        {
            ShowVideoCount = 0;
            OpenRedPacketCount = 0;
            HaveChouJiangTimes = Constants?.PHONE_EVERYDAY_FREE_CHANCE_NUM ?? 0;
        }
        SignGetRedPack += TableTemplateSevenday.SevenDayRed.Count(id => id < SignDay);
    }

    /// <summary>Writes the sign-in and the draw counters into the role record and saves it.</summary>
    public void SaveData()
    {
        var record = ManagerMediator.GameRecord;
        if (record == null) return;
        var role = record.Role;
        role.LastGetChouJiangTime = LastGetChouJiangTime;
        role.ShowVideoCount = ShowVideoCount;
        role.OpenRedPacketCount = OpenRedPacketCount;
        role.LastSignTime = LastSignTime;
        role.SignDay = SignDay;
        record.Save();
    }

    /// <summary>The draws left today: the videos and every few opened red packets, each capped, and the free draws, less those used.</summary>
    public void SetChouJiangNums()
    {
        var c = Constants;
        if (c == null) return;
        int perRedPackets = c.PHONE_EVERYDAY_OPEN_RED_PACKET_NUM;
        int fromRedPackets = perRedPackets == 0 ? 0 : OpenRedPacketCount / perRedPackets;
        HaveChouJiangTimes = Math.Min(ShowVideoCount, c.PHONE_EVERYDAY_VIDEO_CHANCE_NUM_MAX)
            + Math.Min(fromRedPackets, c.PHONE_UP_EVERYDAY_GAIN_CHANCE_NUM_MAX)
            + c.PHONE_EVERYDAY_FREE_CHANCE_NUM - phoneDrawCount;
    }

    public bool IsHaveVideoCount() => ShowVideoCount < (Constants?.PHONE_EVERYDAY_VIDEO_CHANCE_NUM_MAX ?? 0);

    public void AddItem(ItemType type, int count)
    {
        if (type == ItemType.PHONE_CHIP) PhoneChip += count;
        else if (type == ItemType.RED_PACK_CHIP) RedChip += count;
    }

    public void InitMessage() { }

    public void DailySignOpenRed() { }

    public bool IsExistRedPoint() => !IsToday(phoneSignMs) || HaveChouJiangTimes > 0;

    /// <summary>Whether a sign-in red packet may still be asked for: not while the balance has reached the sign-in cap less what the remaining red days may pay.</summary>
    public bool IsCanCheckRed()
    {
        if (SignDay >= TableTemplateSevenday.SevenDayTemplats.Count) return true;
        float cap = (Constants?.SIGN_IN_RED_PACKET_MONEY_MAX ?? 0) / 100f;
        double limit = cap - (TableTemplateSevenday.SevenDayRed.Count - SignGetRedPack) * 0.01;
        return !(limit <= RedPacketModel.Instance.PlayerMoney);
    }
}
