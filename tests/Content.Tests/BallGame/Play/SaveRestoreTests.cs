/*
 * Checks the saved board in both directions: text turned into balls, and balls turned into text.
 * An entry reads root x:y:z, number, gem x:y:z, and ends with a semicolon. StageWith stores a
 * player record before the scene starts, so loading takes its usual path, while Restored calls
 * LoadBalls on a running empty stage so that positions can be compared before physics moves
 * anything. The drop flag and the mission in the record decide whether a pending goal clearance
 * resumes after the balls are back.
 */
using Engine;
using Engine.Maths;
using Engine.Storage;
using Packages.Json;

namespace Content.Tests.BallGame.Play;

/// <summary>The board text written after drops and read back when the ball scene starts, on the real scene and a real preference file.</summary>
public sealed class SaveRestoreTests
{
    /// <summary>A stage whose stored player record holds the board text (and flag, mission) before the scene starts.</summary>
    private static PlayStage StageWith(string board, bool droping = false, int mission = 1, string? folder = null)
    {
        // Built without starting: the engine has to exist for the preference store to be written,
        // but the scene must not load before the record is there.
        var stage = new PlayStage(PlayStage.StartBalls(1, 1), dataFolder: folder, start: false);
        // The goal number follows the mission: mission 1 aims at 6 and mission 2 at 7.
        PreferenceStore.SetString(Model.BaseInfoKey, JsonMapper.ToJson(new BaseInfo
        {
            ChoiceBallSkin = 1001, ChoiceBgSkin = 2001, Level = 1, Mission = mission,
            TargetPow = mission + 5, CurBallsInfo = board, IsDroping = droping,
        }));
        stage.Start();
        return stage;
    }

    /// <summary>A started stage with an empty board that then restores <paramref name="board"/>, before any frame runs.</summary>
    private static PlayStage Restored(string board)
    {
        // LoadBalls runs directly here and no frame follows, so callers may compare positions
        // exactly. The caller disposes the stage.
        var stage = StageWith("");
        stage.Model.SetCurBallsInfo(board, "");
        stage.Mediator.LoadBalls();
        return stage;
    }

    [Fact]
    public void A_saved_3_comes_back_at_its_place_on_the_board_with_its_gem_at_the_root()
    {
        using var stage = Restored("0.5:1.25:0:3:0:0:0;");
        var ball = Assert.Single(stage.Fired);
        Assert.Equal(3, ball.powerNum);
        // A restored ball counts as fired but not as a drop in progress.
        Assert.False(ball.isDispatch);
        Assert.Equal(new Vector3(0.5f, 1.25f, 0f), ball.Root.Transform.LocalPosition);
        Assert.Equal(Vector3.zero, ball.Transform.LocalPosition);
        float r = stage.Mediator.missionDef.GetBallSizeRatio(3);
        Assert.Equal(r, ball.Transform.LocalScale.x, 4);
        Assert.Equal(r * stage.View.ballMass, ball.Body!.Mass, 4);
        Assert.True(ball.Body.UseGravity);
        // Restored bodies start asleep and are awake after 0.6 seconds of frames.
        Assert.True(ball.Body.IsSleeping);
        stage.Host.RunSeconds(0.6);
        Assert.False(ball.Body.IsSleeping);
    }

    [Fact]
    public void A_saved_board_longer_than_the_board_holds_restores_its_first_balls_and_drops_the_rest_with_one_line()
    {
        var text = new System.Text.StringBuilder();
        // Lays out five columns 100 apart with rows 2 apart: i = 7 gives x 0, y -298 and number 3.
        // The numbers run from 1 to 5, below the goal 6, so only the size limit can drop entries.
        for (int i = 0; i < 2000; i++) SavedBoard.Append(text, new Vector3(-200f + i % 5 * 100f, -300f + i / 5 * 2f, 0f), 1 + i % 5, Vector3.zero);
        using var stage = StageWith(text.ToString());

        Assert.Equal(SavedBoard.MaxBalls, stage.Fired.Count);
        Assert.Single(stage.Log, l => l.Contains("the saved board lists 2000 balls, more than the board holds", StringComparison.Ordinal));
    }

    [Fact]
    public void Entries_at_or_above_the_goal_are_dropped_damaged_ones_skipped_and_z_is_never_used()
    {
        // In order: a 6 dropped as the goal, four malformed entries (a word, three fields, a
        // letter for the number, NaN), then a 2 and a 5 that are kept. The 2 carries z values 77
        // and 66, which must come back as 0.
        using var stage = Restored("-100:-300:0:6:0:0:0;bad;1:2:3;0.5:1:0:x:0:0:0;NaN:1:0:2:0:0:0;-100:-300:77:2:4:5:66;100:-300:0:5:0:0:0;");
        Assert.Equal(new[] { 2, 5 }, stage.Fired.Select(b => b.powerNum));
        var two = stage.Fired[0];
        Assert.Equal(new Vector3(-100f, -300f, 0f), two.Root.Transform.LocalPosition);
        Assert.Equal(new Vector3(4f, 5f, 0f), two.Transform.LocalPosition);
        // Only the four malformed entries are logged this way; the dropped 6 is well formed and
        // adds no line.
        Assert.Equal(4, stage.Log.Count(l => l.Contains("is not seven numbers", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_board_of_two_fired_balls_and_a_waiting_one_is_saved_as_two_entries()
    {
        using var stage = StageWith("");
        stage.Place(2, -1f);
        stage.Place(4, 1f);
        Assert.NotNull(stage.Waiting);
        // The argument ends up as the stored drop flag, which is read back as false below.
        stage.Mediator.SaveCurBalls(false);
        string text = stage.Model.GetCurBallsInfo("");
        var entries = text.Split(';');
        // Two entries, each closed by a semicolon, split into three parts with an empty last one;
        // the waiting ball adds nothing.
        Assert.Equal(3, entries.Length);
        Assert.Equal("", entries[2]);
        Assert.Equal(new[] { "2", "4" }, entries.Take(2).Select(e => e.Split(':')[3]));
        Assert.False(stage.Model.GetIsDroping(""));
    }

    [Fact]
    public void A_board_saved_with_its_goal_pending_resumes_the_clearance_and_shows_the_goal_on_the_display()
    {
        // Saved in the step that advanced the mission to 2 (goal 7): the 6 is the goal ball of mission 1.
        using var stage = StageWith("-100:-300:0:6:0:0:0;100:-300:0:3:0:0:0;", droping: true, mission: 2);
        // The log is a list, so this matches a whole message, not part of one.
        Assert.Contains("进来了2", stage.Log);
        Assert.False(stage.Mediator.isCanVictoryFall);
        Assert.True(stage.View.isMoveDestroyBall);
        var display = SceneObject.FindWithTag(Tags.CanvasGame)!.Transform.Find(GameView.TargetBallPath + "/" + FindName.TargetBallsMesh)!;
        // Skins are indexed from 0, so index 5 belongs to ball 6, the goal being cleared, not to
        // the new goal 7.
        Assert.Same(stage.View.ballSkins[5], display.SceneObject.GetComponent<Engine.Rendering.MeshRenderer>()!.Materials[1].MainTexture);
        stage.Host.RunUntil(() => stage.Mediator.isCanVictoryFall, maxFrames: 60 * 20);
        // The clearance takes the 6 off the board and leaves the 3.
        Assert.Equal(new[] { 3 }, stage.Fired.Select(b => b.powerNum));
        Assert.Equal(2, stage.Model.GetMission(""));
    }

    /// <summary>
    /// Resuming only the clearance would leave play open during it: a drop fired and saved over the pending goal (the
    /// goal ball kept as an ordinary ball after a restart), and a goal merge advancing the mission a second time.
    /// </summary>
    [Fact]
    public void A_resumed_clearance_holds_play_as_the_goal_merge_does_no_ball_fired_no_board_saved_no_mission_advanced()
    {
        // The stored mission is already 2, so a correct resume has to end with it still at 2.
        using var stage = StageWith("-100:-300:0:6:0:0:0;100:-300:0:3:0:0:0;", droping: true, mission: 2);
        var mediator = stage.Mediator;
        Assert.True(mediator.isPlayClearance);
        Assert.False(mediator.isCanSaveBallsPos);
        string saved = stage.Model.GetCurBallsInfo("");

        var waiting = stage.Waiting!;
        // Runs a full press, drag and release; the ball may not leave the hand while the clearance
        // lasts.
        stage.Drop(0f);
        Assert.False(waiting.isFire, "a ball was fired during the resumed clearance");
        // Called directly, because the refused shot never gets this far; the saved text and the
        // flag must stay as they were.
        mediator.FireBallCallBack();
        Assert.True(stage.Model.GetIsDroping(""));
        Assert.Equal(saved, stage.Model.GetCurBallsInfo(""));

        // A 6 of the board becomes the new mission's goal 7 while the first goal ball is cleared.
        var extra = stage.Place(6, 1.5f);
        // Setting the number by hand makes a goal ball without a merge, so UpdateMaxBall is tested
        // alone: it must not advance the mission to 3.
        extra.powerNum = 7;
        mediator.UpdateMaxBall(extra.Root);
        Assert.Equal(2, stage.Model.GetMission(""));

        // The flag stays set until the clearance is over, and only then reads false.
        stage.Host.RunUntil(() => mediator.isCanVictoryFall, maxFrames: 60 * 20);
        Assert.Equal(2, stage.Model.GetMission(""));
        Assert.False(stage.Model.GetIsDroping(""));
    }

    [Fact]
    public void Without_the_flag_or_without_a_ball_below_the_goal_only_the_board_comes_back()
    {
        // The 6 is one below mission 2's goal of 7, so the missing flag alone keeps the clearance
        // from resuming. The block disposes this stage before the next one is built.
        using (var plain = StageWith("-100:-300:0:6:0:0:0;", droping: false, mission: 2))
        {
            Assert.DoesNotContain("进来了2", plain.Log);
            Assert.True(plain.Mediator.isCanVictoryFall);
        }
        // Here the flag is set, but a 4 is not the number just below the goal 7, so loading logs
        // the first message and stops short of the second.
        using var none = StageWith("-100:-300:0:4:0:0:0;", droping: true, mission: 2);
        Assert.Contains("进来了", none.Log);
        Assert.DoesNotContain("进来了2", none.Log);
        Assert.True(none.Mediator.isCanVictoryFall);
    }

    [Fact]
    public void A_game_played_stopped_and_started_again_has_the_same_board_and_score()
    {
        // A stage given a folder leaves it in place when disposed, so the second run can read it
        // and this test deletes it at the end.
        string folder = Path.Combine(Path.GetTempPath(), "zb-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            string board;
            int score;
            List<(int, float, float)> balls;
            using (var first = StageWith("", folder: folder))
            {
                // The first two drops share x 0, so their 1s meet and merge; that gives the score
                // checked to be above zero below.
                foreach (float x in new[] { 0f, 0f, -1.2f, 1.2f, 0.4f, -0.6f })
                    first.DropAndWait(x);
                first.Settle(3);
                // The board text goes into the model first, and then the whole record is stored;
                // the other way round the stored record could hold an older board.
                first.Mediator.SaveCurBalls(false);
                first.Model.SaveBaseInfo();
                board = first.Model.GetCurBallsInfo("");
                score = first.Model.GetScore("");
                balls = first.Fired.Select(b => (b.powerNum, b.Transform.Position.x, b.Transform.Position.y)).ToList();
                Assert.True(score > 0);
            }
            // Built directly, since StageWith would overwrite the record the first run left.
            using var again = new PlayStage(PlayStage.StartBalls(1, 1), dataFolder: folder);
            Assert.Equal(board, again.Model.GetCurBallsInfo(""));
            Assert.Equal(score, again.Model.GetScore(""));
            var restored = again.Fired.Select(b => (b.powerNum, b.Transform.Position.x, b.Transform.Position.y)).ToList();
            Assert.Equal(balls.Select(b => b.Item1), restored.Select(b => b.Item1));
            for (int i = 0; i < balls.Count; i++)
            {
                // Compared to two decimals, because starting the scene has already run frames
                // since the balls were restored.
                Assert.Equal(balls[i].Item2, restored[i].Item2, 2);
                Assert.Equal(balls[i].Item3, restored[i].Item3, 2);
            }
        }
        finally
        {
            PlayStage.DeleteFolder(folder);
        }
    }
}
