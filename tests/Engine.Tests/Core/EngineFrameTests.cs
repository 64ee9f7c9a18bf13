/*
 * Checks the frame table of the engine core against a headless host that is made anew for each
 * test and shut down by Dispose. One test reads only the static slot list; the others ask the
 * host's frame which system holds a slot, or bind one and run frames. Bind accepts only an empty
 * slot, so the tests rest on which slots a host without modules leaves free.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

/// <summary>The frame table: phases in order, one system per slot, a failing slot does not stop the frame.</summary>
public class EngineFrameTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_slots_of_each_phase_are_listed_together_in_phase_order()
    {
        var phases = EngineFrame.Slots.Select(EngineFrame.PhaseOf).ToArray();
        Assert.Equal(phases.OrderBy(p => p), phases);
        // Distinct keeps the order of first appearance, so this also fails when a phase has no
        // slot at all.
        Assert.Equal(Enum.GetValues<FramePhase>(), phases.Distinct());
    }

    [Fact]
    public void Without_modules_only_their_slots_stay_empty_and_headless_drawing_runs_the_image_effects()
    {
        var empty = EngineFrame.Slots.Where(s => !host.Core.Frame.IsBound(s));
        Assert.Equal(new[] { FrameSlot.AdMediation, FrameSlot.Tweens }, empty);
        Assert.Equal("NullBackend", host.Core.Frame.SystemIn(FrameSlot.Draw)?.Name);
    }

    [Fact]
    public void A_slot_takes_one_system()
    {
        var error = Assert.Throws<InvalidOperationException>(() => host.Core.Frame.Bind(FrameSlot.Update, this, () => { }));
        Assert.Contains("ScriptRegistry", error.Message);
    }

    public class Counter : Script
    {
        public int Updates;

        protected internal override void Update() => Updates++;
    }

    [Fact]
    [AllowsErrors("Exception: System.InvalidOperationException: broken system (frame slot Tweens)")]
    public void A_system_that_throws_is_logged_and_the_rest_of_the_frame_runs()
    {
        // Tweens is free without modules, so this bind succeeds. The system then throws in both
        // frames, hence two logged errors below.
        host.Core.Frame.Bind(FrameSlot.Tweens, this, () => throw new InvalidOperationException("broken system"));
        var counter = new SceneObject("A").AddComponent<Counter>();
        host.RunFrames(2);
        Assert.Equal(2, counter.Updates);
        Assert.Equal(2, host.Errors.Count(e => e.Contains("broken system") && e.Contains("frame slot Tweens")));
    }
}
