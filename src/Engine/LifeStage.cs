namespace Engine;

/// <summary>
/// Where an engine object stands in its life. Scene objects, engine components and assets go from
/// <see cref="Created"/> straight to <see cref="Destroying"/> (or <see cref="Destroyed"/>); scripts pass
/// through the callback stages on the way. Every change goes through <see cref="LifeStages.Move"/>,
/// which holds the one table of allowed changes.
/// </summary>
internal enum LifeStage : byte
{
    /// <summary>Made; a script has not woken yet (its object is inactive, or it is part of a template).</summary>
    Created,

    /// <summary>Awake has run; enable callbacks are off (disabled or inactive) and start has not run.</summary>
    Awake,

    /// <summary>Enabled on an active object and waiting for its start.</summary>
    Enabled,

    /// <summary>Started and enabled: the per-frame callbacks run.</summary>
    Running,

    /// <summary>Started, then disabled or deactivated: the per-frame callbacks wait for the next enable.</summary>
    Disabled,

    /// <summary>The destruction runs its callbacks; a second destroy from one of them does nothing.</summary>
    Destroying,

    /// <summary>Gone: the object answers as missing.</summary>
    Destroyed,
}

/// <summary>The allowed changes of <see cref="LifeStage"/>, checked on every change.</summary>
internal static class LifeStages
{
    /// <summary>Moves <paramref name="stage"/> to <paramref name="to"/>; a change the table does not allow is an engine fault.</summary>
    public static void Move(ref LifeStage stage, LifeStage to)
    {
        if (!IsAllowed(stage, to))
            throw new InvalidOperationException("Life stage cannot change from " + stage + " to " + to + ".");
        stage = to;
    }

    public static bool IsAllowed(LifeStage from, LifeStage to) => (from, to) switch
    {
        (LifeStage.Created, LifeStage.Awake) => true,
        (LifeStage.Awake, LifeStage.Enabled) => true,
        (LifeStage.Enabled, LifeStage.Awake) => true,      // disabled before its start
        (LifeStage.Enabled, LifeStage.Running) => true,    // start
        (LifeStage.Running, LifeStage.Disabled) => true,
        (LifeStage.Disabled, LifeStage.Running) => true,
        (LifeStage.Created, LifeStage.Destroyed) => true,  // assets and objects without callbacks
        (LifeStage.Destroying, LifeStage.Destroyed) => true,
        (_, LifeStage.Destroying) => from < LifeStage.Destroying,
        _ => false,
    };

    /// <summary>Awake has run (and the destruction has not begun).</summary>
    public static bool HasAwoken(this LifeStage stage) => stage is > LifeStage.Created and < LifeStage.Destroying;

    /// <summary>Start has run (and the destruction has not begun).</summary>
    public static bool HasStarted(this LifeStage stage) => stage is LifeStage.Running or LifeStage.Disabled;

    /// <summary>Enable has run more recently than disable: the script's callbacks are on.</summary>
    public static bool IsEnabled(this LifeStage stage) => stage is LifeStage.Enabled or LifeStage.Running;
}
