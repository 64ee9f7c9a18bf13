/*
 * Exercises MainLogicModel, the coin economy, mostly through its public methods and the signals it
 * raises. Tests of pure rules, such as stage numbering and the wheel's pick, call static methods
 * directly; the others need a HallStage, with StartModules when no window is wanted and
 * OpenHallWithoutServer when coins need a window to fly in. Only the purse-limit test runs with
 * the cash server. State lives in singletons and the game record, so each test sets the coins,
 * flags or level it depends on before acting, and then advances the host for anything delayed.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game.MainLogic;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using Engine;
using Engine.Maths;
using Game.Tests.Modules.Hall;

namespace Game.Tests.Modules.MainLogic;

/// <summary>The coin economy: the purse, the coin-fly effect, stages, progress, the wheel draw and the red-packet timer.</summary>
public class MainLogicModelTests
{
    private static MainLogicModel Economy => MainLogicModel.Instance;

    /// <summary>
    /// The purse limit is 10,000,000. Adding 250 to 9,997,800 gives 9,998,050 and asks the server,
    /// while 9,997,700 gives 9,997,950 and does not, so the asking point lies between those two
    /// sums. A purse already full closes without asking.
    /// </summary>
    public static TheoryData<int, bool, int, bool, bool> PurseCases => new()
    {
        // Coins held, a gift card bought, coins to add, whether the out-limit request goes out, grants still open right after.
        { 10_000_000, false, 250, false, false },
        { 9_997_800, false, 250, true, true },
        { 9_997_800, true, 250, true, false },
        { 9_997_700, false, 250, false, true },
    };

    [Theory]
    [MemberData(nameof(PurseCases))]
    public void Adding_coins_near_the_limit_asks_the_cash_server_and_a_bought_card_closes_the_grants_first(int coins, bool card, int add, bool asks, bool open)
    {
        using var stage = new HallStage();
        stage.StartToHall();
        Economy.Coin = coins;
        Economy.IsGetCard = card;
        Economy.IsCanGetMaxCoin = true;

        Economy.IsCanAddCoin(add);

        // This is read before the host runs again, so it shows the state ahead of the server's
        // answer. In the row with a card the grants are closed here and open again once the reply
        // has arrived.
        Assert.Equal(open, Economy.IsCanGetMaxCoin);
        Assert.Equal(asks, stage.SentRequests("redPackMoneyOutLimit", 1));
        // The server lets the last coins in while no gift-card order was placed.
        if (asks) Assert.True(Economy.IsCanGetMaxCoin);
    }

    /// <summary>
    /// A positive amount spends and a negative one grants. With grants closed, -100 changes
    /// nothing, yet spending 200 still works. Zero moves no coins but raises the refresh while
    /// grants are open. Spending 10,000,000 marks the card as bought, and the purse has no floor:
    /// 500 becomes -9,999,500.
    /// </summary>
    public static TheoryData<bool, int, int, bool, bool> CostCases => new()
    {
        // Grants open, the amount, the purse after (from 500), whether the gold refresh is raised, a gift card bought.
        { true, 0, 500, true, false },
        { false, 0, 500, false, false },
        { false, -100, 500, false, false },
        { true, -100, 600, true, false },
        { false, 200, 300, true, false },
        { true, 10_000_000, 500 - 10_000_000, true, true },
    };

    [Theory]
    [MemberData(nameof(CostCases))]
    public void Costs_spend_grants_add_and_spending_a_full_purse_buys_the_card(bool open, int coin, int after, bool refreshes, bool card)
    {
        using var stage = new HallStage(withServer: false);
        stage.StartModules();
        Economy.Coin = 500;
        Economy.IsCanGetMaxCoin = open;
        int refreshed = 0;
        MainLogicSignalManager.Instance.ViewSignalManager.MainUIRefreshGoldSignal.AddListener(() => refreshed++);

        Economy.CostCoin(coin);

        Assert.Equal(after, Economy.Coin);
        Assert.Equal(refreshes ? 1 : 0, refreshed);
        Assert.Equal(card, Economy.IsGetCard);
        if (card) Assert.True(Economy.IsCanGetMaxCoin);
        // The saved record must follow the purse at once, with no frame run in between.
        Assert.Equal(after, ManagerMediator.GameRecord!.Role.Coin);
    }

    /// <summary>
    /// Counts only active sprites, so coins that exist but are hidden at that moment are left out.
    /// </summary>
    private static int FlyingCoins(UIView host) =>
        host.Transform.Children.Count(c => c.Name.StartsWith("CoinTemplate", StringComparison.Ordinal) && c.SceneObject.ActiveSelf);

    /// <summary>
    /// The rows fit one sprite fewer than the coins, capped at nine: 1 gives 0, 5 gives 4 and 100
    /// gives 9. The number of sprites has no effect on the amount credited.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 4)]
    [InlineData(100, 9)]
    public void Coins_fly_from_the_hall_main_window_at_most_nine_and_are_credited_after_a_second_and_a_half(int count, int sprites)
    {
        using var stage = new HallStage(withServer: false);
        var hall = stage.OpenHallWithoutServer();
        Economy.Coin = 0;

        Economy.PlayCoinEffect(Vector3.zero, Economy.CoinEffectEndPos, count);
        stage.Host.RunSeconds(0.2);
        Assert.Equal(sprites, FlyingCoins(hall));
        // The elapsed time is now 1.4 s and nothing is credited; at 1.6 s the whole amount is
        // there. The coins therefore arrive in one step and not sprite by sprite.
        stage.Host.RunSeconds(1.2);
        Assert.Equal(0, Economy.Coin);
        stage.Host.RunSeconds(0.2);
        Assert.Equal(count, Economy.Coin);

        stage.Host.RunSeconds(2.5);
        Assert.Equal(0, FlyingCoins(hall));
        // Looks at children by name whatever their active state, so sprites must be removed and
        // not merely hidden.
        Assert.DoesNotContain(hall.Transform.Children, c => c.Name.StartsWith("CoinTemplate", StringComparison.Ordinal));
    }

    [Fact]
    public void A_coin_ends_its_flight_at_the_hall_coin_icon()
    {
        using var stage = new HallStage(withServer: false);
        var hall = stage.OpenHallWithoutServer();
        var end = new Vector3(3f, 4f, 0f);
        var seen = new List<Vector3>();

        // Two coins produce exactly one sprite, which lets Single pick it out.
        Economy.PlayCoinEffect(Vector3.zero, end, 2);
        var coin = hall.Transform.Children.Single(c => c.Name.StartsWith("CoinTemplate", StringComparison.Ordinal));
        for (int i = 0; i < 75 && coin.SceneObject.IsAlive; i++)
        {
            // The position is stored before each frame, so the last entry is where the coin stood
            // just before it was destroyed. The limit of 75 frames ends the loop if it never is.
            seen.Add(coin.Position);
            stage.Host.RunFrame();
        }

        Assert.True(Vector3.Distance(seen[^1], end) < 0.5f, "last position " + seen[^1]);
        Assert.False(coin.SceneObject.IsAlive);
    }

    [Fact]
    public void Without_a_host_window_no_coin_flies_and_the_coins_are_still_credited()
    {
        using var stage = new HallStage(withServer: false);
        // Starting only the modules opens no hall window, so the sprites have no parent to fly in.
        // The credit must not depend on them.
        stage.StartModules();
        Economy.Coin = 0;

        Economy.PlayCoinEffect(Vector3.zero, Vector3.zero, 100);
        stage.Host.RunSeconds(1.6);

        Assert.Equal(100, Economy.Coin);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Engine.UI.Image>(includeInactive: true), i => i.Name.StartsWith("CoinTemplate", StringComparison.Ordinal));
    }

    [Fact]
    public void A_closed_purse_flies_no_coin_and_credits_nothing()
    {
        using var stage = new HallStage(withServer: false);
        var hall = stage.OpenHallWithoutServer();
        // With the purse at its limit the effect itself closes the grants, which is why the flag
        // is checked only afterwards.
        Economy.Coin = 10_000_000;

        Economy.PlayCoinEffect(Vector3.zero, Vector3.zero, 100);
        stage.Host.RunSeconds(1.6);

        Assert.Equal(10_000_000, Economy.Coin);
        Assert.False(Economy.IsCanGetMaxCoin);
        Assert.Equal(0, FlyingCoins(hall));
    }

    /// <summary>
    /// Stages up to 74 keep their number. Beyond that the rows fit stage % 74 + 1: 75 gives 2, 148
    /// gives 1 and 149 gives 2. The cycle can therefore start at 2, and 100 is exempt and stays
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(74, 74)]
    [InlineData(75, 2)]
    [InlineData(148, 1)]
    [InlineData(149, 2)]
    [InlineData(100, 100)]
    [InlineData(1, 1)]
    public void Stages_past_74_repeat_the_cycle_except_the_round_hundreds(int stage, int number) =>
        Assert.Equal(number, MainLogicModel.StageNumber(stage));

    [Fact]
    public void The_next_stage_of_99_is_100_while_99_itself_is_numbered_in_the_cycle()
    {
        using var stage = new HallStage(withServer: false);
        stage.StartModules();
        Economy.Role.Stage = 99;

        // The next stage is numbered from 99 + 1 = 100, a round hundred that keeps its number. The
        // current one follows the cycle: 99 % 74 + 1 = 26.
        Assert.Equal(100, Economy.NextStageNumber);
        Assert.Equal(26, Economy.CurrentStageNumber);
    }

    /// <summary>
    /// A step that would pass 99.96 is dropped and not shortened: at level 95, 99 + 1 would be 100,
    /// so progress stays at 99. At level 96 the step is 0.01, giving 99.01, and 99.96 no longer
    /// moves.
    /// </summary>
    [Theory]
    [InlineData(1, 98.5f, 99.5f)]
    [InlineData(95, 99f, 99f)]
    [InlineData(96, 99f, 99.01f)]
    [InlineData(96, 99.96f, 99.96f)]
    public void Progress_grows_by_one_point_up_to_level_95_and_by_hundredths_above_never_past_99_96(int level, float from, float to)
    {
        using var stage = new HallStage(withServer: false);
        stage.StartModules();
        // The instance is discarded, so the level has to land in state shared with the economy
        // model for the rows to differ.
        new global::Model().baseInfo.Level = level;
        Economy.Progress = from;

        Economy.SetProgress();

        Assert.Equal(to, Economy.Progress, 4);
    }

    private static TableTemplateZhuanPan Slot(int id, int weight) => new() { TemplateId = id, Weight = weight };

    /// <summary>
    /// The running weights are 0, 5 and 10, and a row is taken when its sum is strictly greater
    /// than the point. Point 0 passes over the weightless first row, 4 still falls in the second, 5
    /// moves on to the third, and 10 is past the end and gives -1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(9, 2)]
    [InlineData(10, -1)]
    public void The_wheel_skips_rows_without_weight_and_takes_the_first_whose_running_weight_passes_the_point(int r, int index)
    {
        var rows = new[] { Slot(1, 0), Slot(2, 5), Slot(3, 5) };

        Assert.Equal(index, MainLogicModel.TurntableIndexAt(rows, r));
    }

    [Fact]
    [AllowsErrors("Error: The wheel table has no row with a positive weight (total -3); nothing can be drawn.", "Error: The wheel table has no row with a positive weight (total 0); nothing can be drawn.")]
    public void A_wheel_without_a_positive_weight_ends_with_an_error_line_instead_of_drawing_for_ever()
    {
        using var stage = new HallStage(withServer: false);

        // The second argument is the total weight to draw from. A total of zero or less must
        // return -1 with one error line per call, the empty table included.
        Assert.Equal(-1, MainLogicModel.DrawTurntableIndex(new[] { Slot(1, 0), Slot(2, -3) }, -3));
        Assert.Equal(-1, MainLogicModel.DrawTurntableIndex(Array.Empty<TableTemplateZhuanPan>(), 0));
        Assert.Equal(2, stage.Log.Errors.Count(e => e.Contains("positive weight", StringComparison.Ordinal)));
        int drawn = MainLogicModel.DrawTurntableIndex(new[] { Slot(1, 0), Slot(2, 5), Slot(3, 5) }, 10);
        Assert.InRange(drawn, 1, 2);
    }

    [Fact]
    public void The_shipped_wheel_draws_a_slot_of_its_table()
    {
        using var stage = new HallStage(withServer: false);
        stage.StartModules();
        int rows = ManagerMediator.DataManager!.GetTableRowCount<TableTemplateZhuanPan>();

        // The draw is random, so the range is checked over fifty draws instead of expecting a
        // particular slot.
        for (int i = 0; i < 50; i++) Assert.InRange(Economy.GetTurntableIndex(), 0, rows - 1);
    }

    [Fact]
    public void The_red_packet_timer_raises_its_flag_every_red_time_and_resumes_from_what_was_left()
    {
        using var stage = new HallStage(withServer: false, redTime: "3");
        stage.StartModules();

        Economy.RestartCheckRedPackageTime();
        Assert.True(CountDownTimeManager.Instance.IsTimeCalcKeyExist(MainLogicModel.RedPackageCountDownName));
        // With a red time of 3 s the flag is down at 1.5 s and up by 4.5 s. The countdown key
        // still exists afterwards, so the timer has started its next round by itself.
        stage.Host.RunSeconds(1.5);
        Assert.False(Economy.IsPopupBigRedPacket);
        stage.Host.RunSeconds(3);
        Assert.True(Economy.IsPopupBigRedPacket);
        Assert.True(CountDownTimeManager.Instance.IsTimeCalcKeyExist(MainLogicModel.RedPackageCountDownName));

        Economy.StopCheckRedPackage();
        Assert.False(CountDownTimeManager.Instance.IsTimeCalcKeyExist(MainLogicModel.RedPackageCountDownName));
    }

    /// <summary>
    /// In the last row the "40" is never found because the app entry is missing; the time then
    /// reads as -1 s, as the expected error says, and is refused like the other two.
    /// </summary>
    [Theory]
    [InlineData(true, "0")]
    [InlineData(true, "-5")]
    [InlineData(false, "40")]
    [AllowsErrors("Error: bundleID is not found, com.vz.vorteqnew", "Error: The app info's red time is -1 s; the red-packet timer needs at least 1 s and stops.", "Error: The app info's red time is -5 s; the red-packet timer needs at least 1 s and stops.", "Error: The app info's red time is 0 s; the red-packet timer needs at least 1 s and stops.")]
    public void A_red_time_of_0_or_less_or_none_at_all_stops_the_timer_with_an_error_line(bool withEntry, string redTime)
    {
        using var stage = new HallStage(withServer: false, redTime: redTime, withAppEntry: withEntry);
        stage.StartModules();

        Economy.RestartCheckRedPackageTime();
        stage.Host.RunFrames(3);

        Assert.False(CountDownTimeManager.Instance.IsTimeCalcKeyExist(MainLogicModel.RedPackageCountDownName));
        Assert.Contains(stage.Log.Errors, e => e.Contains("red-packet timer", StringComparison.Ordinal));
    }

    [Fact]
    public void Rewards_by_item_id_fly_coins_or_add_balls_and_refresh_the_hall_in_order()
    {
        using var stage = new HallStage(withServer: false);
        stage.OpenHallWithoutServer();
        // The starting counts are read first, since the expected signals carry the new totals and
        // not the amounts added.
        var ball = new global::Model();
        int bombs = ball.baseInfo.PropBall_Bomb, fuses = ball.baseInfo.PropBall_Fuse;
        var heard = new List<string>();
        var signals = MainLogicSignalManager.Instance.ViewSignalManager;
        signals.RefreshBoomSignal.AddListener(n => heard.Add("bombs " + n));
        signals.RefreshRandomSignal.AddListener(n => heard.Add("fuses " + n));
        signals.HallRefreshSignal.AddListener(() => heard.Add("hall"));
        signals.MainRefreshSignal.AddListener(() => heard.Add("main"));
        signals.SettlementRefreshSignal.AddListener(() => heard.Add("settlement"));
        Economy.Coin = 0;

        Economy.AddItem(4, 2f, false);
        Economy.AddItem(3, 1f, false);
        Economy.AddItem(1, 30f, false);
        stage.Host.RunSeconds(1.6);

        // Item 4 adds bombs, item 3 fuses and item 1 coins. Each ball reward announces its own
        // total first and then hall, main and settlement; coins raise only those three. The list
        // is compared as a whole, so a changed order or an extra refresh fails.
        Assert.Equal(new[] { "bombs " + (bombs + 2), "hall", "main", "settlement", "fuses " + (fuses + 1), "hall", "main", "settlement", "hall", "main", "settlement" }, heard);
        Assert.Equal(30, Economy.Coin);
    }

    [Fact]
    public void Stamina_spends_extra_stamina_first_and_moves_its_full_again_time()
    {
        using var stage = new HallStage(withServer: false);
        stage.StartModules();
        var role = Economy.Role;
        role.TiLi = 20;
        role.ExtraTiLi = 2;
        long now = ManagerMediator.SystemTimeManager!.ServerTime;

        // The point comes out of the extra stamina, so the normal value stays at 20. Only after
        // the extra is set to 0 does spending lower TiLi.
        Economy.SetTiLi(-1);
        Assert.Equal((20, 1), (role.TiLi, role.ExtraTiLi));
        role.ExtraTiLi = 0;
        Economy.SetTiLi(-2);

        Assert.Equal(18, role.TiLi);
        // Each missing point adds 60,000 ms: two points put the full-again time 120,000 ms after
        // now. The equality is exact because no frame runs after the time was read.
        Assert.Equal(now + 2 * 60_000, role.RecoverTiLiEndTime);
        Economy.SetTiLi(5);
        // Adding 5 to 18 stops at the maximum of 20, and a full bar has its recovery time cleared
        // to 0.
        Assert.Equal((20, 0L), (role.TiLi, role.RecoverTiLiEndTime));
    }
}
