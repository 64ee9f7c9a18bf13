/*
 * Checks the frame-rate overlay on a bare headless host: how often it measures, that time scale
 * does not distort the result, and which colour each rate gets. The constructor only adds the
 * component; a test must run a frame before the overlay is live. One more test covers the effect
 * record, which turns its counts into a table row and a log line without needing the host.
 */
using com.zorvane.Common;
using Engine;
using Engine.Hosting;
using Engine.Timing;

namespace Game.Tests.Core.Debug;

/// <summary>The frame-rate overlay's measuring windows and colours, and the effect record's texts.</summary>
public class FrameRateTests : IDisposable
{
    private readonly HeadlessHost host = new(null, global::Game.GameServices.Modules);
    private readonly WFPS fps;

    public FrameRateTests()
    {
        fps = new SceneObject("GameRoot").AddComponent<WFPS>();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Sixty_frames_a_second_at_time_scale_two_measure_sixty_every_half_second()
    {
        // Adding the component does not set the static instance; the first frame does.
        Assert.Null(WFPS.instance);
        host.FrameStep = 1.0 / 60.0;
        // At scale 2 a measurement in game time would be off by a factor of two, so reading 60
        // shows that real time is used.
        Time.TimeScale = 2f;
        host.RunFrame();
        Assert.Same(fps, WFPS.instance);

        var changes = new List<(int Frame, float Fps)>();
        float last = fps.FPS;
        for (int frame = 1; frame <= 90; frame++)
        {
            host.RunFrame();
            if (fps.FPS != last) changes.Add((frame, fps.FPS));
            last = fps.FPS;
        }
        Assert.Equal(60f, changes[0].Fps, 2);
        // Half a second at 60 frames is 30 frames. The range leaves room because the window began
        // before the loop started counting.
        Assert.InRange(changes[0].Frame, 28, 31);
    }

    [Fact]
    public void A_paused_game_gives_no_invalid_number()
    {
        host.RunFrame();
        // Game time stands still for 120 frames, so dividing by it would give infinity or NaN. The
        // 40 frames after the pause cover more than one half-second window at 30 frames a second.
        Time.TimeScale = 0f;
        host.RunFrames(120);
        Time.TimeScale = 1f;
        host.RunFrames(40);

        Assert.True(float.IsFinite(fps.FPS));
        Assert.Equal(30f, fps.FPS, 2);
    }

    /// <summary>
    /// The samples put the change from red to yellow above 20 and up to 28, and the change to green
    /// above 28 and up to 29.5.
    /// </summary>
    [Theory]
    [InlineData(0f, "FPS:0.00", "red")]
    [InlineData(20f, "FPS:20.00", "red")]
    [InlineData(28f, "FPS:28.00", "yellow")]
    [InlineData(29.5f, "FPS:29.50", "green")]
    public void The_rate_is_coloured_by_threshold(float value, string text, string colour)
    {
        host.RunFrame();
        fps.FPS = value;
        fps.Enabled = true;
        var probe = new SceneObject("Probe").AddComponent<FpsFreezer>();
        probe.Target = fps;
        probe.Value = value;
        host.RunFrame();
        Assert.Equal(colour, DebugGui.TextColour(DebugGui.Control("Label", text)));
    }

    [Fact]
    public void The_effect_record_s_row_log_and_average()
    {
        var report = new EffectPerformanceReport { Name = "Fire", TotalParticleCount = 10, TemplateCount = 3 };
        // The third column is the average as a whole number: 10 particles over 3 templates gives
        // 3. With no templates the average is 0 instead of a division error.
        Assert.Equal("Fire\t10\t3\t3", report.GetFileContent());
        Assert.Equal("整体粒子数[ 10 ]，名字[ Fire ]，平均粒子数[ 3 ]，预设个数[ 3 ]", report.GetLog());
        Assert.Equal(0, new EffectPerformanceReport { TotalParticleCount = 10 }.ParticleCountAverage);
        Assert.Equal("名字\t整体粒子数\t平均粒子数\t预设个数", EffectPerformanceReport.GetFileHead());
    }

    // Keeps the overlay's value while its own measuring runs, so the drawn colour is the one asked for.
    private sealed class FpsFreezer : Script
    {
        public WFPS? Target;
        public float Value;

        protected override void LateUpdate()
        {
            if (Target != null) Target.FPS = Value;
        }
    }
}
