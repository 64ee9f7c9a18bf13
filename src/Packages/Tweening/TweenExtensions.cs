using Engine;

namespace Packages.Tweening;

/// <summary>Settings of a tween, each answering the tween so that calls chain. Set them before the tween starts.</summary>
public static class TweenExtensions
{
    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>The object animated: the tween is killed when it is destroyed, and group operations can name it.</summary>
    public static T SetTarget<T>(this T tween, EngineObject? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = Math.Max(0f, seconds);
        return tween;
    }

    /// <summary>Loops: -1 (or any negative count) loops without end; 0 plays once.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopKind kind = LoopKind.Restart) where T : Tween
    {
        tween.Loops = loops;
        tween.LoopKind = kind;
        return tween;
    }

    /// <summary>Loops with the loop-type code stored on templates (0 restart, 1 back and forth, 2 incremental).</summary>
    public static T SetLoops<T>(this T tween, int loops, int loopKindCode) where T : Tween =>
        tween.SetLoops(loops, Codes<LoopKind>.IsDefined(loopKindCode) ? (LoopKind)loopKindCode : LoopKind.Restart);

    /// <param name="strength">Back: overshoot; elastic: amplitude; flash: number of flashes. Null keeps the default.</param>
    /// <param name="period">Elastic: the period. Null keeps the default.</param>
    public static T SetEase<T>(this T tween, Ease ease, float? strength = null, float? period = null) where T : Tween
    {
        tween.Ease = ease;
        tween.EaseStrength = strength;
        tween.EasePeriod = period;
        return tween;
    }

    /// <summary>Sets the ease by its code; an unknown code gives the default ease.</summary>
    public static T SetEase<T>(this T tween, int easeCode) where T : Tween =>
        tween.SetEase(Codes<Ease>.IsDefined(easeCode) ? (Ease)easeCode : Ease.Unset);

    /// <summary>Runs on unscaled time when <paramref name="unscaled"/> is set.</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.IsUnscaled = unscaled;
        return tween;
    }

    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>
    /// Lets the runner take the tween object back once the tween is killed (completed, killed, or its target destroyed)
    /// and use it for a later tween of its kind. For a maker that keeps no reference to the tween: a tween held past its
    /// kill may come back as another one. A tween placed in a sequence is never taken back.
    /// </summary>
    public static ValueTween<T> SetRecyclable<T>(this ValueTween<T> tween) where T : struct
    {
        tween.IsRecyclable = true;
        return tween;
    }

    /// <summary>Runs when the tween starts, after its delay (replaces an earlier start callback).</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.StartCallback = callback;
        return tween;
    }

    /// <summary>Runs after each step that applied a value (replaces an earlier update callback).</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>Runs when the tween completes; not when it is killed (replaces an earlier completion callback).</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>Runs when the tween is killed, after completion too (replaces an earlier kill callback).</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.KillCallback = callback;
        return tween;
    }

    // The codes that name a member (the members' values are 0 and up), read once for each enumeration: Enum.IsDefined
    // reads them from the runtime's cache of the type, which a full collection drops, so that the first check after
    // one made it again.
    private static class Codes<TEnum> where TEnum : struct, Enum
    {
        private static readonly bool[] Defined = Read();

        public static bool IsDefined(int code) => (uint)code < (uint)Defined.Length && Defined[code];

        private static bool[] Read()
        {
            int[] codes = Array.ConvertAll(Enum.GetValues<TEnum>(), value => Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture));
            var defined = new bool[codes.Length == 0 ? 0 : codes.Max() + 1];
            foreach (int code in codes)
                if (code >= 0) defined[code] = true;
            return defined;
        }
    }
}
