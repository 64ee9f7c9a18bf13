using System.Reflection;
using System.Runtime.CompilerServices;
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game.Scene;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Content.Scenes;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Maths;

namespace App.Tests;

/// <summary>
/// The whole program headless against its embedded server, on the player's road: the hall over the ball board,
/// a ball dropped with the mouse, the board's own reload, and scene switches that give back what the old scene held.
/// </summary>
public sealed class FullProgramBoardTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "zb-board-" + Guid.NewGuid().ToString("N"));
    private readonly EmbeddedServer server;
    private readonly HeadlessHost host;

    public FullProgramBoardTests()
    {
        var engineOptions = new EngineOptions { Headless = true, PersistentDataPath = data, HttpTimeoutFloorMilliseconds = RealTime.RequestTimeoutFloor };
        server = EmbeddedServer.Start(engineOptions)!;
        host = Program.StartHeadless(AppOptions.Parse(["--headless"], TextWriter.Null, out _), engineOptions, server);
        host.AllowErrors(ProgramErrors.AppVersionReply);
        RunUntil(() => UIModel.Instance.GetActiveUI(UIDefine.Name.TowerMain) is TowerMainUIView { IsViewStarted: true }, awaited: "no hall");
        host.RunFrames(40);
    }

    public void Dispose()
    {
        host.Dispose();
        server.Dispose();
        if (Directory.Exists(data)) Directory.Delete(data, true);
    }

    [Fact]
    public void The_hall_lies_over_the_ball_board_and_a_ball_dragged_and_released_with_the_mouse_falls()
    {
        Assert.Equal(new[] { LaunchScene.Name, BallScene.Name }, SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.Null(com.zorvane.shell.Shell.Instance);
        Assert.NotNull(MessageManager.Instance);
        Assert.True(TowerModel.Instance.isCanStartFire);

        var ball = Waiting() ?? throw new InvalidOperationException("no ball waits on the board");
        var camera = SceneObject.FindWithTag(Tags.GameCamera)!.GetComponent<Engine.Rendering.Camera>()!;
        var start = ball.Transform.Position;
        var from = camera.WorldToScreenPoint(start);
        var to = camera.WorldToScreenPoint(start + new Vector3(1f, 0f, 0f));
        host.Input.Drag(new Vector2(from.x, from.y), new Vector2(to.x, to.y), steps: 3);
        host.RunFrames(host.Input.Pending + 1);

        Assert.True(ball.isFire, "the release did not drop the ball");
        Assert.True(ball.Transform.Position.x > start.x + 0.5f, "the drag did not move the ball");
        RunUntil(() => Waiting() is { } next && next != ball, awaited: "no next ball");
        Assert.True(ball.Transform.Position.y < start.y - 1f, "the dropped ball did not fall");
    }

    [Fact]
    public void The_board_reloading_its_scene_alone_keeps_the_hall_and_the_cash_server_component()
    {
        var manager = MessageManager.Instance!;
        SceneManager.LoadScene(1);
        host.RunFrames(5);

        Assert.Equal(new[] { BallScene.Name }, SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.Same(manager, MessageManager.Instance);
        Assert.True(manager.IsAlive);
        Assert.True(UIModel.Instance.GetActiveUI(UIDefine.Name.TowerMain) is { IsActive: true });
        Assert.NotNull(Waiting());
    }

    [Fact]
    public void Twenty_round_trips_between_the_login_and_hall_scenes_hold_as_much_as_the_first_one()
    {
        var loadings = new List<List<float>>();
        int cameraShown = 0;
        Switch(SceneId.Hall, isReturn: false, bars: null, afterShowCamera: () => cameraShown++);
        Assert.Equal(1, cameraShown);
        string? afterFirstTrip = null;

        for (int trip = 1; trip <= 20; trip++)
        {
            var bars = new List<float>();
            Switch(SceneId.Login, isReturn: true, bars);
            Assert.Equal(SceneId.Login, SceneModel.Instance.CurrentSceneId);
            loadings.Add(bars);
            // Each showing of the hall main window loads the banner, whose check runs 10 s later, and the broadcast
            // column measures its lines with a font it gives back: the counts are taken once the checks of the
            // first half of the trip have run, and the change to the hall has disposed what was given back.
            host.RunSeconds(12);
            bars = new List<float>();
            Switch(SceneId.Hall, isReturn: false, bars);
            loadings.Add(bars);
            Assert.Equal(SceneId.Hall, SceneModel.Instance.CurrentSceneId);
            Assert.Empty(AbstractResourceLoader.UnUsesLoaders);
            // The first trip makes what every trip reuses (the loading window among it); from then on nothing grows.
            if (afterFirstTrip == null) afterFirstTrip = Counts();
            else Assert.Equal(afterFirstTrip, Counts());
        }

        var loading = UIModel.Instance.SceneLoadingUILoadState?.UIView as SceneLoadingUIView;
        Assert.NotNull(loading);
        Assert.False(loading!.IsActive);
        foreach (var bars in loadings)
        {
            Assert.NotEmpty(bars);
            Assert.All(bars, value => Assert.Equal(Math.Round(value, 2), value, 4));
            Assert.Equal(bars.OrderBy(v => v), bars);
            Assert.Equal(1f, bars[^1], 3);
        }
    }

    // One change as the debug panel asks for it, naming the hall main window; the bar's values while it runs.
    private void Switch(SceneId sceneId, bool isReturn, List<float>? bars, Action? afterShowCamera = null)
    {
        bool ended = false;
        SceneSignalManager.Instance.CommandSignalManager.ChangeSceneSignal.Dispatch(new ChangeSceneCommand.CommandParam
        {
            SceneId = sceneId,
            UIName = UIDefine.Name.TowerMain,
            IsReturnToOldScene = isReturn,
            AfterShowCameraAction = afterShowCamera,
            EndAction = () =>
            {
                ended = true;
                SceneSignalManager.Instance.CommandSignalManager.ShowOrHideSceneLoadingSignal.Dispatch(false);
            },
        });
        for (int frame = 0; frame < 600 && !ended; frame++)
        {
            host.RunFrame();
            if (bars != null && UIModel.Instance.SceneLoadingUILoadState?.UIView is SceneLoadingUIView { IsActive: true, Slider: { } slider }
                && (bars.Count == 0 || bars[^1] != slider.Value)) bars.Add(slider.Value);
        }
        Assert.True(ended, "the change to " + sceneId + " did not end");
        // The delayed close is a task queue, which ends once its progress has filled.
        host.RunUntil(() => UIModel.Instance.SceneLoadingUILoadState?.UIView is not { IsActive: true } && SceneModel.Instance.NextLoadingCloseDelayTime == 0f, maxFrames: 120);
        Assert.True(UIModel.Instance.GetActiveUI(UIDefine.Name.TowerMain) is { IsActive: true }, "no hall main window after the change to " + sceneId);
        Assert.False(UIModel.Instance.SceneLoadingUILoadState?.UIView is { IsActive: true }, "the loading window stayed");
    }

    private static Ball? Waiting() => GameMediator.BoardBalls().FirstOrDefault(b => !b.isFire);

    private static string Counts()
    {
        var parts = new List<string>();
        foreach (var (type, count) in AbstractResourceLoader.GetCountsByType().OrderBy(p => p.Key, StringComparer.Ordinal)) parts.Add(type + "=" + count);
        parts.Add("objects=" + EngineObject.FindObjectsOfType<Transform>(includeInactive: true).Length);
        parts.Add("assets=" + Resources.LoadedAssetCount);
        parts.Add("pools=" + (ManagerMediator.TemplatePoolManager?.Templates.Count ?? -1) + "/" + (ManagerMediator.ScenePreloadedTemplatePoolManager?.Templates.Count ?? -1)
            + "/" + (ManagerMediator.UIModelPreloadedTemplatePoolManager?.Templates.Count ?? -1));
        parts.Add("actors=" + (ManagerMediator.ActorObjectManager?.GetAllAliveObjects().Count ?? -1));
        parts.Add("effects=" + (ManagerMediator.EffectManager?.Count ?? -1));
        // The red-packet bubble keeps its own clock (60 s in the hall, then the server, then 180 s of rest) across changes.
        parts.Add("queues=" + string.Join(",", ManagerMediator.TaskQueueManager!.GetAllAliveObjects()
            .Where(q => q.GroupName != com.zorvane.Context.Game.RedPacket.RedPacketReward.DelayGroup)
            .Select(q => q.GroupName + ":" + q.TotalTimeInSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        parts.Add("countdowns=" + CountDownTimeManager.TimeCalc.TimeCalcList.Count);
        parts.Add("hall-listeners=" + HallListeners());
        parts.Add("opened-scenes=" + SceneModel.Instance.OpenedScenes.Count);
        return string.Join(" ", parts);
    }

    private static int HallListeners()
    {
        int total = 0;
        var hub = TowerSignalManager.Instance;
        foreach (var group in new object[] { hub.CommandSignalManager, hub.ViewSignalManager, hub.ServiceSignalManager })
            foreach (var field in group.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (field.GetValue(group) is { } signal && signal.GetType().GetProperty("ListenerCount") is { } count) total += (int)count.GetValue(signal)!;
        return total;
    }

    /// <summary>Runs frames until the condition holds, waiting on each request under way before the next frame (<see cref="RealTime.RunUntil"/>).</summary>
    private void RunUntil(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string awaited = "") =>
        RealTime.RunUntil(host, condition, awaited: awaited);

}
