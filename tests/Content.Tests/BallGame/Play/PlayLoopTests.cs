/*
 * Plays whole turns through scripted pointer input and checks what the player and the save would
 * see. Each test builds its own PlayStage whose first mission deals only 1s, so the merge results
 * can be worked out by hand. The stage advances only when a test runs frames, so input is queued
 * first, frames are run, and then state is read from the balls, the model and the recorded events.
 * Listen has to come before the drops because it records only later events, and Settle before the
 * final board is read.
 */
using System.Globalization;
using Engine;
using Engine.Maths;
using Engine.Timing;

namespace Content.Tests.BallGame.Play;

/// <summary>
/// Whole turns of the ball game played through the mouse on the real ball scene, headless on virtual time with a
/// seeded random sequence: aiming, firing, the end of a drop, merges and chains, score and the saved board.
/// </summary>
public sealed class PlayLoopTests
{
    /// <summary>
    /// Drops 1 and 2 make a 2; drop 3 rests as a 1; drop 4 makes a second 2, which chains with the
    /// first into a 3. That is three merges, so three score events.
    /// </summary>
    [Fact]
    public void Four_drops_of_a_1_at_the_centre_end_as_one_3_with_score_best_and_experience_counted()
    {
        using var stage = new PlayStage(PlayStage.OnlyStartBall(1));
        stage.Listen(ApplicationCmd.Menu_UpdateCurScore, ApplicationCmd.Menu_UpdateBestScore);
        // DropAndWait returns as soon as the next ball waits, when a chain may still be running;
        // the settle lets it finish.
        for (int i = 0; i < 4; i++) stage.DropAndWait(0f);
        stage.Settle(3);

        var ball = Assert.Single(stage.Fired);
        Assert.Equal(3, ball.powerNum);
        // A merge pays the reward of the number that merges, not of the number it makes: two
        // merges of 1s and one of 2s give 2 * one + two.
        int one = GameDefManager.INSTANCE.GetBallDef(1)!.RewardScore, two = GameDefManager.INSTANCE.GetBallDef(2)!.RewardScore;
        Assert.Equal(new object?[] { one, 2 * one, 2 * one + two }, stage.Data(ApplicationCmd.Menu_UpdateCurScore));
        Assert.Equal(new object?[] { one, 2 * one, 2 * one + two }, stage.Data(ApplicationCmd.Menu_UpdateBestScore));
        Assert.Equal(2 * one + two, stage.Model.GetScore(""));
        Assert.Equal(2 * one + two, stage.Model.GetHighestScore(""));
        double exp = 2 * GameDefManager.INSTANCE.GetBallDef(1)!.RewardExp + GameDefManager.INSTANCE.GetBallDef(2)!.RewardExp;
        Assert.Equal(exp, stage.Model.GetCurExp(""));

        // One entry: the root's place under the board, the number, the gem's place under its root; invariant floats.
        string text = stage.Model.GetCurBallsInfo("");
        // The closing semicolon must go first, or it would stay on the seventh field and break the
        // float parse below.
        string[] fields = text.TrimEnd(';').Split(':');
        Assert.EndsWith(";", text);
        Assert.Single(text.Split(';', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(7, fields.Length);
        Assert.Equal("3", fields[3]);
        Assert.DoesNotContain(",", text);
        var root = ball.Root.Transform.LocalPosition;
        var gem = ball.Transform.LocalPosition;
        float[] expected = { root.x, root.y, root.z, 3, gem.x, gem.y, gem.z };
        for (int i = 0; i < 7; i++)
            Assert.Equal(expected[i], float.Parse(fields[i], CultureInfo.InvariantCulture), 1);
    }

    [Fact]
    public void A_drop_ends_at_its_first_contact_off_the_walls_and_the_next_ball_waits_a_tenth_of_a_second_later()
    {
        using var stage = new PlayStage(PlayStage.OnlyStartBall(1));
        var first = stage.Drop(0f);
        Assert.True(first.isFire);
        Assert.True(first.isDispatch);
        // isDispatch marks a drop still in progress, and contact clears it; isFire stays true for
        // a ball that has left the player's hand.
        stage.Host.RunUntil(() => !first.isDispatch, maxFrames: 120);
        float ended = Time.GameTime;
        Assert.Null(stage.Waiting);
        stage.Host.RunUntil(() => stage.Waiting != null, maxFrames: 30);
        // Time is read only between frames, so the upper bound allows one and a half physics steps
        // and a frame on top of the tenth of a second.
        Assert.InRange(Time.GameTime - ended, 0.09f, 0.1f + 1.5f * Time.FixedDeltaTime + Time.DeltaTime);
    }

    [Fact]
    public void A_drop_that_never_touches_anything_gets_its_next_ball_2_seconds_after_the_release()
    {
        using var stage = new PlayStage(PlayStage.OnlyStartBall(1));
        // With both tagged objects gone before the release, the ball has nothing to land on, so
        // only the time limit can bring the next ball.
        foreach (string tag in new[] { Tags.UnderLeft, Tags.UnderRight })
            EngineObject.DestroyImmediate(SceneObject.FindWithTag(tag)!);
        var ball = stage.Drop(0f);
        // Drop runs one frame beyond its input script, so this reading can lie slightly after the
        // release; the lower bound of 1.95 leaves room for that.
        float fired = Time.GameTime;
        stage.Host.RunUntil(() => stage.Waiting != null, maxFrames: 120);
        Assert.InRange(Time.GameTime - fired, 1.95f, 2.1f);
        Assert.True(ball.isDispatch, "the lost drop never ended by contact");
    }

    [Fact]
    public void Thirty_drops_lose_no_ball_pay_each_merge_its_reward_and_repeat_with_the_same_seed()
    {
        string first = Play30(seed: 11, out var board, out int drops);
        // A ball n is worth 2^(n-1) dropped 1s, and a merge keeps that sum: a board of 5, 4, 3 and
        // 2 gives 16 + 8 + 4 + 2 = 30. A lost or doubled ball would change it.
        Assert.Equal(drops, board.Sum(n => 1 << (n - 1)));
        string again = Play30(seed: 11, out _, out _);
        Assert.Equal(first, again);
    }

    /// <summary>
    /// Plays 30 drops on a fresh stage and answers the saved board text. The aims come from the
    /// engine's seeded sequence, so the seed fixes them as well.
    /// </summary>
    private static string Play30(int seed, out List<int> board, out int drops)
    {
        using var stage = new PlayStage(PlayStage.OnlyStartBall(1), seed: seed);
        stage.Listen(ApplicationCmd.Menu_UpdateCurScore);
        float[] aims = { -1.5f, -0.6f, 0f, 0.7f, 1.6f };
        drops = 0;
        for (int i = 0; i < 30; i++)
        {
            stage.DropAndWait(aims[EngineRandom.Range(0, aims.Length)]);
            drops++;
        }
        stage.Settle(4);
        board = stage.Fired.Select(b => b.powerNum).ToList();

        // Every score step is one merge (nothing bursts here) and pays the reward of the merged number.
        var scores = stage.Data(ApplicationCmd.Menu_UpdateCurScore).Cast<int>().ToList();
        // Pairs each score with the one before it, starting from 0: scores 5, 10, 25 would give
        // steps 5, 5, 15.
        var steps = scores.Zip(new[] { 0 }.Concat(scores), (now, was) => now - was).ToList();
        // Keyed by reward so that a step can be looked up; building it throws if two numbers from
        // 1 to 12 pay the same.
        var rewards = Enumerable.Range(1, 12).ToDictionary(n => GameDefManager.INSTANCE.GetBallDef(n)!.RewardScore, n => n);
        Assert.All(steps, step => Assert.Contains(step, (IDictionary<int, int>)rewards));
        // Each merge turns two balls into one, so the balls missing from the board equal the
        // number of merges.
        Assert.Equal(drops - board.Count, steps.Count);
        Assert.Equal(stage.Model.GetScore(""), scores.LastOrDefault());
        return stage.Model.GetCurBallsInfo("");
    }

    [Fact]
    public void A_100_pixel_drag_moves_the_gem_by_the_width_of_100_pixels_on_the_board_and_never_past_the_walls()
    {
        using var stage = new PlayStage(PlayStage.OnlyStartBall(1));
        var ball = stage.Waiting!;
        var at = stage.ScreenOf(ball.Transform.Position);
        // Converting a screen point back to the world needs the ball's distance from the camera;
        // at another depth 100 pixels could span another width.
        float depth = stage.BoardCamera.WorldToScreenPoint(ball.Transform.Position).z;
        float width = stage.BoardCamera.ScreenToWorldPoint(new Vector3(at.x + 100f, at.y, depth)).x
            - stage.BoardCamera.ScreenToWorldPoint(new Vector3(at.x, at.y, depth)).x;
        // Guards the comparison below: with a width near zero, a gem that never moved would pass.
        Assert.InRange(width, 0.2f, 2f);

        // No PointerUp is queued, so the button stays down through the following checks.
        stage.Host.Input.PointerDown(at).PointerMove(at + new Vector2(50f, 0f)).PointerMove(at + new Vector2(100f, 0f)).Wait(2);
        stage.Host.RunFrames(stage.Host.Input.Pending + 1);
        // The expected value is a distance compared with a position, which works because the
        // waiting ball starts at x 0.
        Assert.Equal(width * (float)stage.Mediator.GameOptions.BallMoveCoefficient, ball.Transform.Position.x, 2);
        var line = SceneObject.FindWithTag(Tags.CanvasGame)!.Transform.Find(FindName.BallLine)!;
        Assert.Equal(ball.Transform.Position.x, line.Position.x, 2);
        Assert.False(ball.isFire);

        // Holding still keeps the gem still; far right stops at the clamp.
        float held = ball.Transform.Position.x;
        stage.Host.RunFrames(5);
        Assert.Equal(held, ball.Transform.Position.x, 4);
        stage.Host.Input.PointerMove(at + new Vector2(2000f, 0f)).Wait(2);
        stage.Host.RunFrames(stage.Host.Input.Pending + 1);
        Assert.Equal(GameMediator.DragLimit, ball.Transform.Position.x, 3);
        stage.Host.Input.PointerUp();
        stage.Host.RunFrames(2);
        Assert.True(ball.isFire);
    }

    /// <summary>
    /// The first row opens every gate and each other row closes exactly one, so a failing row
    /// points at the gate that broke.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool> ReleaseGates() => new()
    {
        // press on the UI, victory fall allows, hall allows, fired
        { false, true, true, true },
        { true, true, true, false },
        { false, false, true, false },
        { false, true, false, false },
    };

    [Theory]
    [MemberData(nameof(ReleaseGates))]
    public void A_release_fires_only_after_a_press_off_the_UI_while_the_board_and_the_hall_allow_it(bool onUi, bool victoryFall, bool hall, bool fired)
    {
        using var stage = new PlayStage(PlayStage.OnlyStartBall(1));
        var ball = stage.Waiting!;
        stage.Mediator.isCanVictoryFall = victoryFall;
        stage.CanStartFire = hall;
        var press = onUi ? stage.ScorePoint() : stage.ScreenOf(ball.Transform.Position);
        stage.Host.Input.PointerDown(press).PointerMove(press + new Vector2(60f, 0f)).PointerUp(press + new Vector2(60f, 0f));
        stage.Host.RunFrames(stage.Host.Input.Pending + 2);
        Assert.Equal(fired, ball.isFire);
        // A press off the UI drags the gem even when a closed gate then stops the shot, so rows
        // three and four expect a moved but unfired ball. Only the press on the score leaves x at
        // exactly 0.
        Assert.Equal(onUi, ball.Transform.Position.x == 0f);
    }
}
