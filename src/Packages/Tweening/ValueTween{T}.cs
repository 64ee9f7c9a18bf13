namespace Packages.Tweening;

/// <summary>
/// Animates one value (float, Vector2, Vector3, Vector4 or Color) from what its getter answers when
/// the tween starts (or from a start value given when it was made) to <see cref="EndValue"/>, handing
/// each frame's value to its setter.
/// Made by <see cref="Tweens.To(System.Func{float}, System.Action{float}, float, float)"/>,
/// <see cref="Tweens.FromTo(float, System.Action{float}, float, float)"/> and their overloads.
/// </summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    private Func<T>? getter;
    private Action<T>? setter;
    private T givenStart;
    private T change;

    internal ValueTween(Func<T>? getter, T givenStart, Action<T> setter, T endValue, float duration) =>
        Set(getter, givenStart, setter, endValue, duration);

    /// <summary>The value read when the tween started.</summary>
    public T StartValue { get; private set; }

    public T EndValue { get; private set; }

    /// <summary>Makes the tween (new, or cleared by its runner) the one described; without a getter it starts from <paramref name="givenStart"/>.</summary>
    internal void Set(Func<T>? getter, T givenStart, Action<T> setter, T endValue, float duration)
    {
        this.getter = getter;
        this.givenStart = givenStart;
        this.setter = setter;
        EndValue = endValue;
        Duration = Math.Max(0f, duration);
    }

    internal override void Clear()
    {
        base.Clear();
        getter = null;
        setter = null;
        givenStart = default;
        change = default;
        StartValue = default;
        EndValue = default;
    }

    protected override void Startup()
    {
        StartValue = getter != null ? getter() : givenStart;
        change = ValueOps<T>.Subtract(EndValue, StartValue);
    }

    protected override void Render(int loop, float t)
    {
        bool backwards = LoopKind == LoopKind.Yoyo && loop % 2 == 1;
        float eased = EaseCurves.Evaluate(Ease, backwards ? 1f - t : t, EaseStrength, EasePeriod);
        if (LoopKind == LoopKind.Incremental)
        {
            setter!(ValueOps<T>.AddScaled(StartValue, change, loop + eased));
            return;
        }
        // The exact ends are handed over as they are, free of rounding.
        setter!(eased == 1f ? EndValue : eased == 0f ? StartValue : ValueOps<T>.AddScaled(StartValue, change, eased));
    }
}
