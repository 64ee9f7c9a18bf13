namespace Engine.Hosting;

/// <summary>
/// The frame: every system of the engine, the packages, the vendor stand-ins and the backend, in the
/// order it runs, each in its phase. <see cref="EngineServices.Create"/> puts one system into each slot
/// when it builds an engine (a slot whose part is not installed, such as the ad SDK without the vendor
/// module, stays empty). Adding a system is one line here and its binding in the composition.
/// </summary>
public enum FrameSlot
{
    /// <summary>Engine: starts the frame's clock (real, unscaled and scaled time, the fixed-step budget).</summary>
    [InPhase(FramePhase.Input)] Clock,

    /// <summary>Engine: hands log lines written on other threads to the main-thread log listeners.</summary>
    [InPhase(FramePhase.Input)] LogDelivery,

    /// <summary>Engine: this frame's input from the backend (keys, mouse, touches).</summary>
    [InPhase(FramePhase.Input)] PollInput,

    /// <summary>Engine: actions handed to the main thread (web replies, SDK results, next-frame callbacks).</summary>
    [InPhase(FramePhase.Input)] MainThreadActions,

    /// <summary>Engine: moves the playing sounds on by the real time that passed.</summary>
    [InPhase(FramePhase.Input)] Audio,

    /// <summary>Engine: the current UI event system (pointer, drag, scroll, selection).</summary>
    [InPhase(FramePhase.Input)] UiEvents,

    /// <summary>Engine: the immediate-mode GUI's input passes.</summary>
    [InPhase(FramePhase.Input)] GuiInput,

    /// <summary>Vendor stand-ins: the ad-mediation SDK's loads, displays and events.</summary>
    [InPhase(FramePhase.Input)] AdMediation,

    /// <summary>Engine: start of scripts enabled since the last pass.</summary>
    [InPhase(FramePhase.FixedStep)] FixedStepStarts,

    /// <summary>Engine: the scripts' fixed-step callbacks.</summary>
    [InPhase(FramePhase.FixedStep)] FixedUpdate,

    /// <summary>Engine: the physics step with its contact and trigger callbacks.</summary>
    [InPhase(FramePhase.FixedStep)] Physics,

    /// <summary>Engine: resumable tasks waiting for the fixed step.</summary>
    [InPhase(FramePhase.FixedStep)] FixedStepWaits,

    /// <summary>Engine: start of scripts enabled since the last pass.</summary>
    [InPhase(FramePhase.Update)] Starts,

    /// <summary>Engine: the scripts' update.</summary>
    [InPhase(FramePhase.Update)] Update,

    /// <summary>Engine: resumable tasks whose wait is over.</summary>
    [InPhase(FramePhase.Update)] ResumableTasks,

    /// <summary>Engine: named delayed calls that are due.</summary>
    [InPhase(FramePhase.Update)] DelayedCalls,

    /// <summary>Engine: the scripts' late update.</summary>
    [InPhase(FramePhase.Update)] LateUpdate,

    /// <summary>Packages: the tweens of both tween packages.</summary>
    [InPhase(FramePhase.PreRender)] Tweens,

    /// <summary>Engine: clip animations and animators.</summary>
    [InPhase(FramePhase.PreRender)] Animation,

    /// <summary>Engine: particle systems.</summary>
    [InPhase(FramePhase.PreRender)] Particles,

    /// <summary>Engine: canvas sizing, layout, graphic meshes and the UI draw lists.</summary>
    [InPhase(FramePhase.PreRender)] Canvases,

    /// <summary>Engine: the immediate-mode GUI's layout and repaint passes.</summary>
    [InPhase(FramePhase.Render)] GuiRepaint,

    /// <summary>Backend: draws the frame (the desktop window; headless only the cameras' image effects run).</summary>
    [InPhase(FramePhase.Render)] Draw,

    /// <summary>Engine: resumable tasks waiting for the end of the frame.</summary>
    [InPhase(FramePhase.EndOfFrame)] EndOfFrameWaits,

    /// <summary>Engine: resource loads asked for during the frame.</summary>
    [InPhase(FramePhase.EndOfFrame)] ResourceLoads,

    /// <summary>Engine: deferred and due delayed destroys.</summary>
    [InPhase(FramePhase.EndOfFrame)] Destroys,

    /// <summary>Engine: a scene load asked for during the frame.</summary>
    [InPhase(FramePhase.EndOfFrame)] SceneLoad,

    /// <summary>Engine: a quit asked for during the frame (quit callbacks, then the loop stops).</summary>
    [InPhase(FramePhase.EndOfFrame)] Quit,
}
