/*
 * Checks the yes/no rules that light the hall's dots and the counts of withdrawals, by calling the
 * model directly with no window open. Each test builds a player record, hands it to the shared
 * TowerModel instance through playerInfo, and reads the answers back. Record supplies a baseline
 * in which the plan, work, sign and wallet dots are dark, so a test changes only the fields its
 * rule depends on. The modules must be started before the model is used, which the constructor
 * does for each test.
 */
using com.zorvane.Common;
using com.zorvane.Context.Game.Tower;

namespace Game.Tests.Modules.Hall;

/// <summary>The hall's red-dot and withdrawal-tier rules over a fixture of the cash server's player record.</summary>
public sealed class TowerRedDotTests : IDisposable
{
    private readonly HallStage stage = new(withServer: false);

    public TowerRedDotTests() => stage.StartModules();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// This property hides the ball game's class of the same name, so that class has to be written
    /// global::Model in here.
    /// </summary>
    private static TowerModel Model => TowerModel.Instance;

    /// <summary>A record with nine tasks (four plan, five work), all idle, signed today, the wallet's free and video counts used up.</summary>
    private static BallPlayerInfo Record(params (int Position, int Status, string Time)[] tasks)
    {
        var info = new BallPlayerInfo();
        // Ids run one ahead of positions: position 0 holds id 1, and position 4, the first work
        // task, holds id 5.
        for (int id = 1; id <= 9; id++) info.taskList.Add(new BallPlayerInfo.Work { id = id });
        foreach (var (position, status, time) in tasks)
        {
            info.taskList[position].status = status;
            info.taskList[position].time = time;
        }
        // These four values keep the sign and wallet dots dark; with 2 free draws instead of 3 the
        // wallet dot would light.
        info.intData.cashSignStatus = 1;
        info.intData.redPackCoinSignStatus = 1;
        info.intData.paperMoneyFreeCount = 3;
        info.intData.paperMoneyVideoCount = 10;
        return info;
    }

    [Fact]
    public void Without_a_record_or_with_too_few_tasks_every_rule_answers_false_or_0()
    {
        Model.playerInfo = null;
        // The chain of || passes only when each operand is false, so no rule is skipped by
        // short-circuiting in a passing run.
        Assert.False(Model.GetPlanRedDotState() || Model.GetWorkRedDotState() || Model.IsWorking() || Model.IsWorkCanRec()
            || Model.GetSignRedDotState() || Model.GetWalletRedDotState() || Model.GetTiXianRedDotState());
        Assert.Equal((0, 0), (Model.GetTiXianFirstCount(), Model.GetTiXianSecondCount()));

        var shortList = new BallPlayerInfo();
        shortList.taskList.Add(new BallPlayerInfo.Work { id = 1 });
        // A started task with id 5 sits at position 1 here, and it still must not count as
        // working.
        shortList.taskList.Add(new BallPlayerInfo.Work { id = 5, time = "started" });
        Model.playerInfo = shortList;
        Assert.False(Model.GetPlanRedDotState() || Model.GetWorkRedDotState() || Model.IsWorking() || Model.IsWorkCanRec());
        Model.playerInfo = new BallPlayerInfo();
        Assert.False(Model.GetPlanRedDotState() || Model.GetWorkRedDotState());
    }

    /// <summary>
    /// Status 1 lights the dot at positions 2 and 3, but position 4 already belongs to the work
    /// tasks, so the same status there leaves the plan dot dark.
    /// </summary>
    [Theory]
    [InlineData(2, 1, "", true)]
    [InlineData(3, 1, "", true)]
    [InlineData(4, 1, "", false)]
    [InlineData(0, 0, "", false)]
    public void A_plan_task_waiting_to_be_claimed_lights_the_plan_dot(int position, int status, string time, bool lit)
    {
        Model.playerInfo = Record((position, status, time));

        Assert.Equal(lit, Model.GetPlanRedDotState());
    }

    /// <summary>
    /// The first work task needs 300 online seconds: at 299 it is still working, at 300 it can be
    /// claimed.
    /// </summary>
    [Theory]
    [InlineData(299, true, false)]
    [InlineData(300, false, true)]
    public void A_started_work_task_is_working_until_its_online_time_has_passed(int onlineSeconds, bool working, bool claimable)
    {
        // The object is never passed to the tower model; constructing it is enough for the rules
        // to find its online time.
        var ball = new global::Model();
        ball.baseInfo.OnLineTime = onlineSeconds;
        Model.playerInfo = Record((4, 0, "2026-03-05 10:00:00"));

        Assert.Equal(working, Model.IsWorking());
        Assert.Equal(claimable, Model.IsWorkCanRec());
        Assert.Equal(claimable, Model.GetWorkRedDotState());
        // The draw counts are used up in this record, so only the claimable job can light the
        // wallet dot.
        Assert.Equal(claimable, Model.GetWalletRedDotState());
    }

    [Fact]
    public void The_sign_and_wallet_dots_follow_their_counts()
    {
        var info = Record();
        Model.playerInfo = info;
        Assert.False(Model.GetSignRedDotState());
        Assert.False(Model.GetWalletRedDotState());

        // One unsigned status out of two and one free draw left out of three are each enough. The
        // record is changed after it was handed over, and the model sees the change.
        info.intData.cashSignStatus = 0;
        info.intData.paperMoneyFreeCount = 2;
        Assert.True(Model.GetSignRedDotState());
        Assert.True(Model.GetWalletRedDotState());
    }

    /// <summary>
    /// Red coins convert at 10,000 to the yuan, so 3000 just covers the first tier of 0.3 yuan and
    /// 2999 does not. With charge 101 paid, 5000 covers the next 0.5 yuan, but the record has no
    /// login days or videos. In the first row the 31 cents of pocket money light the dot alone.
    /// </summary>
    public static TheoryData<float, int[], long, bool> TiXianCases => new()
    {
        // Pocket money, paid charge ids, red-coin balance, whether the withdrawal dot lights.
        { 0.31f, Enumerable.Range(101, 10).ToArray(), 0L, true },
        { 0f, Enumerable.Range(101, 10).ToArray(), 100_000_000L, false },
        { 0f, Array.Empty<int>(), 3000L, true },
        { 0f, Array.Empty<int>(), 2999L, false },
        { 0f, new[] { 101 }, 5000L, false },
    };

    [Theory]
    [MemberData(nameof(TiXianCases))]
    public void The_withdrawal_dot_lights_when_the_next_tier_is_affordable_and_reached(float pocketMoney, int[] paid, long redCoins, bool lit)
    {
        var info = Record();
        info.intListData.paymentList.AddRange(paid);
        info.longData.redPackCoin = redCoins;
        Model.playerInfo = info;
        // Rounding before the cast keeps a float product slightly below a whole cent from losing
        // that cent.
        Model.LingHuaMoneyCents = (long)Math.Round(pocketMoney * 100);

        Assert.Equal(lit, Model.GetTiXianRedDotState());
    }

    [Fact]
    public void The_tier_counts_count_each_payment_of_the_03_and_05_tiers()
    {
        var info = Record();
        // Charge 101 appears twice and counts twice, 102 counts once for the second tier, and 103
        // belongs to neither count.
        info.intListData.paymentList.AddRange(new[] { 101, 101, 102, 103 });
        Model.playerInfo = info;

        Assert.Equal((2, 1), (Model.GetTiXianFirstCount(), Model.GetTiXianSecondCount()));
        info.intListData.paymentList.Clear();
        Assert.Equal((0, 0), (Model.GetTiXianFirstCount(), Model.GetTiXianSecondCount()));
    }

    [Fact]
    public void Sorting_orders_the_work_tasks_by_id()
    {
        var tasks = new List<BallPlayerInfo.Work> { new() { id = 3 }, new() { id = 1 }, new() { id = 2 } };

        // The list is sorted in place, so the check reads the same list that was passed in.
        Model.SortTaskList(tasks);

        Assert.Equal(new[] { 1, 2, 3 }, tasks.Select(t => t.id));
    }
}
