using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using com.zorvane.shell;
using Content.Tests.BallGame.Play;
using Engine;
using Engine.Maths;
using Engine.UI;
using StandIns.Ads;

namespace Content.Tests.BallGame.Screens;

/// <summary>
/// A full board on the ball scene with the hall's windows running beside it, played with the scripted mouse: the
/// restart window comes up and holds the drops, and its continue after a watched video clears the small balls and
/// gives the board back.
/// </summary>
public sealed class GameOverFlowTests : IDisposable
{
    private readonly PlayStage stage = new(PlayStage.Defs(PlayStage.StartBalls(1, 1, 2, 3), PlayStage.Goal(12)), start: false);

    public GameOverFlowTests()
    {
        // The launcher's hand-over without a cash server: the window system and the hall's modules start, and the
        // ball scene is loaded over them.
        Shell.HandOverToGameRoot();
        stage.Host.RunUntil(() => UIRoot.Instance != null && com.zorvane.Context.ContextUtils.AllModelSingletons.Count == 8, 600, awaited: "the hall's modules did not start");
        stage.Start();
        MediationSdk.Current.ShowOverlay = false;
        AllSDKManager.InitSDK();
        stage.Host.RunSeconds(2);
        Assert.True(IdiomSDKManager.isVideoReady());
    }

    public void Dispose() => stage.Dispose();

    private static ReStartUIView? RestartWindow => UIModel.Instance.GetActiveUI(UIDefine.Name.ReStart) is ReStartUIView { IsActive: true, IsViewStarted: true } view ? view : null;

    private static CheckPointScript[] Sensors => SceneObject.FindWithTag(Tags.CheckLayer)!.GetComponentsInChildren<CheckPointScript>();

    private void Click(SceneObject widget)
    {
        var camera = widget.GetComponentInParent<Canvas>()!.EventCamera!;
        var p = camera.WorldToScreenPoint(widget.Transform.Position);
        stage.Host.Input.Click(new Vector2(p.x, p.y));
        stage.Host.RunFrames(stage.Host.Input.Pending + 1);
    }

    [Fact]
    public void A_full_board_opens_the_restart_window_which_holds_the_drops_and_its_continue_after_a_video_bursts_the_small_balls_and_lets_the_next_drop_fire()
    {
        var small = new[] { stage.Place(1, -1.9f), stage.Place(2, -0.8f), stage.Place(3, 1.75f) };
        var large = stage.Place(7, 0.4f);
        stage.Settle(0.5);

        // The pile reaches every overflow sensor by the end of a drop.
        var dropped = stage.Drop(-1.2f);
        stage.Host.RunUntil(() => dropped.Transform.Position.y < -5f, maxFrames: 120);
        foreach (var sensor in Sensors) sensor.isInCheck = true;
        stage.Host.RunUntil(() => RestartWindow != null, 300, awaited: "no restart window");
        Assert.True(stage.Model.isGameOverToOverUI);
        Assert.False(TowerModel.Instance.isCanStartFire);

        stage.Host.RunSeconds(0.5);
        var waiting = stage.Waiting!;
        stage.Drop(0.5f);
        stage.Host.RunFrames(5);
        Assert.False(waiting.isFire);

        Click(RestartWindow!.ContinueBtn!.SceneObject);
        stage.Host.RunFrames(2);
        Assert.NotNull(MediationSdk.Current.Rewarded.Showing);
        Assert.True(small.All(b => b.IsAlive));
        stage.Host.RunUntil(() => MediationSdk.Current.Rewarded.Showing == null, 600);
        stage.Host.RunUntil(() => small.All(b => !b.IsAlive), 120, awaited: "the small balls stayed");
        Assert.True(large.IsAlive);
        stage.Host.RunUntil(() => RestartWindow == null && TowerModel.Instance.isCanStartFire, 120, awaited: "the restart window stayed");

        // The burst balls have left the sensors.
        foreach (var sensor in Sensors) sensor.isInCheck = false;
        waiting = stage.Waiting!;
        stage.Drop(0f);
        Assert.True(waiting.isFire);
    }
}
