using com.zorvane.Common;
using com.zorvane.Context.Game.Tower;
using Content;

namespace App;

/// <summary>
/// The debug screens of the work plan, the red-coin record and the withdrawal windows: the windows entered for the run
/// (with the wallet and work windows the plan leads to), and a player record as a login reply would bring it when the
/// cash server has sent none.
/// </summary>
public static class WalletSideShowcase
{
    public static readonly string[] Names = ["Plan", "RedPackRecord", "TiXian", "TiXianDes"];

    /// <summary>Enters the four windows, and the wallet and work windows the plan leads to, into the hall module, which has started.</summary>
    public static void Enter() => HallDebugWindows.Enter(HallDebugWindows.All);

    /// <summary>Plan tasks two done, one waiting for its reward and one open; three red-coin entries.</summary>
    public static void FillRecord(string name)
    {
        if (!Names.Contains(name)) return;
        var model = TowerModel.Instance;
        if (model.playerInfo == null)
        {
            var info = new BallPlayerInfo();
            (int Count, int Status)[] plan = [(3, 2), (1, 1), (2, 0), (0, 0)];
            for (int id = 1; id <= 9; id++)
            {
                var task = new BallPlayerInfo.Work { id = id };
                if (id <= plan.Length) (task.count, task.status) = plan[id - 1];
                info.taskList.Add(task);
            }
            info.longData.redPackCoin = 12_300;
            info.intData.loginDays = 2;
            info.intData.videoCount = 4;
            info.intData.videoButtonCount = 3;
            info.intListData.paymentList = [101, 101];
            model.playerInfo = info;
        }
        if (model.redCoinRecrodArray.Count > 0) return;
        model.redCoinRecrodArray.Add(new BallPlayerInfo.RedCoinRecord { coin = 3000, time = "2026-03-05 14:02", reason = "合成奖励" });
        model.redCoinRecrodArray.Add(new BallPlayerInfo.RedCoinRecord { coin = 8300, time = "2026-03-05 14:20", reason = "免费领取" });
        model.redCoinRecrodArray.Add(new BallPlayerInfo.RedCoinRecord { coin = 0, time = "2026-03-05 15:00", reason = "签到" });
        model.redCoinRecrodArray.Add(new BallPlayerInfo.RedCoinRecord { coin = -3000, time = "2026-03-05 16:41", reason = "提现0.3元" });
    }
}
