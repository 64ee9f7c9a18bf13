/*
 * Checks how the composition root turns the engine's pause and focus callbacks into its active and
 * inactive events, and what quitting and destroying it do. Each test starts a root without a
 * canvas, so start-up halts early and its modules add no noise, then sends callbacks through the
 * engine core and compares the recorded events. The machine reacts on mobile platforms and stays
 * silent on the desktop.
 */
using com.zorvane;
using com.zorvane.Context.Game;
using Engine.Platform;

namespace Game.Tests.Modules.Game;

/// <summary>The composition root's pause and focus machine, its quit and destroy callbacks.</summary>
public class PauseFocusTests
{
    /// <summary>
    /// Listening begins after Start, so events raised during the wake would not be recorded. The
    /// caller owns the returned stage and must dispose it.
    /// </summary>
    private static (GameRootStage Stage, List<string> Events) StartOn(RuntimePlatform platform)
    {
        var stage = new GameRootStage(withCanvas: false, platform);
        var root = stage.Start();
        var events = new List<string>();
        root.WhenAppActive += () => events.Add("active");
        root.WhenAppInactive += () => events.Add("inactive");
        return (stage, events);
    }

    // The engine passes a flag with each callback; the machine reads only its own two flags.
    private static void Pause(GameRootStage stage) => stage.Host.Core.NotifyPause(true);

    private static void Focus(GameRootStage stage) => stage.Host.Core.NotifyFocus(true);

    [Theory]
    [InlineData(RuntimePlatform.Android)]
    [InlineData(RuntimePlatform.IPhonePlayer)]
    [AllowsErrors("Error: 无法找到UICanvasGo")]
    public void On_a_mobile_platform_going_to_the_background_and_back_raises_inactive_then_active(RuntimePlatform platform)
    {
        var (stage, events) = StartOn(platform);
        using var _ = stage;

        Pause(stage);
        Focus(stage);
        // The first pause and focus after a start give "active" alone; "inactive" shows up only
        // from the later rounds.
        Assert.Equal(new[] { "active" }, events);

        Pause(stage);
        Focus(stage);
        Pause(stage);
        Focus(stage);

        Assert.Equal(new[] { "active", "inactive", "active" }, events);
    }

    [Fact]
    [AllowsErrors("Error: 无法找到UICanvasGo")]
    public void A_second_pause_in_a_row_raises_nothing()
    {
        var (stage, events) = StartOn(RuntimePlatform.Android);
        using var _ = stage;

        Pause(stage);
        Pause(stage);
        Pause(stage);

        // The first pause already raises "active". The flags it leaves behind keep the next two
        // silent.
        Assert.Equal(new[] { "active" }, events);
    }

    [Fact]
    [AllowsErrors("Error: 无法找到UICanvasGo")]
    public void Enabling_the_root_again_clears_both_flags()
    {
        var (stage, events) = StartOn(RuntimePlatform.Android);
        using var _ = stage;
        Pause(stage);
        Focus(stage);

        // Switching the root off and on puts the machine back to its starting state, so the next
        // pause raises "active" again as the very first one did.
        stage.Root!.Enabled = false;
        stage.Root.Enabled = true;
        Pause(stage);

        Assert.Equal(new[] { "active", "active" }, events);
    }

    [Fact]
    [AllowsErrors("Error: 无法找到UICanvasGo")]
    public void On_the_desktop_pause_and_focus_change_nothing()
    {
        var (stage, events) = StartOn(RuntimePlatform.LinuxPlayer);
        using var _ = stage;
        // Drops the expected start-up error, so the empty log below speaks for the callbacks
        // alone.
        stage.Log.Clear();

        for (int i = 0; i < 3; i++)
        {
            Pause(stage);
            Focus(stage);
        }

        Assert.Empty(events);
        Assert.Empty(stage.Log.Lines);
    }

    [Fact]
    [AllowsErrors("Error: 无法找到UICanvasGo")]
    public void Quitting_marks_the_application_quit_once_and_destroying_the_root_raises_its_destroy_event()
    {
        var (stage, _) = StartOn(RuntimePlatform.LinuxPlayer);
        using var __ = stage;
        int destroyed = 0;
        stage.Root!.DestroyEvent += () => destroyed++;
        stage.Log.Clear();

        Engine.Platform.Application.Quit();
        // Quit is only a request; the engine acts on it in the Quit slot at the end of a frame, so
        // one frame has to run.
        stage.Host.RunFrame();

        Assert.True(GameRoot.IsApplicationQuited);
        Assert.True(ContextEntranceUtils.IsApplicationQuited);
        Assert.Single(stage.Log.Lines, l => l.EndsWith(":OnApplicationQuit", StringComparison.Ordinal));

        // The object is destroyed within the call, so the event can be checked without running
        // another frame.
        Engine.EngineObject.DestroyImmediate(stage.Root.SceneObject);
        Assert.Equal(1, destroyed);
    }
}
