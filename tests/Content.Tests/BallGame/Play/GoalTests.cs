/*
 * Makes a goal ball by a staged merge and follows the clearance and victory fall until firing may
 * resume. MergeIntoGoal is the shared start: it returns on the frame the goal ball appears, so a
 * clock read straight after it marks the merge. The tests then run the stage until the mediator's
 * isCanVictoryFall turns true, which marks the end of the sequence, and check the board, the model
 * and the display. They cover an ordinary advance, the wrap from the last mission to the first,
 * and a second goal merge during a clearance.
 */
using Engine;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;

namespace Content.Tests.BallGame.Play;

/// <summary>A merge that makes the mission's goal ball, and the goal clearance and victory fall that follow it, on virtual time.</summary>
public sealed class GoalTests
{
    /// <summary>A 5 moves into a 5 on the floor: the mission's goal 6 is made at the first 5's place.</summary>
    internal static Ball MergeIntoGoal(PlayStage stage)
    {
        var target = stage.Place(5, -1.2f);
        stage.Settle(0.5);
        var mover = stage.Place(5, -1.2f, target.Transform.Position.y + 1.3f);
        // Kinematic keeps gravity and contacts from moving the ball, so only the merge started on
        // the next line brings it to the target.
        mover.Body!.IsKinematic = true;
        mover.RangeMerge(target.SceneObject, false);
        // The target keeps its object and changes its number, so the ball returned is the goal
        // ball itself.
        stage.Host.RunUntil(() => target.powerNum == 6, maxFrames: 60);
        return target;
    }

    [Fact]
    public void A_goal_advances_the_mission_blocks_firing_bursts_the_small_balls_and_runs_the_victory_fall_step_by_step()
    {
        using var stage = new PlayStage(PlayStage.Defs(PlayStage.StartBalls(1, 1), PlayStage.StartBalls(2, 1, 2)));
        // The 1 is within the start balls of both missions and must burst; the 3 is above them and
        // must survive into the new container.
        var small = stage.Place(1, 1.9f);
        var kept = stage.Place(3, 0.6f);
        var mediator = stage.Mediator;
        var view = stage.View;
        int keyBoxes = stage.Model.GetBaseInfo().KeyBoxLevelNumCount;
        var waiting = stage.Waiting!;

        var goal = MergeIntoGoal(stage);
        float t0 = Time.GameTime;
        var root = goal.Root;
        Assert.Equal(2, stage.Model.GetMission(""));
        Assert.Equal(7, stage.Model.GetTargetPow(""));
        Assert.False(mediator.isCanVictoryFall);
        Assert.True(mediator.isPlayClearance);
        Assert.True(stage.Model.GetIsDroping(""));
        // A drop tried during the clearance must leave the waiting ball unfired.
        stage.Drop(0f);
        Assert.False(waiting.isFire, "a ball was fired during the goal");

        // Each step's time after the goal merge, as it is seen.
        var seen = new Dictionary<string, float>();
        // Keeps only the first time a step is seen; later frames on which it still holds change
        // nothing.
        void See(string step, bool now)
        {
            if (now && !seen.ContainsKey(step)) seen[step] = Time.GameTime - t0;
        }
        // The condition runs as the stage advances and does the recording as a side effect. It
        // ends the run once the last step has been seen.
        stage.Host.RunUntil(() =>
        {
            See("small burst", !small.IsAlive);
            See("flight", view.isMoveDestroyBall);
            See("key box", stage.Model.GetBaseInfo().KeyBoxLevelNumCount == keyBoxes + 1);
            // The flag is also false before the flight, so landing counts only after the flight
            // was recorded. The same guard serves the later steps that wait for something to
            // disappear.
            See("landed", seen.ContainsKey("flight") && !view.isMoveDestroyBall);
            // IsAlive comes first so that a destroyed root is not searched.
            See("snow", root.IsAlive && root.Transform.Find("SnowBomb") != null);
            See("goal gone", !root.IsAlive);
            See("fall start", SceneObject.FindWithTag(VictoryFall.CanvasGameOld) != null);
            See("lock flies", SceneObject.FindWithTag(VictoryFall.LockRingOld)?.GetComponent<Rigidbody>() is { IsKinematic: false });
            See("old gone", seen.ContainsKey("fall start") && SceneObject.FindWithTag(VictoryFall.CanvasGameOld) == null);
            See("final places", seen.ContainsKey("old gone") && SceneObject.FindWithTag(Tags.CanvasGame)!.Transform.Position == VictoryFall.FinalGame);
            See("resumed", mediator.isCanVictoryFall);
            return seen.ContainsKey("resumed");
        }, maxFrames: 60 * 20);

        // Steps are seen only on frame boundaries, so the bounds allow two and a half frames; at
        // 60 frames per second that is about 0.04 s.
        float frame = 2.5f * Time.DeltaTime;
        // The indexer throws for a step that was never recorded, so a missing step fails the test
        // as well as a late one.
        Assert.InRange(seen["small burst"], 0.25f, 0.35f + frame);
        Assert.InRange(seen["key box"], 0.5f - frame, 0.5f + frame);
        Assert.InRange(seen["flight"], 0.5f - frame, 0.5f + frame);
        float landed = seen["landed"];
        Assert.InRange(seen["snow"] - landed, 0.5f - frame, 0.5f + frame);
        Assert.InRange(seen["goal gone"] - landed, 1f - frame, 1f + frame);
        Assert.InRange(seen["fall start"] - landed, 1.2f - frame, 1.2f + frame);
        // The last three steps are timed from the lock's opening, so drift in the earlier ones
        // does not add up in their bounds.
        float open = seen["lock flies"];
        Assert.InRange(open - seen["fall start"], 1f - frame, 1f + 2 * frame);
        Assert.InRange(seen["old gone"] - open, 2.3f - frame, 2.3f + frame);
        Assert.InRange(seen["final places"] - open, 3.5f - frame, 3.5f + frame);
        Assert.InRange(seen["resumed"] - open, 4.5f - frame, 4.5f + frame);

        // The new container: the remaining 3 moved into its board, the display shows the next goal, a new ball waits.
        Assert.True(kept.IsAlive);
        Assert.Same(SceneObject.FindWithTag(Tags.CanvasGame)!.Transform.Find(Tags.GameSpart), kept.Root.Transform.Parent);
        Assert.Equal(3, kept.powerNum);
        Assert.Single(SceneObject.FindAllWithTag(Tags.GameSpart));
        var display = SceneObject.FindWithTag(Tags.CanvasGame)!.Transform.Find(GameView.TargetBallPath + "/" + FindName.TargetBallsMesh)!;
        // Skins are indexed from 0, so index 6 is the skin of ball 7, the second mission's goal.
        Assert.Same(view.ballSkins[6], display.SceneObject.GetComponent<MeshRenderer>()!.Materials[1].MainTexture);
        Assert.NotNull(stage.Waiting);
        Assert.True(mediator.isCanSaveBallsPos);
        Assert.False(mediator.isPlayClearance);
        stage.DropAndWait(0f);
        Assert.Contains(stage.Fired, b => b.powerNum <= 2 && b.isFire && b != kept);
    }

    [Fact]
    public void The_last_missions_goal_returns_to_mission_1_with_score_experience_and_saved_board_empty()
    {
        const int last = 10;
        using var stage = new PlayStage(PlayStage.Defs(PlayStage.StartBalls(1, 1), PlayStage.Goal(6, last)));
        // Pins the constant to the definitions; if a mission is added, this fails before the wrap
        // is tested on the wrong one.
        Assert.Equal(last, GameDefManager.INSTANCE.GetAllMissionDefList().Count);
        stage.Listen(ApplicationCmd.Menu_UpdateCurScore);
        stage.Model.SetMission(last, "");
        // The mediator holds its own mission definition, so setting the model's mission number
        // alone would leave the two apart.
        stage.Mediator.missionDef = GameDefManager.INSTANCE.GetMissionDef(last);
        stage.Model.SetScore(900, "");
        stage.Model.SetCurExp(40, "");
        var other = stage.Place(4, 1.5f);

        var goal = MergeIntoGoal(stage);
        Assert.Equal(1, stage.Model.GetMission(""));
        Assert.True(stage.Mediator.isMaxLevelToFirst);
        stage.Host.RunUntil(() => stage.Mediator.isCanVictoryFall, maxFrames: 60 * 20);

        Assert.Equal((0, 0.0, ""), (stage.Model.GetScore(""), stage.Model.GetCurExp(""), stage.Model.GetCurBallsInfo("")));
        Assert.False(other.IsAlive);
        Assert.Empty(stage.Fired);
        // The last score sent must be 0, so the display is reset along with the model.
        Assert.Equal(0, stage.Data(ApplicationCmd.Menu_UpdateCurScore).Last());
        Assert.Equal(GameDefManager.INSTANCE.GetMissionDef(1).GoalBallId, stage.Model.GetTargetPow(""));
    }

    [Fact]
    public void A_second_goal_merge_during_a_clearance_starts_no_second_clearance_and_changes_no_mission()
    {
        using var stage = new PlayStage(PlayStage.StartBalls(1, 1));
        var mediator = stage.Mediator;
        var goal = MergeIntoGoal(stage);
        Assert.True(stage.Mediator.IsInvoking(nameof(GameMediator.DestroyHeightestBall)));
        // The clearance starts its flight half a second after the merge, so at 0.6 s the pending
        // call has run and the ball is on its way.
        stage.Host.RunSeconds(0.6);
        Assert.True(stage.View.isMoveDestroyBall);
        int mission = stage.Model.GetMission("");
        var first = mediator.maxBallObj;

        // Another goal merge while the first is cleared (a 6 becoming the next mission's goal 7): it pays, nothing else.
        var extra = stage.Place(6, 1.5f);
        // These three steps stand for a merge without moving balls: pay for the 6, raise the
        // number, report the new ball.
        mediator.UpdateCurScore(6);
        extra.powerNum = 7;
        mediator.UpdateMaxBall(extra.Root);
        // The first call has already fired, so a pending one here could only come from the second
        // merge.
        Assert.False(mediator.IsInvoking(nameof(GameMediator.DestroyHeightestBall)));
        Assert.Equal(mission, stage.Model.GetMission(""));
        Assert.Same(first, mediator.maxBallObj);
        stage.Host.RunUntil(() => mediator.isCanVictoryFall, maxFrames: 60 * 20);
        Assert.Single(SceneObject.FindAllWithTag(Tags.GameSpart));
        Assert.Equal(mission, stage.Model.GetMission(""));
    }
}
