using Engine;

namespace Packages.Tweening;

/// <summary>
/// A running animation of the engine's tween runner: a <see cref="ValueTween{T}"/> or a
/// <see cref="Sequence"/>. It plays from creation; after its delay it starts (reads its start value,
/// calls its start callback), then advances once per frame on the scaled or unscaled frame time,
/// loop after loop, and on completion calls its completion callback and is killed (unless auto-kill
/// is off). Killing calls the kill callback but not the completion callback. A tween whose target
/// has been destroyed is killed before it would touch it. Configure it with the methods of
/// <see cref="TweenExtensions"/> before it starts; changes after the start are not taken into account.
/// </summary>
public abstract class Tween
{
    /// <summary>Frame times add up with rounding; a tween this close to its end counts as at its end.</summary>
    private const double TimeTolerance = 1e-5;

    private double elapsed;
    private int loops = 1;
    private bool showsStart = true;

    internal TweenRunner? Runner { get; set; }
    internal Sequence? Parent { get; set; }
    internal Action? StartCallback { get; set; }
    internal Action? UpdateCallback { get; set; }
    internal Action? CompleteCallback { get; set; }
    internal Action? KillCallback { get; set; }

    /// <summary>The identifier used by <see cref="Tweens.Kill"/> and the other group operations (any value with equality).</summary>
    public object? Id { get; internal set; }

    /// <summary>The engine object the tween animates; when it is destroyed the tween is killed.</summary>
    public EngineObject? Target { get; internal set; }

    public float Delay { get; internal set; }

    /// <summary>The length of one loop in seconds.</summary>
    public float Duration { get; private protected set; }

    /// <summary>The number of loops; -1 loops without end.</summary>
    public int Loops
    {
        get => loops;
        internal set => loops = value < 0 ? -1 : Math.Max(1, value);
    }

    public LoopKind LoopKind { get; internal set; } = LoopKind.Restart;
    public Ease Ease { get; internal set; } = Ease.Unset;

    /// <summary>The back overshoot, elastic amplitude or flash count; null for the ease's default.</summary>
    public float? EaseStrength { get; internal set; }

    /// <summary>The elastic period; null for the default.</summary>
    public float? EasePeriod { get; internal set; }

    /// <summary>Advances on unscaled time, ignoring the engine's time scale.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>Killed when complete (the default); otherwise it stays, paused at its end, for <see cref="Restart"/> or <see cref="Rewind"/>.</summary>
    public bool AutoKill { get; internal set; } = true;

    /// <summary>False once killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPlaying { get; private set; } = true;
    public bool HasStarted { get; private set; }
    public bool IsComplete { get; private set; }

    /// <summary>Taken back by the runner once killed, for a later tween of its kind (see <see cref="TweenExtensions.SetRecyclable{T}(ValueTween{T})"/>).</summary>
    public bool IsRecyclable { get; internal set; }

    /// <summary>Part of a sequence, which drives it; its own play controls are then ignored.</summary>
    public bool IsInSequence => Parent != null;

    /// <summary>Seconds played since creation or the last restart, the delay included.</summary>
    public double Elapsed => elapsed;

    /// <summary>Delay plus all loops; infinity for endless loops.</summary>
    public double FullDuration => Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    public void Play()
    {
        if (!CanControl(nameof(Play))) return;
        IsPlaying = !IsComplete;
    }

    public void Pause()
    {
        if (!CanControl(nameof(Pause))) return;
        IsPlaying = false;
    }

    /// <summary>Goes back to the start (the delay included) and plays.</summary>
    public void Restart()
    {
        if (!CanControl(nameof(Restart))) return;
        Rewind();
        IsPlaying = true;
    }

    /// <summary>Goes back to the start and pauses; a started tween shows its start value again.</summary>
    public void Rewind()
    {
        if (!CanControl(nameof(Rewind))) return;
        elapsed = 0;
        ShowStart();
        IsPlaying = false;
    }

    /// <summary>
    /// Jumps to the end and completes: the value after the last loop, or for endless loops the end of
    /// the current loop. The completion callback runs, then the tween is killed unless auto-kill is off.
    /// </summary>
    public void Complete()
    {
        if (!CanControl(nameof(Complete)) || IsComplete) return;
        if (Loops >= 0)
        {
            elapsed = FullDuration;
            GotoTime(elapsed, callbacks: true);
        }
        else
        {
            EnsureStarted();
            int loop = Duration > 0f ? (int)Math.Floor(Math.Max(0, elapsed - Delay) / Duration) : 0;
            Render(loop, 1f);
            showsStart = false;
            IsComplete = true;
            CompleteCallback?.Invoke();
        }
        AfterCompletion();
    }

    /// <summary>Kills the tween, completing it first when <paramref name="complete"/> is set.</summary>
    public void Kill(bool complete = false)
    {
        if (!CanControl(nameof(Kill))) return;
        if (complete && !IsComplete)
        {
            Complete();
            if (!IsActive) return;
        }
        KillNow();
    }

    /// <summary>
    /// Back to the settings of a tween just made, holding nothing, but still killed: the runner keeps it so until
    /// <see cref="Reopen"/> makes it live for its next use.
    /// </summary>
    internal virtual void Clear()
    {
        elapsed = 0;
        loops = 1;
        showsStart = true;
        Runner = null;
        Parent = null;
        StartCallback = null;
        UpdateCallback = null;
        CompleteCallback = null;
        KillCallback = null;
        Id = null;
        Target = null;
        Delay = 0f;
        Duration = 0f;
        LoopKind = LoopKind.Restart;
        Ease = Ease.Unset;
        EaseStrength = null;
        EasePeriod = null;
        IsUnscaled = false;
        AutoKill = true;
        IsActive = false;
        IsPlaying = false;
        HasStarted = false;
        IsComplete = false;
        IsRecyclable = false;
    }

    /// <summary>A cleared tween taken up again: live and playing, as a tween just made.</summary>
    internal void Reopen()
    {
        IsActive = true;
        IsPlaying = true;
    }

    /// <summary>Reads the start values; called once, when the delay has passed.</summary>
    protected abstract void Startup();

    /// <summary>Shows the state at linear progress <paramref name="t"/> (0 to 1) of loop <paramref name="loop"/>.</summary>
    protected abstract void Render(int loop, float t);

    /// <summary>Shows the state before the start: the start value again.</summary>
    protected virtual void RenderStart() => Render(0, 0f);

    /// <summary>True when the tween or one it drives animates a destroyed object.</summary>
    internal virtual bool HasMissingTarget => Target is not null && EngineObject.IsMissing(Target);

    /// <summary>Advances a tween of the runner by <paramref name="seconds"/>.</summary>
    internal void Advance(float seconds)
    {
        elapsed += seconds;
        GotoTime(elapsed, callbacks: true);
        if (IsComplete) AfterCompletion();
    }

    /// <summary>
    /// Shows the state at <paramref name="time"/> seconds of the tween's own timeline (delay included),
    /// starting it when reached and completing it at its end. A sequence drives its tweens this way.
    /// </summary>
    internal void GotoTime(double time, bool callbacks)
    {
        bool beforeStart = time < Delay || (time <= Delay && time < FullDuration);
        if (beforeStart)
        {
            ShowStart();
            return;
        }
        EnsureStarted(callbacks);
        double played = time - Delay;
        int loop;
        float t;
        bool done;
        if (Duration <= 0f)
        {
            loop = Math.Max(0, Loops - 1);
            t = 1f;
            done = true;
        }
        else if (Loops >= 0 && played >= (double)Duration * Loops - TimeTolerance)
        {
            loop = Loops - 1;
            t = 1f;
            done = true;
        }
        else
        {
            loop = (int)Math.Floor(played / Duration);
            t = (float)((played - (double)loop * Duration) / Duration);
            done = false;
        }
        Render(loop, t);
        showsStart = false;
        if (callbacks) UpdateCallback?.Invoke();
        if (done && !IsComplete)
        {
            IsComplete = true;
            if (callbacks) CompleteCallback?.Invoke();
        }
        else if (!done) IsComplete = false;
    }

    /// <summary>Back to the state before the start, without callbacks.</summary>
    internal void ShowStart()
    {
        if (HasStarted && !showsStart) RenderStart();
        showsStart = true;
        IsComplete = false;
    }

    /// <summary>Marks the tween killed and tells its kill callback.</summary>
    internal virtual void KillNow()
    {
        if (!IsActive) return;
        IsActive = false;
        IsPlaying = false;
        KillCallback?.Invoke();
    }

    private void EnsureStarted(bool callbacks = true)
    {
        if (HasStarted) return;
        HasStarted = true;
        Startup();
        if (callbacks) StartCallback?.Invoke();
    }

    private void AfterCompletion()
    {
        if (!IsActive) return;
        if (AutoKill) KillNow();
        else IsPlaying = false;
    }

    private bool CanControl(string operation)
    {
        if (!IsActive) return false;
        if (Parent == null) return true;
        EngineLog.LogWarning("Tween." + operation + " ignored: the tween is driven by its sequence.");
        return false;
    }
}
