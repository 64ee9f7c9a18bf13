namespace Packages.Tweening;

/// <summary>
/// Animates one value (float, Vector2, Vector3, Vector4 or Color) from what its getter answers when
/// the tween starts to <see cref="EndValue"/>, handing each frame's value to its setter.
/// Made by <see cref="Tweens.To(System.Func{float}, System.Action{float}, float, float)"/> and its overloads.
/// </summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private T change;

    internal ValueTween(Func<T> getter, Action<T> setter, T endValue, float duration)
    {
        this.getter = getter;
        this.setter = setter;
        EndValue = endValue;
        Duration = Math.Max(0f, duration);
    }

    /// <summary>The value read when the tween started.</summary>
    public T StartValue { get; private set; }

    public T EndValue { get; }

    protected override void Startup()
    {
        StartValue = getter();
        change = ValueOps<T>.Subtract(EndValue, StartValue);
    }

    protected override void Render(int loop, float t)
    {
        bool backwards = LoopKind == LoopKind.Yoyo && loop % 2 == 1;
        float eased = EaseCurves.Evaluate(Ease, backwards ? 1f - t : t, EaseStrength, EasePeriod);
        if (LoopKind == LoopKind.Incremental)
        {
            setter(ValueOps<T>.AddScaled(StartValue, change, loop + eased));
            return;
        }
        // The exact ends are handed over as they are, free of rounding.
        setter(eased == 1f ? EndValue : eased == 0f ? StartValue : ValueOps<T>.AddScaled(StartValue, change, eased));
    }
}
