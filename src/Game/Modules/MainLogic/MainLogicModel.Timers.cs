using com.zorvane.Common;
using com.zorvane.Context.Game.RedPacket;
using com.zorvane.Context.UI;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Packages.Tweening;

namespace com.zorvane.Context.Game.MainLogic;

// The coin-fly effect, the wheel draw and the red-packet timer.
public sealed partial class MainLogicModel
{
    /// <summary>At most this many coin sprites fly, however many coins are earned.</summary>
    public const int MaxCoinSprites = 9;

    public const float CoinCreditDelay = 1.5f;

    /// <summary>
    /// Flies up to <paramref name="count"/> − 1 coin sprites (at most nine) out from the centre of the shown wheel,
    /// level-up or hall main window and on to <paramref name="endPos"/>, and credits <paramref name="count"/> coins
    /// 1.5 s later, which may start the red-packet check. Nothing at all when the purse takes no more coins.
    /// <paramref name="startPos"/> does not move the effect. With none of the three windows shown no sprite flies,
    /// and the coins are still credited.
    /// </summary>
    public void PlayCoinEffect(Vector3 startPos, Vector3 endPos, int count)
    {
        IsCanAddCoin(count);
        if (!IsCanGetMaxCoin) return;
        var host = HostWindow();
        if (host != null)
        {
            var template = LoadCoinTemplate();
            int sprites = Math.Min(count, MaxCoinSprites + 1) - 1;
            for (int i = 0; i < sprites && template != null; i++) FlyCoin(template, host.Transform, endPos);
        }
        saveDate = DateTime.MinValue;
        ManagerMediator.TaskQueueManager?.DelayAction(() => CreditCoins(count), CoinCreditDelay, string.Empty);
    }

    private static UIView? HostWindow()
    {
        var windows = UIModel.Instance;
        return windows.GetActiveUI(UIDefine.Name.TurnTable) ?? windows.GetActiveUI(UIDefine.Name.End) ?? windows.GetActiveUI(UIDefine.Name.TowerMain);
    }

    private SceneObject? LoadCoinTemplate()
    {
        if (EngineObject.IsMissing(CoinTemplate)) CoinTemplate = Resources.Load<SceneObject>(CoinTemplatePath);
        if (CoinTemplate == null) LogManager.LogError("Coin template missing: ", CoinTemplatePath);
        return CoinTemplate;
    }

    // A burst from the window's centre to a random point, a pause, then the flight to the coin icon, shrinking on the way.
    private static void FlyCoin(SceneObject template, Transform parent, Vector3 endPos)
    {
        var coin = EngineObject.Instantiate(template, parent, false);
        var transform = coin.Transform;
        transform.LocalScale = Vector3.zero;
        transform.LocalPosition = Vector3.zero;
        coin.SetActive(true);
        transform.TweenScale(1.66f, 0.5f).SetTarget(coin);
        float delay = EngineRandom.Range(0.5f, 1.0f);
        var burst = new Vector3(EngineRandom.Range(-200, 200), EngineRandom.Range(-100, 100), -300f);
        transform.TweenLocalPosition(burst, 0.5f).SetTarget(coin).OnComplete(() =>
        {
            transform.TweenPosition(endPos, 1f).SetDelay(delay).SetTarget(coin).OnComplete(() =>
            {
                coin.SetActive(false);
                EngineObject.Destroy(coin);
            });
            transform.TweenScale(0.5f, 1f).SetDelay(delay).SetTarget(coin);
        });
    }

    // The coins arrive; from the second second of a minute on (outside the next version, while no level-up shows)
    // the red-packet client looks for a red packet.
    private void CreditCoins(int count)
    {
        CostCoin(-count);
        if (AppInfoConfig.Current?.IsNextVersion() == true) return;
        int second = (DeviceTime.Now - saveDate.Date).Seconds;
        if (second >= 2 && !UIModel.Instance.IsUIActive(UIDefine.Name.End)) RedPacketModel.Instance.CheckRedPacket();
    }

    /// <summary>
    /// The wheel draw: a random point below the weights' total picks the first row (ascending id, rows without a
    /// positive weight left out) whose running weight passes it; the answer is that row's id − 1.
    /// </summary>
    public int GetTurntableIndex()
    {
        var rows = new List<TableTemplateZhuanPan>();
        ManagerMediator.DataManager?.TableTemplatesForeach<TableTemplateZhuanPan>(rows.Add);
        return DrawTurntableIndex(rows, TableTemplateZhuanPan.WeightTotle);
    }

    /// <summary>
    /// Draws until a row is taken. Rows without a positive weight, or a total of 0 or less, cannot be drawn from:
    /// an error line and -1 instead of drawing for ever.
    /// </summary>
    internal static int DrawTurntableIndex(IReadOnlyList<TableTemplateZhuanPan> rows, int total)
    {
        if (total <= 0 || !rows.Any(row => row.Weight > 0))
        {
            LogManager.LogError("The wheel table has no row with a positive weight (total ", total, "); nothing can be drawn.");
            return -1;
        }
        while (true)
        {
            int index = TurntableIndexAt(rows, EngineRandom.Range(0, total));
            if (index >= 0) return index;
        }
    }

    /// <summary>The index (id − 1) of the row that the point <paramref name="r"/> falls on, or -1 past the positive weights.</summary>
    internal static int TurntableIndexAt(IEnumerable<TableTemplateZhuanPan> rows, int r)
    {
        int sum = 0;
        foreach (var row in rows)
        {
            if (row.Weight <= 0) continue;
            sum += row.Weight;
            if (r < sum) return row.TemplateId - 1;
        }
        return -1;
    }

    /// <summary>Starts (or resumes) the red-packet timer from now, at the app info's red time when none is left.</summary>
    public void RestartCheckRedPackageTime()
    {
        LastOperationTime = ServerTime;
        if (LastRedRemainTime == 0) LastRedRemainTime = AppRedTime;
        CheckRedPackageByTime();
    }

    /// <summary>
    /// One countdown "CheckRedPackageByTime" to the end of the timer; when it has run out the big-red-packet flag is
    /// set and the timer starts over at the red time. A red time of 0 or less (or none in the app info) cannot run: an
    /// error line, and the timer stops.
    /// </summary>
    public void CheckRedPackageByTime()
    {
        while (true)
        {
            StopCheckRedPackage();
            long target = LastOperationTime + LastRedRemainTime * 1000L;
            long d = Math.Max(0L, (target - ServerTime) / 1000L);
            if (d > 0)
            {
                CountDownTimeManager.Instance.AddEveryDelegateToTimeCalc(RedPackageCountDownName, d, remaining =>
                {
                    LastRedRemainTime = remaining;
                    if (remaining <= 0) CheckRedPackageByTime();
                });
                return;
            }
            IsPopupBigRedPacket = true;
            LastOperationTime = ServerTime;
            LastRedRemainTime = AppRedTime;
            if (LastRedRemainTime <= 0)
            {
                LogManager.LogError("The app info's red time is ", LastRedRemainTime, " s; the red-packet timer needs at least 1 s and stops.");
                LastRedRemainTime = 0;
                return;
            }
        }
    }

    public void StopCheckRedPackage() => CountDownTimeManager.Instance.RemoveFromTimeCalc(RedPackageCountDownName);

    private static long AppRedTime => AppInfoConfig.Current?.GetAppRedTime() ?? -1;
}
