/*
 * Checks the frame that an engine builds from the game's module list by flattening it into one row
 * per slot. The test makes a headless host, asks it which system sits in every slot, pairs the
 * answer with the slot's phase and compares the rows with a fixed table. No frame is run, so this
 * covers wiring and order, not what the systems do.
 */
using Engine.Hosting;
using Game;

namespace Game.Tests;

/// <summary>The frame of an engine made with the game's modules: every system, in order, in its phase.</summary>
public class GameServicesTests
{
    [Fact]
    public void The_frame_runs_every_engine_package_and_vendor_system_in_table_order()
    {
        // The module list decides which systems are registered, so a change to
        // GameServices.Modules can show up here as a changed row.
        using var host = new HeadlessHost(null, GameServices.Modules);
        // A slot with no system yields a null name instead of being skipped, so an empty slot
        // fails the comparison in its own position.
        var frame = EngineFrame.Slots.Select(s => (EngineFrame.PhaseOf(s), s, host.Core.Frame.SystemIn(s)?.Name)).ToArray();

        // Rows are compared by value and position, so moving, adding or removing a slot means
        // editing this table too. One system may hold several slots: ScriptRegistry has five, two
        // in the fixed step and three in the update.
        Assert.Equal(new (FramePhase, FrameSlot, string?)[]
        {
            (FramePhase.Input, FrameSlot.Clock, "FrameClock"),
            (FramePhase.Input, FrameSlot.LogDelivery, "LogScope"),
            (FramePhase.Input, FrameSlot.PollInput, "InputState"),
            (FramePhase.Input, FrameSlot.MainThreadActions, "MainThreadQueue"),
            (FramePhase.Input, FrameSlot.Audio, "AudioSystem"),
            (FramePhase.Input, FrameSlot.UiEvents, "Registry"),
            (FramePhase.Input, FrameSlot.GuiInput, "GuiSystem"),
            (FramePhase.Input, FrameSlot.AdMediation, "MediationSdk"),
            (FramePhase.FixedStep, FrameSlot.FixedStepStarts, "ScriptRegistry"),
            (FramePhase.FixedStep, FrameSlot.FixedUpdate, "ScriptRegistry"),
            (FramePhase.FixedStep, FrameSlot.Physics, "PhysicsWorld"),
            (FramePhase.FixedStep, FrameSlot.FixedStepWaits, "ResumableTaskRunner"),
            (FramePhase.Update, FrameSlot.Starts, "ScriptRegistry"),
            (FramePhase.Update, FrameSlot.Update, "ScriptRegistry"),
            (FramePhase.Update, FrameSlot.ResumableTasks, "ResumableTaskRunner"),
            (FramePhase.Update, FrameSlot.DelayedCalls, "DelayedCallScheduler"),
            (FramePhase.Update, FrameSlot.LateUpdate, "ScriptRegistry"),
            (FramePhase.PreRender, FrameSlot.Tweens, "TweenRunner"),
            (FramePhase.PreRender, FrameSlot.Animation, "AnimationSystem"),
            (FramePhase.PreRender, FrameSlot.Particles, "ParticleSimulator"),
            (FramePhase.PreRender, FrameSlot.Canvases, "CanvasSystem"),
            (FramePhase.Render, FrameSlot.GuiRepaint, "GuiSystem"),
            (FramePhase.Render, FrameSlot.Draw, "NullBackend"),
            (FramePhase.EndOfFrame, FrameSlot.EndOfFrameWaits, "ResumableTaskRunner"),
            (FramePhase.EndOfFrame, FrameSlot.ResourceLoads, "ResourceStore"),
            (FramePhase.EndOfFrame, FrameSlot.Destroys, "Destroyer"),
            (FramePhase.EndOfFrame, FrameSlot.SceneLoad, "SceneGraph"),
            (FramePhase.EndOfFrame, FrameSlot.Quit, "EngineCore"),
        }, frame);
    }
}
