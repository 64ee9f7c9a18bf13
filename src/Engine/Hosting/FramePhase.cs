namespace Engine.Hosting;

/// <summary>The phases of a frame, in the order they run; <see cref="FrameSlot"/> lists what runs in each.</summary>
public enum FramePhase
{
    /// <summary>The frame's clock, input and the work handed over since the last frame.</summary>
    Input,

    /// <summary>Runs once per fixed step that the frame's time holds (none, one or several).</summary>
    FixedStep,

    /// <summary>The scripts' update, their resumable tasks and named delayed calls, and late update.</summary>
    Update,

    /// <summary>After late update, before drawing: tweens, animation, particles, canvas layout.</summary>
    PreRender,

    /// <summary>Drawing, the immediate-mode GUI pass included.</summary>
    Render,

    /// <summary>End-of-frame waits, then the frame's deferred work: destroys and a requested scene load.</summary>
    EndOfFrame,
}
