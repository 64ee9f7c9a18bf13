namespace com.zorvane.Context.Game.Tower;

// Counters of the ball game's saved player record, reached through its player model. None of these saves the
// record. Without a player model the reads answer a fresh record's values and the writes change nothing.
public sealed partial class TowerModel
{
    private const int FreshLevel = 1;
    private const int FreshMission = 1;
    private const int FreshFreeRedCoinNum = 5;

    private static BaseInfo? Record => global::Model.instance?.GetBaseInfo();

    public int GetFreeRecRedNum() => Record?.FreeRedCoinNum ?? FreshFreeRedCoinNum;

    public void SetFreeRecRedNum(int num)
    {
        if (Record is { } record) record.FreeRedCoinNum = num;
        SignalManagerOfHall.RefreshFreeRedDotSignal.Dispatch();
    }

    public void AddFreeRecRedNum(int num)
    {
        if (Record is { } record) record.FreeRedCoinNum += num;
        SignalManagerOfHall.RefreshFreeRedDotSignal.Dispatch();
    }

    public int GetVideoRecRedNum() => Record?.VideoRedCoinNum ?? 0;

    public void SetVideoRecRedNum(int num)
    {
        if (Record is { } record) record.VideoRedCoinNum = num;
        SignalManagerOfHall.RefreshVideoRedDotSignal.Dispatch();
    }

    public void AddVideoRecRedNum(int num)
    {
        if (Record is { } record) record.VideoRedCoinNum += num;
        SignalManagerOfHall.RefreshVideoRedDotSignal.Dispatch();
    }

    public int GetVideoRecCount() => Record?.VideoRecCount ?? 0;

    public void AddVideoRecCount(int num)
    {
        if (Record is { } record) record.VideoRecCount += num;
    }

    public void SetLastFreeRecRedTime(long time)
    {
        if (Record is { } record) record.LastRecFreeRedTime = time;
    }

    public void ReSetOnlineTime()
    {
        if (Record is { } record) record.OnLineTime = 0;
    }

    public void AddOnlineTime()
    {
        if (Record is { } record) record.OnLineTime += 1;
    }

    /// <summary>Online seconds of the running work task.</summary>
    public long GetOnlineTime() => Record?.OnLineTime ?? 0;

    public void SetTiXianTenVideoTime(long time)
    {
        if (Record is { } record) record.TixianTenVideoTime = time;
    }

    public long GetTiXianTenVideoTime() => Record?.TixianTenVideoTime ?? 0;

    public int GetIsShake() => Record?.Isshoc ?? 1;

    public void SetIsShake(int value)
    {
        if (Record is { } record) record.Isshoc = value;
    }

    /// <summary>The ball-game player's level.</summary>
    public int GetLevel() => global::Model.instance?.GetLevel(string.Empty) ?? FreshLevel;

    /// <summary>The ball game's current mission number.</summary>
    public int getMission() => global::Model.instance?.GetMission(string.Empty) ?? FreshMission;

    /// <summary>The ball-game player's current experience.</summary>
    public double GetCurExp() => global::Model.instance?.GetCurExp(string.Empty) ?? 0d;

    private static TowerSignalManager.ViewManager SignalManagerOfHall => TowerSignalManager.Instance.ViewSignalManager;
}
