/*
 * Runs a ball board in a PlayStage and checks state that has to end at the right moment. The
 * sensor test moves and destroys real balls and reads the sensor's flag after a few frames, while
 * the game-over test sets the flags by hand and takes the sensors away step by step. The listener
 * test compares signal counts before and after the mediator's object is destroyed, then dispatches
 * again to see that nothing answers with an error.
 */
using com.zorvane.Context.Game.Tower;
using Engine;
using Engine.Maths;

namespace Content.Tests.BallGame.Play;

/// <summary>The overflow sensors, the game-over rule without them, and the board mediator's listeners when the scene goes.</summary>
public sealed class SensorAndLifetimeTests
{
    [Fact]
    public void A_sensor_holds_while_any_ball_is_inside_and_lets_go_when_the_last_one_leaves()
    {
        using var stage = new PlayStage(PlayStage.Goal(12));
        var sensor = SceneObject.FindWithTag(Tags.CheckLayer)!.GetComponentsInChildren<CheckPointScript>()[2];
        var at = sensor.Transform.Position;
        var balls = new[] { stage.Place(1, at.x - 0.1f, at.y), stage.Place(1, at.x + 0.1f, at.y) };
        foreach (var ball in balls)
        {
            // Kinematic and without gravity, the balls stay where they were placed, so the
            // sensor's flag changes through the two steps below and not through falling.
            ball.Body!.IsKinematic = true;
            ball.Body.UseGravity = false;
        }
        stage.Host.RunFrames(3);
        Assert.True(sensor.isInCheck);

        balls[0].Body!.MovePosition(at + new Vector3(0f, -3f, 0f));
        stage.Host.RunFrames(3);
        Assert.True(sensor.isInCheck, "one ball left while another stayed inside, and the sensor let go");

        EngineObject.Destroy(balls[1].Root);
        stage.Host.RunFrames(3);
        Assert.False(sensor.isInCheck);
    }

    [Fact]
    public void A_sensor_layer_without_sensors_and_a_board_without_a_layer_are_never_over()
    {
        using var stage = new PlayStage(PlayStage.Goal(12));
        var layer = SceneObject.FindWithTag(Tags.CheckLayer)!;
        // With the flags raised by hand the board is over first, so the later false results come
        // from the missing sensors and not from unset flags.
        foreach (var sensor in layer.GetComponentsInChildren<CheckPointScript>()) sensor.isInCheck = true;
        Assert.True(stage.Mediator.IsGameOver());
        // ToList takes a copy, because destroying a child at once changes the collection being
        // walked.
        foreach (var child in layer.Transform.Children.ToList()) EngineObject.DestroyImmediate(child.SceneObject);
        Assert.False(stage.Mediator.IsGameOver());
        EngineObject.DestroyImmediate(layer);
        Assert.False(stage.Mediator.IsGameOver());
    }

    [Fact]
    public void The_board_mediator_drops_its_hall_and_context_listeners_when_the_board_goes()
    {
        using var stage = new PlayStage(PlayStage.Goal(12));
        var signals = TowerSignalManager.Instance.ViewSignalManager;
        // The signals hang on a singleton and may have other listeners, so the test expects one
        // fewer than before instead of naught.
        int restart = signals.RestartResetGameSignal.ListenerCount, resume = signals.ContinueGameSignal.ListenerCount;
        var dispatcher = stage.Dispatcher;
        Assert.True(dispatcher.HasListener(ApplicationCmd.MainGame_GameStart));

        EngineObject.Destroy(stage.Mediator.SceneObject);
        stage.Host.RunFrames(2);
        Assert.Equal(restart - 1, signals.RestartResetGameSignal.ListenerCount);
        Assert.Equal(resume - 1, signals.ContinueGameSignal.ListenerCount);
        Assert.False(dispatcher.HasListener(ApplicationCmd.MainGame_GameStart));
        int errors = stage.Host.Errors.Count;
        signals.RestartResetGameSignal.Dispatch();
        signals.ContinueGameSignal.Dispatch();
        stage.Host.RunFrames(2);
        Assert.Equal(errors, stage.Host.Errors.Count);
    }
}
