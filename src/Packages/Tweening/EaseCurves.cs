namespace Packages.Tweening;

/// <summary>
/// The ease functions: each maps the linear progress t in [0, 1] to the eased progress, 0 at t = 0
/// and 1 at t = 1 (elastic and back overshoot in between). Back takes an overshoot (default
/// 1.70158), elastic an amplitude (default 1) and a period (default 0.3, 0.45 for in-out). The flash
/// family swings between start and end: a triangle wave that reaches the end <c>flashes</c> times
/// (default 3), on linear time (flash), quadratic in time (in), out time (out) or in-out time.
/// </summary>
public static class EaseCurves
{
    public const float DefaultOvershoot = 1.70158f;
    public const float DefaultAmplitude = 1f;
    public const float DefaultPeriod = 0.3f;
    public const int DefaultFlashes = 3;

    /// <summary>The ease used for <see cref="Ease.Unset"/>.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    /// <param name="strength">Back: the overshoot; elastic: the amplitude; flash: the number of flashes. Null: the default.</param>
    /// <param name="period">Elastic only: the period. Null: the default.</param>
    public static float Evaluate(Ease ease, float t, float? strength = null, float? period = null)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return Shape(ease, t, strength, period);
    }

    private static float Shape(Ease ease, float t, float? strength, float? period)
    {
        float s = strength ?? DefaultOvershoot;
        switch (ease)
        {
            case Ease.Unset: return Shape(DefaultEase, t, strength, period);
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return InOutPower(t, 2);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - MathF.Pow(1f - t, 3f);
            case Ease.InOutCubic: return InOutPower(t, 3);
            case Ease.InQuart: return MathF.Pow(t, 4f);
            case Ease.OutQuart: return 1f - MathF.Pow(1f - t, 4f);
            case Ease.InOutQuart: return InOutPower(t, 4);
            case Ease.InQuint: return MathF.Pow(t, 5f);
            case Ease.OutQuint: return 1f - MathF.Pow(1f - t, 5f);
            case Ease.InOutQuint: return InOutPower(t, 5);
            case Ease.InExpo: return t == 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t == 0f) return 0f;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - MathF.Pow(-2f * t + 2f, 2f)) + 1f) / 2f;
            case Ease.InElastic: return Elastic(t, strength, period ?? DefaultPeriod, Part.In);
            case Ease.OutElastic: return Elastic(t, strength, period ?? DefaultPeriod, Part.Out);
            case Ease.InOutElastic: return Elastic(t, strength, period ?? DefaultPeriod * 1.5f, Part.InOut);
            case Ease.InBack: return (s + 1f) * t * t * t - s * t * t;
            case Ease.OutBack: return 1f + (s + 1f) * MathF.Pow(t - 1f, 3f) + s * MathF.Pow(t - 1f, 2f);
            case Ease.InOutBack:
            {
                float s2 = s * 1.525f;
                return t < 0.5f
                    ? 4f * t * t * ((s2 + 1f) * 2f * t - s2) / 2f
                    : (MathF.Pow(2f * t - 2f, 2f) * ((s2 + 1f) * (2f * t - 2f) + s2) + 2f) / 2f;
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            case Ease.Flash: return Flash(t, strength);
            case Ease.InFlash: return Flash(t * t, strength);
            case Ease.OutFlash: return Flash(1f - (1f - t) * (1f - t), strength);
            case Ease.InOutFlash: return Flash(InOutPower(t, 2), strength);
            default: return Shape(DefaultEase, t, strength, period);
        }
    }

    private static float InOutPower(float t, int power) =>
        t < 0.5f ? MathF.Pow(2f, power - 1) * MathF.Pow(t, power) : 1f - MathF.Pow(-2f * t + 2f, power) / 2f;

    private enum Part { In, Out, InOut }

    private static float Elastic(float t, float? amplitude, float period, Part part)
    {
        float a = amplitude ?? DefaultAmplitude;
        float s;
        if (a < 1f) { a = 1f; s = period / 4f; }
        else s = period / (2f * MathF.PI) * MathF.Asin(1f / a);
        float w = 2f * MathF.PI / period;
        switch (part)
        {
            case Part.In:
                return -(a * MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin((t - 1f - s) * w));
            case Part.Out:
                return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * w) + 1f;
            default:
                float u = t * 2f - 1f;
                return u < 0f
                    ? -0.5f * a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * w)
                    : 0.5f * a * MathF.Pow(2f, -10f * u) * MathF.Sin((u - s) * w) + 1f;
        }
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>A triangle wave through 2k − 1 half swings, so that it starts at 0 and ends at 1.</summary>
    private static float Flash(float t, float? flashes)
    {
        int k = Math.Max(1, (int)MathF.Round(flashes ?? DefaultFlashes));
        int halves = 2 * k - 1;
        float p = t * halves;
        int i = Math.Min((int)MathF.Floor(p), halves - 1);
        float f = p - i;
        return i % 2 == 0 ? f : 1f - f;
    }
}
