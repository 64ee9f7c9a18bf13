/*
 * Puts balls, props or model values in place for one rule at a time, lets the scene run, and
 * checks the board, the model and the messages sent. Input goes in by the routes the game uses,
 * such as dispatcher commands, view signals, drops and mediator calls. Output is read from the
 * model, the fired balls and the commands a test has asked the stage to listen for, so Listen has
 * to come before the action under test. Several tests set a value away from its default first,
 * because otherwise a reset could not be told from no change.
 */
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using Engine;
using Engine.Maths;
using Engine.Timing;

namespace Content.Tests.BallGame.Play;

/// <summary>
/// The rules that follow a contact, the props, game over, continue and restart, levels and combos, each on the real
/// ball scene with balls put where the case needs them. The first mission's goal is raised out of reach unless a
/// case is about the goal.
/// </summary>
public sealed class MergeRulesTests
{
    /// <summary>
    /// Extra definition changes are passed after the two common ones, so a test names only what is
    /// special to it.
    /// </summary>
    private static PlayStage Stage(params Action<System.Text.Json.Nodes.JsonNode>[] more) =>
        new(PlayStage.Defs([PlayStage.OnlyStartBall(1), PlayStage.Goal(12), .. more]));

    [Fact]
    public void A_waiting_ball_over_a_settled_one_cannot_be_fired_until_1_5_seconds_after_the_last_overlap_began()
    {
        using var stage = Stage();
        var waiting = stage.Waiting!;
        var blocker = stage.Place(2, 0f, waiting.Transform.Position.y);
        // Without gravity and with a kinematic body the blocker stays level with the waiting ball,
        // so the overlap begins once and does not end.
        blocker.Body!.IsKinematic = true;
        blocker.Body.UseGravity = false;
        stage.Host.RunFrames(3);
        Assert.False(waiting.isCanFire);
        stage.Mediator.StartFire();
        Assert.False(waiting.isFire);

        // With the three frames above, this is just under 1.5 s after the overlap began, and the
        // next 0.2 s go past it. The blocker is still there when firing is allowed again, so the
        // block is a timer that the overlap starts and not a test of whether the place is free.
        stage.Host.RunSeconds(1.4);
        Assert.False(waiting.isCanFire);
        stage.Host.RunSeconds(0.2);
        Assert.True(waiting.isCanFire);
        stage.Mediator.StartFire();
        Assert.True(waiting.isFire);
    }

    [Fact]
    public void Two_bombs_chosen_before_firing_leave_one_bomb_waiting_and_take_one_bomb_prop_when_it_is_fired()
    {
        using var stage = Stage();
        stage.Listen(ApplicationCmd.Menu_ResetBombData);
        int props = stage.Model.GetPropBall_Bomb("");
        stage.Dispatcher.Dispatch(ApplicationCmd.Menu_OnUseBomb);
        stage.Dispatcher.Dispatch(ApplicationCmd.Menu_OnUseBomb);
        stage.Host.RunFrames(2);
        var bomb = Assert.Single(GameMediator.BoardBalls());
        Assert.Equal(BuffTypeEnum.weightBuffType, bomb.buffType);
        // Choosing a bomb costs nothing and sends no message; the prop is taken only when the bomb
        // is fired.
        Assert.Equal(props, stage.Model.GetPropBall_Bomb(""));
        Assert.Empty(stage.Events);

        stage.Drop(0f);
        Assert.True(bomb.isFire);
        Assert.Equal(props - 1, stage.Model.GetPropBall_Bomb(""));
        Assert.Single(stage.Events);
    }

    [Fact]
    public void A_bomb_on_the_floor_waits_and_one_that_touches_a_ball_throws_every_ball_and_goes_0_4_seconds_later()
    {
        using var stage = Stage();
        stage.Dispatcher.Dispatch(ApplicationCmd.Menu_OnUseBomb);
        stage.Host.RunFrames(1);
        var bomb = stage.Waiting!;
        stage.DropAndWait(-1.5f);
        stage.Settle(2);
        // Landing on the floor must not set the bomb off; only the ball placed on it later does.
        Assert.True(bomb.IsAlive, "a bomb on the floor went off");
        Assert.True(bomb.powerNum > 0);

        // The far ball is still in the air when the bomb goes off: on the floor, friction takes up so small a jolt
        // within the step.
        float floor = Content.Templates.BallBoard.GameCanvasPosition.y + Content.Templates.BallBoard.FloorTop * Content.Templates.BallBoard.GameCanvasScale;
        var far = stage.Place(4, 1.6f, floor + 4f);
        // Set 0.4 to the side and 1.2 above the bomb, so it falls onto it and makes the contact.
        var touched = stage.Place(2, bomb.Transform.Position.x + 0.4f, bomb.Transform.Position.y + 1.2f);
        // The bomb's number drops to 0 when it goes off, while its object lives on for about 0.4
        // s. That makes the number the start mark and IsAlive the end mark.
        stage.Host.RunUntil(() => bomb.powerNum == 0, maxFrames: 120);
        float blast = Time.GameTime;
        float push = 0f;
        // The largest speed over three frames is kept, so the test does not depend on which of
        // them carries the physics step with the push.
        for (int i = 0; i < 3; i++)
        {
            stage.Host.RunFrames(1);
            push = MathF.Max(push, MathF.Abs(far.Body!.Velocity.x));
        }
        // The blast is one step of force on every ball: a jolt, even far from the bomb.
        Assert.True(push > 0.02f, "a ball far from the bomb was not pushed");
        stage.Host.RunUntil(() => !bomb.IsAlive, maxFrames: 60);
        Assert.InRange(Time.GameTime - blast, 0.38f, 0.45f);
        Assert.True(touched.IsAlive);
        // The blast only pushes: both balls keep their numbers.
        Assert.Equal(2, touched.powerNum);
        Assert.Equal(4, far.powerNum);
    }

    [Fact]
    public void A_random_ball_that_falls_on_a_5_becomes_a_5_and_merges_into_a_6()
    {
        using var stage = Stage();
        var five = stage.Place(5, 0f);
        stage.Settle(0.5);
        stage.Dispatcher.Dispatch(ApplicationCmd.Menu_OnUseRandomBall);
        stage.Host.RunFrames(1);
        Assert.Equal(BuffTypeEnum.randomBuffType, stage.Waiting!.buffType);
        // Read after the ball was chosen but before it is dropped, so the one missing at the end
        // was taken by the drop and not by the choice.
        int fuses = stage.Model.GetPropBall_Fuse("");
        stage.DropAndWait(0f);
        stage.Settle(1.5);
        // Two balls went in and one is left: the random ball took the number 5 on contact, and the
        // two 5s became a 6 with no buff.
        var ball = Assert.Single(stage.Fired);
        Assert.Equal(6, ball.powerNum);
        Assert.Equal(BuffTypeEnum.noBuff, ball.buffType);
        Assert.Equal(fuses - 1, stage.Model.GetPropBall_Fuse(""));
    }

    /// <summary>
    /// The first two rows lie either side of the 1.2 limit. The third is well within it and fails
    /// only because of the former target mark.
    /// </summary>
    public static TheoryData<float, bool, bool> ChainCases() => new()
    {
        // distance of a 2 from the new 2, that 2 was once a merge target, pulled in
        { 1.19f, false, true },
        { 1.3f, false, false },
        { 1.0f, true, false },
    };

    [Theory]
    [MemberData(nameof(ChainCases))]
    public void A_merge_pulls_in_one_neighbour_of_the_new_number_within_1_2_that_was_never_a_target(float distance, bool formerTarget, bool pulled)
    {
        using var stage = Stage();
        stage.Listen(ApplicationCmd.Menu_UpdateCurScore);
        var one = stage.Place(1, -1f);
        // Level with the 1 (a 2 is a little larger), so that the distance of the centres is the case's distance.
        float dy = 0.8f * (GameDefManager.INSTANCE.GetMissionDef(1).GetBallSizeRatio(2) - GameDefManager.INSTANCE.GetMissionDef(1).GetBallSizeRatio(1));
        // Pythagoras gives the sideways offset from the wanted centre distance and the height
        // difference. For a distance of 1.19 and a height difference of 0.05 it is about 1.189.
        var two = stage.Place(2, -1f + MathF.Sqrt(distance * distance - dy * dy));
        two.isMerged = formerTarget;
        stage.Settle(1);
        // If the 1 had rolled while settling, the distance set up above would no longer hold.
        Assert.Equal(-1f, one.Transform.Position.x, 2);


        // A second 1 moves into the first: the new 2 is made where the first lies.
        var mover = stage.Place(1, -1f, one.Transform.Position.y + 1f);
        mover.Body!.IsKinematic = true;
        mover.RangeMerge(one.SceneObject, false);
        stage.Host.RunUntil(() => one.powerNum == 2, maxFrames: 60);
        // Checked on the frame the new 2 appears, before a pull can change the distance.
        Assert.InRange(GameMediator.InPlaneDistance(one.Transform.Position, two.Transform.Position), distance - 0.02f, distance + 0.02f);
        stage.Settle(2);
        var board = stage.Fired.Select(b => b.powerNum).OrderBy(n => n).ToList();
        int pay1 = GameDefManager.INSTANCE.GetBallDef(1)!.RewardScore, pay2 = GameDefManager.INSTANCE.GetBallDef(2)!.RewardScore;
        if (pulled)
        {
            Assert.Equal(new[] { 3 }, board);
            // The score is sent as a running total, once for each merge: first the pay for the 1s,
            // then that plus the pay for the 2s.
            Assert.Equal(new object?[] { pay1, pay1 + pay2 }, stage.Data(ApplicationCmd.Menu_UpdateCurScore));
        }
        else
        {
            Assert.Equal(new[] { 2, 2 }, board);
            Assert.Equal(new object?[] { pay1 }, stage.Data(ApplicationCmd.Menu_UpdateCurScore));
        }
    }

    [Fact]
    public void Experience_equal_to_the_level_need_keeps_the_level_and_one_point_more_levels_up_once()
    {
        using var stage = Stage();
        stage.Listen(ApplicationCmd.Menu_UpdateLevelShow);
        var windows = stage.Windows();
        var levels = new List<int>();
        TowerSignalManager.Instance.ViewSignalManager.LevelRefreshSignal.AddListener(levels.Add);
        int level = stage.Model.GetLevel("");
        double need = stage.Model.curLevelMaxExp;
        // Five points short of the need, so the next call lands on it exactly. The comparison is
        // strict: reaching the need is not enough.
        stage.Model.SetCurExp(need - 5, "");

        stage.Mediator.UpdateCurExp(5);
        Assert.Equal(need, stage.Model.GetCurExp(""));
        Assert.Equal(level, stage.Model.GetLevel(""));
        Assert.Empty(levels);

        // Any value other than 0 would do; it makes the reset on levelling up visible.
        stage.Mediator.creatBallNum = 7;
        // One point would be enough. The other 1000 show that the surplus is dropped, not carried
        // over, and that one call raises the level only once.
        stage.Mediator.UpdateCurExp(1 + 1000);
        Assert.Equal(0, stage.Model.GetCurExp(""));
        Assert.Equal(level + 1, stage.Model.GetLevel(""));
        Assert.Equal(new[] { level + 1 }, levels);
        Assert.Equal(new object?[] { level + 1 }, stage.Data(ApplicationCmd.Menu_UpdateLevelShow));
        Assert.Contains(UIDefine.Name.End.ToString(), windows);
        Assert.Equal(GameDefManager.INSTANCE.GetPlayerLevelDef(level + 1).LevelUpExp, stage.Model.curLevelMaxExp);
        Assert.Equal(0, stage.Mediator.creatBallNum);
        Assert.Equal(Time.GameTime, stage.Mediator.RedGiftState_RemoveBall_CD);
    }

    [Fact]
    public void Three_merges_in_a_chain_with_thresholds_2_3_4_5_show_cool_then_reset_the_counters_and_save_the_board()
    {
        using var stage = Stage(PlayStage.Option(6001, 2), PlayStage.Option(6002, 3), PlayStage.Option(6003, 4), PlayStage.Option(6004, 5));
        var ball = stage.Place(3, 0f);
        stage.Settle(0.5);
        // A marker that must be gone at the end, which proves the board was saved again.
        stage.Model.SetCurBallsInfo("stale", "");
        // The same ball is reported three times instead of making real merges. The gaps of 0.5 s
        // are short enough to keep the chain going.
        for (int i = 0; i < 3; i++)
        {
            stage.Mediator.UpdateMaxBall(ball.Root);
            stage.Host.RunSeconds(0.5);
        }
        Assert.Equal(3, GameMediator.batterCount);
        // This counter stays one behind the other, because the first merge of a chain does not
        // raise it.
        Assert.Equal(2, stage.Mediator.batterNum);
        // Now 1.15 s after the last merge, the chain has ended. Three merges meet the thresholds 2
        // and 3 but not 4.
        stage.Host.RunSeconds(0.65);
        var menu = SceneObject.FindWithTag(Tags.CanvasUI)!.Transform.Find("Menu")!;
        Assert.Contains(menu.Children, c => c.SceneObject.Name == "cool");
        Assert.Equal(0, GameMediator.batterCount);
        Assert.Equal(0, stage.Mediator.batterNum);
        Assert.Equal(1, stage.Mediator.totalbatterNum);
        var saved = stage.Model.GetCurBallsInfo("").Split(';', StringSplitOptions.RemoveEmptyEntries);
        // Saved balls are separated by semicolons and their fields by colons; the fourth field is
        // the ball's number.
        Assert.Equal("3", Assert.Single(saved).Split(':')[3]);
        stage.Host.RunSeconds(1.5);
        Assert.DoesNotContain(menu.Children, c => c.SceneObject.Name == "cool");
    }

    [Fact]
    public void A_drop_that_ends_with_every_sensor_held_is_game_over_and_the_next_ball_waits_unfired()
    {
        using var stage = Stage();
        var windows = stage.Windows();
        var ball = stage.Drop(0f);
        // Once the drop has passed the sensor row, every sensor is made to hold a ball.
        stage.Host.RunUntil(() => ball.Transform.Position.y < -5f, maxFrames: 120);
        // The flags are set by hand, so the case needs no pile up to the sensor row. Doing it only
        // after the drop has fallen past keeps the sensors' own contact with it from interfering.
        foreach (var sensor in SceneObject.FindWithTag(Tags.CheckLayer)!.GetComponentsInChildren<CheckPointScript>())
            sensor.isInCheck = true;
        // The game over check comes when the drop ends, so the log and the window are read only
        // after that.
        stage.Host.RunUntil(() => !ball.isDispatch, maxFrames: 120);
        Assert.Contains("GameOver 。。。。", stage.Log);
        Assert.True(stage.Model.isGameOverToOverUI);
        Assert.Equal(new[] { UIDefine.Name.ReStart.ToString() }, windows);

        stage.CanStartFire = false;
        stage.Host.RunSeconds(0.2);
        // The next ball still appears after game over, but a drop must not fire it.
        var next = stage.Waiting!;
        stage.Drop(0.5f);
        Assert.False(next.isFire);
    }

    [Fact]
    public void A_restart_empties_the_board_at_mission_1_and_keeps_level_best_coins_and_props()
    {
        using var stage = Stage();
        stage.Listen(ApplicationCmd.Menu_UpdateCurScore);
        stage.Place(3, -1f);
        stage.Place(4, 1f);
        var model = stage.Model;
        // The values set here are split by the checks below: mission, score, experience and saved
        // board must be reset, while level, best score, coins and props must stay as set.
        model.SetLevel(3, "");
        model.SetHighestScore(500, "");
        model.SetCoin(77, "");
        model.SetPropBall_Bomb(4, "");
        model.SetPropBall_Fuse(2, "");
        model.SetMission(2, "");
        model.SetScore(120, "");
        model.SetCurExp(30, "");
        model.SetCurBallsInfo("1:2:0:3:0:0:0;", "");

        TowerSignalManager.Instance.ViewSignalManager.RestartResetGameSignal.Dispatch();
        stage.Host.RunFrames(2);

        Assert.Equal((1, 0, 0.0, ""), (model.GetMission(""), model.GetScore(""), model.GetCurExp(""), model.GetCurBallsInfo("")));
        Assert.Equal((3, 500, 77, 4, 2), (model.GetLevel(""), model.GetHighestScore(""), model.GetCoin(""), model.GetPropBall_Bomb(""), model.GetPropBall_Fuse("")));
        // The score is sent once only, as 0, so the display follows the model.
        Assert.Equal(new object?[] { 0 }, stage.Data(ApplicationCmd.Menu_UpdateCurScore));
        Assert.Empty(stage.Fired);
        Assert.NotNull(stage.Waiting);
        Assert.Equal(stage.Mediator.missionDef.GoalBallId, model.GetTargetPow(""));
    }

    [Fact]
    public void Continue_bursts_the_balls_up_to_the_largest_start_ball_in_board_order_0_2_seconds_apart_and_scores_them()
    {
        using var stage = new PlayStage(PlayStage.Defs(PlayStage.StartBalls(1, 1, 2, 3), PlayStage.Goal(12)));
        stage.Listen(ApplicationCmd.Menu_UpdateCurScore);
        // The largest start ball is 3, so the 5 at index 2 must stay. It sits between the others
        // in the array to show that it is passed over.
        var balls = new[] { stage.Place(1, -1.9f), stage.Place(2, -0.8f), stage.Place(5, 0.4f), stage.Place(3, 1.75f) };
        stage.Settle(0.5);
        var gone = new Dictionary<int, float>();

        TowerSignalManager.Instance.ViewSignalManager.ContinueGameSignal.Dispatch();
        float start = Time.GameTime;
        stage.Host.RunUntil(() =>
        {
            // Notes the first frame on which a ball is found gone, measured from the continue
            // signal.
            for (int i = 0; i < balls.Length; i++)
                if (!balls[i].IsAlive && !gone.ContainsKey(i)) gone[i] = Time.GameTime - start;
            return gone.Count == 3;
        }, maxFrames: 120);
        stage.Settle(0.5);

        // The keys are positions in the array, so the balls go in the order they were placed,
        // without the 5.
        Assert.Equal(new[] { 0, 1, 3 }, gone.OrderBy(g => g.Value).Select(g => g.Key));
        Assert.InRange(gone[1] - gone[0], 0.17f, 0.23f);
        // The gap across the 5 is the same 0.2 s as between neighbours, so a ball that is passed
        // over takes up no time.
        Assert.InRange(gone[3] - gone[1], 0.17f, 0.23f);
        Assert.InRange(gone[0], 0.28f, 0.35f);
        Assert.True(balls[2].IsAlive);
        int pay(int n) => GameDefManager.INSTANCE.GetBallDef(n)!.RewardScore;
        // Each burst sends the new running total, so three bursts give three growing scores.
        Assert.Equal(new object?[] { pay(1), pay(1) + pay(2), pay(1) + pay(2) + pay(3) }, stage.Data(ApplicationCmd.Menu_UpdateCurScore));
    }
}
