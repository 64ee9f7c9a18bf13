namespace Engine.Hosting;

/// <summary>Points in the frame where engine systems (input, physics, UI events, rendering) hook in.</summary>
public enum FramePhase
{
    /// <summary>After input has been polled: the UI event system runs here.</summary>
    Input,
    /// <summary>Each fixed step, after the scripts' fixed-step callbacks: physics steps and its callbacks run here.</summary>
    FixedStep,
    /// <summary>After late update, before drawing: layout and other preparation.</summary>
    PreRender,
    /// <summary>Drawing, including the immediate-mode GUI pass.</summary>
    Render,
    /// <summary>After end-of-frame waits, before deferred destroys.</summary>
    EndOfFrame,
}
