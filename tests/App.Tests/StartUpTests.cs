using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context;
using com.zorvane.Context.Game;
using com.zorvane.Context.Game.RedPacket;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.Hosting;

namespace App.Tests;

/// <summary>The program started headless against its embedded server, up to the wait for the first cash reply.</summary>
public class StartUpTests
{
    [Fact]
    public void The_launch_scene_hands_over_to_the_composition_root_which_starts_every_module_and_waits_for_the_first_reply()
    {
        string data = Path.Combine(Path.GetTempPath(), "zb-start-" + Guid.NewGuid().ToString("N"));
        try
        {
            var engineOptions = new EngineOptions { Headless = true, PersistentDataPath = data };
            using var server = EmbeddedServer.Start(engineOptions);
            Assert.NotNull(server);
            using var host = Program.StartHeadless(AppOptions.Parse(new[] { "--headless" }, TextWriter.Null, out _), engineOptions, server);

            Assert.True(RunUntil(host, () => MessageManager.Instance?.PlayerId != null), "no reply to the first cash request");

            // The hand-over: one canvas root under "GameRoot", which is the entrance root and hosts the game context.
            var gameRoot = SceneObject.Find("GameRoot")!;
            var root = gameRoot.GetComponent<GameRoot>()!;
            Assert.Same(root, ContextEntranceUtils.EntranceRoot);
            var canvas = Assert.Single(SceneObject.FindAllWithTag("UIRoot"));
            Assert.Same(gameRoot.Transform, canvas.Transform.Parent);
            Assert.Same(canvas, UIModel.Instance.UICanvasGo);

            // Tables loaded, hub initialised, the game context and its nine module contexts.
            Assert.True(CommonManager.Instance.DataManager.IsRegisterComplete);
            Assert.Equal(ManagerMediator.ConfigManager!.ClientConfig!.DatumResolution, HostSDKManager.Instance!.ScreenDevice.DatumResolution);
            var game = Assert.IsType<GameContext>(root.Context);
            Assert.Equal(9, game.Children.Count);
            var tower = gameRoot.Transform.Find("TowerRoot")!.SceneObject.GetComponent<TowerRoot>()!;
            Assert.IsType<TowerContext>(tower.Context);
            Assert.Same(game, tower.Context!.Parent);
            Assert.NotNull(UIRoot.Instance);
            Assert.Equal(8, ContextUtils.AllModelSingletons.Count);

            // The first request was answered; the red-packet client has not handled it, so start-up still waits.
            Assert.False(RedPacketModel.Instance.IsInitSuccess);
            host.RunFrames(30);
            Assert.False(RedPacketModel.Instance.IsInitSuccess);
            Assert.Empty(host.Errors);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    // The reply comes back over real HTTP: frames run while the wall clock gives it time.
    private static bool RunUntil(HeadlessHost host, Func<bool> condition)
    {
        var limit = DateTime.UtcNow.AddSeconds(20);
        while (DateTime.UtcNow < limit)
        {
            host.RunFrame();
            if (condition()) return true;
            Thread.Sleep(2);
        }
        return false;
    }
}
