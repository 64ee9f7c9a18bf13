using System.Runtime.CompilerServices;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using Engine.Hosting;

namespace App.Tests;

/// <summary>
/// Every screen the program can open, and the player's road once the hall shows, laid out so that each control is
/// whole on the canvas, clear of the banner strip, and reached by a press at its centre (<see cref="LayoutCheck"/>).
/// The screens run headless: the headless host lays out and hit-tests exactly as the window does.
/// </summary>
public sealed class LayoutCheckTests
{
    /// <summary>Frames a screen runs before it is checked: its windows have opened and their pop-in tweens ended.</summary>
    private const int SettleFrames = 120;

    public static TheoryData<string> Screens() => new(AppOptions.Screens.Select(s => s.Name));

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_control_of_the_screen_is_on_the_canvas_clear_of_the_banner_and_reached_by_a_press(string screen)
    {
        // The launcher's loading screen has the server hold the first cash reply: the request's own time-out ends it.
        using var run = new HeadlessRun(["--headless", "--open", screen], keepRequestTimeouts: screen == LaunchScreens.ShellLoading);
        run.Host.AllowErrors(LinesOf(screen, run));
        if (!Content.DebugScreens.Screens.Any(s => s.Name == screen) && !LaunchScreens.Names.Contains(screen))
            run.RunUntil(HallShows, awaited: "the hall did not show under " + screen);
        run.Settle();
        AssertNoProblems(screen);
    }

    [Fact]
    public void Every_control_on_the_road_after_the_hall_shows_is_on_the_canvas_clear_of_the_banner_and_reached_by_a_press()
    {
        using var run = new HeadlessRun(["--headless"]);
        run.RunUntil(HallShows, awaited: "the hall did not show");
        run.Settle();
        AssertNoProblems("the road after the hall");
    }

    private static void AssertNoProblems(string screen)
    {
        var problems = LayoutCheck.Problems();
        Assert.True(problems.Count == 0, screen + ":" + string.Concat(problems.Select(p => Environment.NewLine + "  " + p)));
    }

    /// <summary>
    /// The error lines a screen logs by its design: the debug screens' sample lines, the number board's window without a
    /// name and its layout line, the submitted red packet's record request without the cash-server component, and the
    /// launcher's retry box, whose server refuses the app info.
    /// </summary>
    private static string[] LinesOf(string screen, HeadlessRun run) => screen switch
    {
        "DebugPanel" or "DebugFrameRate" or "DebugLogOverlay" => ["Error: 提交失败！ Submission failed", "Exception: 空引用 NullReferenceException at BallGame.Drop()"],
        "DebugEngineLog" => ["Error: 找不到图集 Atlas missing: Hall", "Assert: 断言 Assert: board is full", "Exception: 空引用 NullReferenceException"],
        "ShootBoard" => ["Error: 没有找到对应" + typeof(com.zorvane.Context.Game.Shoot.ShootMainUIView).FullName + "的UI名", "Error: 560,688,-280,280,3.0517578E-05,688"],
        "RedPacketSubmitted" => ["Error: No cash-server message component; redPackDrawRecord not sent."],
        "ShellMessageBox" => AppInfoRefused(run.Server!.AppInfoFolderUrl + "/appinfo.json?t=20260105080000000"),
        _ => [],
    };

    private static string[] AppInfoRefused(string url) =>
        ["Error: 下载" + url + "失败, code:503, error:HTTP/1.1 503 Service Unavailable", "Error: Load fail : " + url, "Error: Fail to DownLoadingAppInfo"];

    private static bool HallShows() => UIModel.Instance.GetActiveUI(UIDefine.Name.TowerMain) is TowerMainUIView { IsViewStarted: true };

    /// <summary>The program headless with its embedded server over a temporary data folder, which goes with it.</summary>
    private sealed class HeadlessRun : IDisposable
    {
        private readonly string data = Path.Combine(Path.GetTempPath(), "zb-layout-" + Guid.NewGuid().ToString("N"));

        public HeadlessRun(string[] args, bool keepRequestTimeouts = false)
        {
            var engineOptions = new EngineOptions
            {
                Headless = true, PersistentDataPath = data, RandomSeed = 1,
                HttpTimeoutFloorMilliseconds = keepRequestTimeouts ? 0 : RealTime.RequestTimeoutFloor,
            };
            Server = EmbeddedServer.Start(engineOptions);
            Host = Program.StartHeadless(AppOptions.Parse(args, TextWriter.Null, out _), engineOptions, Server);
            Host.AllowErrors(ProgramErrors.AppVersionReply);
        }

        public HeadlessHost Host { get; }

        public EmbeddedServer? Server { get; }

        /// <summary>Runs frames until the condition holds, waiting on each request under way before the next frame (<see cref="RealTime.RunUntil"/>).</summary>
        public void RunUntil(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string awaited = "") =>
            RealTime.RunUntil(Host, condition, awaited: awaited);

        /// <summary>Runs the settling frames, each after the embedded server has answered the requests under way.</summary>
        public void Settle() => RealTime.RunFrames(Host, SettleFrames);

        public void Dispose()
        {
            Host.Dispose();
            Server?.Dispose();
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
