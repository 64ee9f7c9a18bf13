using Engine;
using Engine.Timing;

namespace Packages.Tweening;

/// <summary>
/// The tweens of one engine. It advances them once per frame, after the scripts' update and late
/// update (at the start of the pre-render phase): each playing tween by the frame's scaled or unscaled
/// time, in creation order. A tween that animates a destroyed object, or whose setter or callback
/// throws, is killed (the exception is logged) and the others go on.
/// </summary>
internal sealed class TweenRunner
{
    public const int DefaultTweenCapacity = 200;
    public const int DefaultSequenceCapacity = 50;

    private readonly FrameClock clock;
    private readonly List<Tween> tweens;

    // Killed recyclable tweens by their type, cleared, for the next tween of that type.
    private readonly Dictionary<Type, Stack<Tween>> recycled = new();
    private bool warnedOverCapacity;

    public TweenRunner(FrameClock clock)
    {
        this.clock = clock;
        tweens = new List<Tween>(DefaultTweenCapacity + DefaultSequenceCapacity);
    }

    public int TweenCapacity { get; private set; } = DefaultTweenCapacity;
    public int SequenceCapacity { get; private set; } = DefaultSequenceCapacity;
    public bool VerboseLogging { get; set; }

    /// <summary>The tweens the runner drives (not those inside sequences), killed ones excluded.</summary>
    public IEnumerable<Tween> Tweens => tweens.Where(t => t.IsActive && !t.IsInSequence);

    /// <summary>Every tween the runner holds, killed ones and those inside sequences included, in creation order.</summary>
    internal IReadOnlyList<Tween> All => tweens;

    public void SetCapacity(int tweenCapacity, int sequenceCapacity)
    {
        TweenCapacity = Math.Max(1, tweenCapacity);
        SequenceCapacity = Math.Max(0, sequenceCapacity);
        tweens.EnsureCapacity(TweenCapacity + SequenceCapacity);
        warnedOverCapacity = false;
    }

    public void Add(Tween tween)
    {
        tween.Runner = this;
        tweens.Add(tween);
        if (tweens.Count > TweenCapacity + SequenceCapacity && !warnedOverCapacity)
        {
            warnedOverCapacity = true;
            if (VerboseLogging)
                EngineLog.LogWarning("More than " + (TweenCapacity + SequenceCapacity) + " tweens are alive; the list grows.");
        }
    }

    internal void Update()
    {
        float scaled = clock.DeltaTime;
        float unscaled = clock.UnscaledDeltaTime;
        // Tweens made during this pass (in callbacks) are advanced from the next frame on.
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsActive || tween.IsInSequence) continue;
            try
            {
                if (tween.HasMissingTarget)
                {
                    if (VerboseLogging) EngineLog.Log("A tween was killed because the object it animates was destroyed.");
                    tween.KillNow();
                    continue;
                }
                if (tween.IsPlaying) tween.Advance(tween.IsUnscaled ? unscaled : scaled);
            }
            catch (Exception e)
            {
                EngineLog.LogException(e, "tween on " + (tween.Target?.Name ?? "a value"));
                SafeKill(tween);
            }
        }
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.IsActive && !tween.IsInSequence) tweens[kept++] = tween;
            else if (tween.IsRecyclable && !tween.IsInSequence) Recycle(tween);
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    /// <summary>A cleared recyclable tween of the type, taken out of the runner's keeping; null when none is kept.</summary>
    internal TTween? TakeRecycled<TTween>() where TTween : Tween =>
        recycled.TryGetValue(typeof(TTween), out var kept) && kept.TryPop(out var tween) ? (TTween)tween : null;

    private void Recycle(Tween tween)
    {
        tween.Clear();
        var type = tween.GetType();
        if (!recycled.TryGetValue(type, out var kept)) recycled[type] = kept = new Stack<Tween>();
        kept.Push(tween);
    }

    private static void SafeKill(Tween tween)
    {
        try { tween.KillNow(); }
        catch (Exception e) { EngineLog.LogException(e, "tween kill callback"); }
    }
}
