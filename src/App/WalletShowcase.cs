using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game.Tower;
using com.zorvane.SDK;
using Content;

namespace App;

/// <summary>
/// The wallet and work debug screens: the two windows entered for the run, and a player record as a login reply
/// would bring it when the cash server has sent none: wallet level 1 with 1800 of 3000, one free draw used 90 s ago,
/// three videos watched, the first job running and the others not started.
/// </summary>
public static class WalletShowcase
{
    public static readonly string[] Names = ["Wallet", "Work"];

    /// <summary>Enters the two windows into the hall module, which has started.</summary>
    public static void Enter() => HallDebugWindows.Enter(HallDebugWindows.Wallet);

    public static void FillRecord()
    {
        var model = TowerModel.Instance;
        if (model.playerInfo != null) return;
        long now = ManagerMediator.SystemTimeManager?.ServerTime ?? SystemTimeManager.DeviceTimeNow();
        var info = new BallPlayerInfo();
        info.intData.paperMoneyLevel = 1;
        info.intData.paperMoneyFreeCount = 1;
        info.intData.paperMoneyVideoCount = 3;
        info.longData.paperMoney = 1800;
        info.timeData.paperMoneyFreeTime = now - 90_000;
        for (int id = 1; id <= 9; id++) info.taskList.Add(new BallPlayerInfo.Work { id = id });
        // Job 1 (list position 4) has started; it runs until the online time reaches its task time.
        info.taskList[4].time = now.ToString(System.Globalization.CultureInfo.InvariantCulture);
        model.playerInfo = info;
    }
}
