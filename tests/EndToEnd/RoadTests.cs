using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.CompilerServices;
using App;
using com.zorvane.Common;
using com.zorvane.SDK.Http;
using Content.Scenes;
using Engine;
using Engine.Hosting;
using Engine.Storage;

namespace EndToEnd;

/// <summary>
/// The whole program on the road a player takes, started as the App starts it: headless, against its
/// embedded local server. Each stop of the road is checked on the way; later stops come with the parts
/// that reach them.
/// </summary>
public sealed class RoadTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "zb-road-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    [Fact]
    [AllowsErrors("Error: OnSDKCallBack{\"action\":\"appVersion\",\"result\":0,\"version\":\"1.0.0\",\"ip\":\"127.0.0.1\",\"language\":\"zh\"}", "Error: OnSDKCallBack success ： appVersion=1.0.0, ip=127.0.0.1, language=zh")]
    public void The_program_reaches_its_first_scene_the_first_cash_reply_and_the_hall_and_stops_cleanly()
    {
        var lines = new List<(LogType Type, string Text)>();
        using var log = new LogScope(silenceConsole: true);
        log.MessageReceivedThreaded += (text, _, type) => { lock (lines) lines.Add((type, text)); };
        var engineOptions = new EngineOptions { Headless = true, PersistentDataPath = data, TemporaryCachePath = Path.Combine(data, "cache") };
        var server = EmbeddedServer.Start(engineOptions);
        Assert.NotNull(server);
        var host = Program.StartHeadless(AppOptions.Parse(["--headless"], TextWriter.Null, out _), engineOptions, server);
        var engine = host.Core;

        // The first scene.
        Assert.Equal(LaunchScene.Name, SceneManager.ActiveScene.Name);
        Assert.Equal(0, SceneManager.SceneNames.ToList().IndexOf(LaunchScene.Name));

        // The launcher: its loading view, the app info probed and fetched into the archive, the hand-over.
        Assert.NotNull(com.zorvane.shell.Shell.Instance);
        RunUntil(host, () => com.zorvane.Context.Game.GameRoot.Instance != null, awaited: "no hand-over to the composition root");
        Assert.Equal(2, server!.Switches.RequestCount(LocalServer.Switches.ServerSwitches.AppInfoAction));
        Assert.True(File.Exists(PathUtils.AppInfoFilePath));
        Assert.True(com.zorvane.shell.UIManager.Instance.ShellLoadingUiView!.SceneObject.ActiveSelf);

        // The first cash reply: the server gave the player an id.
        RunUntil(host, () => MessageManager.Instance?.PlayerId != null, awaited: "no reply to the first cash request");
        string deviceId = NetworkManager.GetUDID();

        // The hall: the reply opens the hall main window, whose first show lets the launcher go.
        RunUntil(host, () => com.zorvane.Context.UI.UIModel.Instance.GetActiveUI(com.zorvane.Context.UI.UIDefine.Name.TowerMain) is { IsViewStarted: true }, awaited: "no hall");
        host.RunFrames(10);
        Assert.Null(com.zorvane.shell.Shell.Instance);

        // Stopping: quit runs, the engine lets go of everything, the server stops listening.
        host.Dispose();
        server.Dispose();
        Assert.False(engine.IsRunning);
        Assert.True(engine.IsDisposed);
        Assert.Null(EngineCore.Current);
        Assert.False(Answers(server.BaseUrl), "the local server still answers");
        lock (lines)
            Assert.DoesNotContain(lines, l => (l.Type is LogType.Error or LogType.Exception or LogType.Assert) && !SdkResultTrace.IsTrace(l.Text));

        // What the run stored is there for the next start.
        using var next = new HeadlessHost(new EngineOptions { PersistentDataPath = data, TemporaryCachePath = Path.Combine(data, "cache") });
        Assert.Equal(deviceId, PreferenceStore.GetString(NetworkManager.CommonUtils_UDID));
    }

    // The reply comes over real HTTP: each frame waits for the requests under way (RealTime.RunUntil).
    private static void RunUntil(HeadlessHost host, Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string awaited = "") =>
        RealTime.RunUntil(host, condition, awaited: awaited);

    private static bool Answers(string baseUrl)
    {
        var uri = new Uri(baseUrl);
        try
        {
            using var client = new TcpClient();
            client.Connect(uri.Host, uri.Port);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
