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
        using var run = new HeadlessRun(["--headless", "--open", screen]);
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

    private static bool HallShows() => UIModel.Instance.GetActiveUI(UIDefine.Name.TowerMain) is TowerMainUIView { IsViewStarted: true };

    /// <summary>The program headless with its embedded server over a temporary data folder, which goes with it.</summary>
    private sealed class HeadlessRun : IDisposable
    {
        private readonly string data = Path.Combine(Path.GetTempPath(), "zb-layout-" + Guid.NewGuid().ToString("N"));
        private readonly EmbeddedServer? server;

        public HeadlessRun(string[] args)
        {
            var engineOptions = new EngineOptions { Headless = true, PersistentDataPath = data, RandomSeed = 1 };
            server = EmbeddedServer.Start(engineOptions);
            Host = Program.StartHeadless(AppOptions.Parse(args, TextWriter.Null, out _), engineOptions, server);
            Host.AllowErrors(ProgramErrors.AppVersionReply);
        }

        public HeadlessHost Host { get; }

        /// <summary>Runs frames until the condition holds, waiting on each request under way before the next frame (<see cref="RealTime.RunUntil"/>).</summary>
        public void RunUntil(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string awaited = "") =>
            RealTime.RunUntil(Host, condition, awaited: awaited);

        /// <summary>Runs the settling frames, each after the embedded server has answered the requests under way.</summary>
        public void Settle() => RealTime.RunFrames(Host, SettleFrames);

        public void Dispose()
        {
            Host.Dispose();
            server?.Dispose();
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
