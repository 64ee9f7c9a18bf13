namespace Packages.Tweening;

/// <summary>
/// A timeline of tweens and callbacks that plays as one tween: appended items follow each other,
/// inserted ones start at a given second, intervals add empty time. The sequence drives its tweens
/// (their own play controls are ignored); a tween's delay counts inside its place on the timeline,
/// and endless tweens cannot be placed. Callbacks run when playing passes their time forward. On a
/// restart loop every tween goes back to its start before the loop plays again; in a back-and-forth
/// loop the tweens play backwards; incremental loops play as restart loops. A sequence eases its whole
/// timeline, linearly unless set otherwise. It can be filled only before it starts.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> items = new();
    private float lastPlacedAt;
    private double position = -1;
    private int shownLoop = -1;

    internal Sequence() => Ease = Ease.Linear;

    /// <summary>The tweens placed on the timeline.</summary>
    public IEnumerable<Tween> PlacedTweens => items.Where(i => i.Tween != null).Select(i => i.Tween!);

    /// <summary>Places <paramref name="tween"/> at the current end of the timeline.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Places <paramref name="tween"/> where the last placed tween starts, so both play together.</summary>
    public Sequence Join(Tween tween) => Insert(lastPlacedAt, tween);

    /// <summary>Places <paramref name="tween"/> at <paramref name="atSeconds"/>.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckEditable();
        if (!tween.IsActive || tween.HasStarted || tween.IsInSequence)
            throw new InvalidOperationException("Only a fresh tween that is not killed, started or in a sequence can be placed in a sequence.");
        if (tween.Loops < 0) throw new InvalidOperationException("An endless tween cannot be placed in a sequence.");
        for (Tween? s = this; s != null; s = s.Parent)
            if (ReferenceEquals(s, tween)) throw new InvalidOperationException("A sequence cannot contain itself.");
        atSeconds = Math.Max(0f, atSeconds);
        tween.Parent = this;
        Place(new Item(atSeconds, tween, null));
        lastPlacedAt = atSeconds;
        Duration = (float)Math.Max(Duration, atSeconds + tween.FullDuration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        CheckEditable();
        Duration += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckEditable();
        atSeconds = Math.Max(0f, atSeconds);
        Place(new Item(atSeconds, null, callback));
        Duration = Math.Max(Duration, atSeconds);
        return this;
    }

    protected override void Startup() { }

    protected override void Render(int loop, float t)
    {
        bool backwards = LoopKind == LoopKind.Yoyo && loop % 2 == 1;
        double target = Duration * EaseCurves.Evaluate(Ease, backwards ? 1f - t : t, EaseStrength, EasePeriod);
        if (shownLoop >= 0 && loop != shownLoop && LoopKind != LoopKind.Yoyo)
        {
            MoveTo(Duration);
            ResetItems();
        }
        shownLoop = loop;
        MoveTo(target);
    }

    protected override void RenderStart()
    {
        ResetItems();
        shownLoop = -1;
    }

    internal override bool HasMissingTarget => base.HasMissingTarget || items.Any(i => i.Tween is { HasMissingTarget: true });

    internal override void KillNow()
    {
        if (!IsActive) return;
        base.KillNow();
        foreach (var item in items) item.Tween?.KillNow();
    }

    private void MoveTo(double target)
    {
        if (target >= position)
        {
            foreach (var item in items)
            {
                if (item.Tween != null) item.Tween.GotoTime(target - item.Time, callbacks: true);
                else if (position < item.Time && item.Time <= target) item.Callback!();
            }
        }
        else
        {
            for (int i = items.Count - 1; i >= 0; i--)
                items[i].Tween?.GotoTime(target - items[i].Time, callbacks: true);
        }
        position = target;
    }

    private void ResetItems()
    {
        for (int i = items.Count - 1; i >= 0; i--) items[i].Tween?.ShowStart();
        position = -1;
    }

    /// <summary>Keeps the items in time order; at one time callbacks come before tweens, otherwise placing order.</summary>
    private void Place(Item item)
    {
        int index = items.FindIndex(i => i.Time > item.Time || (i.Time == item.Time && item.Tween == null && i.Tween != null));
        if (index < 0) items.Add(item);
        else items.Insert(index, item);
    }

    private void CheckEditable()
    {
        if (HasStarted || !IsActive) throw new InvalidOperationException("A sequence can be filled only before it starts.");
    }

    private sealed record Item(float Time, Tween? Tween, Action? Callback);
}
