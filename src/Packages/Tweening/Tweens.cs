using System.Buffers;
using Engine;
using Engine.Maths;

namespace Packages.Tweening;

/// <summary>
/// The entry of the tween package: makes value tweens and sequences on the running engine's tween
/// runner and acts on groups of tweens by identifier. Identifier operations match a tween whose
/// <see cref="Tween.Id"/> equals the given value or whose <see cref="Tween.Target"/> is the given
/// object; tweens inside sequences are reached through their sequence only.
/// </summary>
public static class Tweens
{
    private static TweenRunner Runner => EngineCore.Require().GetService<TweenRunner>();

    /// <summary>
    /// Initialises the package for the running engine. Tweens are always run in safe mode (a
    /// destroyed target or a failing setter kills the tween, never the frame), and a tween object is
    /// reused only when its maker set it recyclable, whatever <paramref name="recycleTweens"/> says: a
    /// killed tween that somebody still holds cannot come back as somebody else's tween.
    /// <paramref name="verboseLogging"/> logs those kills.
    /// </summary>
    public static void Init(bool recycleTweens = true, bool safeMode = true, bool verboseLogging = false) =>
        Runner.VerboseLogging = verboseLogging;

    /// <summary>Prepares room for this many tweens and sequences (the list grows past it when needed).</summary>
    public static void SetCapacity(int tweens, int sequences) => Runner.SetCapacity(tweens, sequences);

    public static int TweenCapacity => Runner.TweenCapacity;
    public static int SequenceCapacity => Runner.SequenceCapacity;

    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Make(getter, setter, endValue, duration);

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Make(getter, setter, endValue, duration);

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Make(getter, setter, endValue, duration);

    public static ValueTween<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Make(getter, setter, endValue, duration);

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Make(getter, setter, endValue, duration);

    /// <summary>A tween from <paramref name="from"/> (rather than from a value read when it starts) to <paramref name="endValue"/>.</summary>
    public static ValueTween<float> FromTo(float from, Action<float> setter, float endValue, float duration) =>
        Make(null, from, setter, endValue, duration);

    public static ValueTween<Vector2> FromTo(Vector2 from, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Make(null, from, setter, endValue, duration);

    public static ValueTween<Vector3> FromTo(Vector3 from, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Make(null, from, setter, endValue, duration);

    public static ValueTween<Vector4> FromTo(Vector4 from, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Make(null, from, setter, endValue, duration);

    public static ValueTween<Color> FromTo(Color from, Action<Color> setter, Color endValue, float duration) =>
        Make(null, from, setter, endValue, duration);

    /// <summary>An empty sequence, playing from the next frame on; fill it before then.</summary>
    public static Sequence Sequence()
    {
        var sequence = new Sequence();
        Runner.Add(sequence);
        return sequence;
    }

    /// <summary>The live tweens of the runner, in creation order (not those inside sequences).</summary>
    public static IReadOnlyList<Tween> Playing => Runner.Tweens.ToArray();

    /// <summary>The number of live tweens of the runner.</summary>
    public static int ActiveCount => Runner.Tweens.Count();

    /// <summary>True when a live tween matches <paramref name="idOrTarget"/>.</summary>
    public static bool IsTweening(object idOrTarget)
    {
        var all = Runner.All;
        for (int i = 0; i < all.Count; i++)
            if (Matches(all[i], idOrTarget)) return true;
        return false;
    }

    /// <summary>Kills the matching tweens, completing them first when <paramref name="complete"/> is set; answers how many.</summary>
    public static int Kill(object idOrTarget, bool complete = false) => ForEach(idOrTarget, complete, static (t, c) => t.Kill(c));

    /// <summary>Kills every tween of the runner.</summary>
    public static int KillAll(bool complete = false) => ForEach(null, complete, static (t, c) => t.Kill(c));

    public static int Pause(object idOrTarget) => ForEach(idOrTarget, 0, static (t, _) => t.Pause());
    public static int Play(object idOrTarget) => ForEach(idOrTarget, 0, static (t, _) => t.Play());
    public static int Restart(object idOrTarget) => ForEach(idOrTarget, 0, static (t, _) => t.Restart());
    public static int Rewind(object idOrTarget) => ForEach(idOrTarget, 0, static (t, _) => t.Rewind());
    public static int Complete(object idOrTarget) => ForEach(idOrTarget, 0, static (t, _) => t.Complete());

    private static ValueTween<T> Make<T>(Func<T> getter, Action<T> setter, T endValue, float duration) where T : struct
    {
        ArgumentNullException.ThrowIfNull(getter);
        return Make(getter, default, setter, endValue, duration);
    }

    private static ValueTween<T> Make<T>(Func<T>? getter, T from, Action<T> setter, T endValue, float duration) where T : struct
    {
        ArgumentNullException.ThrowIfNull(setter);
        var runner = Runner;
        var tween = runner.TakeRecycled<ValueTween<T>>();
        if (tween != null)
        {
            tween.Set(getter, from, setter, endValue, duration);
            tween.Reopen();
        }
        else tween = new ValueTween<T>(getter, from, setter, endValue, duration);
        runner.Add(tween);
        return tween;
    }

    private static bool Matches(Tween t, object? idOrTarget) =>
        t.IsActive && !t.IsInSequence && (idOrTarget == null || SameId(t.Id, idOrTarget) || ReferenceEquals(t.Target, idOrTarget));

    /// <summary>Engine objects match only themselves (two destroyed objects compare equal as engine objects).</summary>
    private static bool SameId(object? id, object wanted) =>
        wanted is EngineObject ? ReferenceEquals(id, wanted) : Equals(id, wanted);

    /// <summary>
    /// Acts on the matching tweens as they are now (tweens made or killed by the actions change nothing of the
    /// matches), in creation order; the matches are held in a pooled array, so an action makes no garbage here.
    /// </summary>
    private static int ForEach<TState>(object? idOrTarget, TState state, Action<Tween, TState> action)
    {
        var all = Runner.All;
        var matching = ArrayPool<Tween>.Shared.Rent(Math.Max(1, all.Count));
        int count = 0;
        try
        {
            for (int i = 0; i < all.Count; i++)
                if (Matches(all[i], idOrTarget)) matching[count++] = all[i];
            for (int i = 0; i < count; i++) action(matching[i], state);
            return count;
        }
        finally
        {
            Array.Clear(matching, 0, count);
            ArrayPool<Tween>.Shared.Return(matching);
        }
    }
}
