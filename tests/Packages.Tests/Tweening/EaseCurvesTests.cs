/*
 * Checks EaseCurves.Evaluate, which maps a time from 0 to 1 to progress, and pins the integer
 * codes of several Ease members. One theory samples single points of the curves, a second runs
 * over the whole enum for the end values, and a fact covers the optional strength argument. These
 * are plain calls without an engine host, so the tests share no state.
 */
using Packages.Tweening;

namespace Packages.Tests.Tweening;

public class EaseCurvesTests
{
    /// <summary>
    /// Expected values are rounded to four decimals. InOutCubic at 0.75 is 1 - (2 * 0.25)^3 / 2 =
    /// 0.9375. Unset matches OutQuad. Flash at its default strength swings in passes of 0.2: 0.5 at
    /// time 0.1, 1 at 0.2, back to 0 at 0.4.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Unset, 0.5f, 0.75f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14645f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.86603f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.06699f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    [InlineData(Ease.Flash, 0.1f, 0.5f)]
    [InlineData(Ease.Flash, 0.2f, 1f)]
    [InlineData(Ease.Flash, 0.4f, 0f)]
    [InlineData(Ease.InFlash, 0.5f, 0.75f)]
    [InlineData(Ease.OutFlash, 0.5f, 0.25f)]
    public void Each_curve_has_its_shape_at_a_sampled_time(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 4);
    }

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reads the enum itself, so a newly declared ease is tested without touching this list.
        foreach (Ease e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_0_ends_at_1_and_in_out_curves_pass_the_middle(Ease ease)
    {
        // The end values are compared without a tolerance, so a curve that only comes close to 0
        // or 1 fails.
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f));
        // A time past the end must hold the final value, even for curves that swing or overshoot.
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1.5f));
        if (ease.ToString().StartsWith("InOut", StringComparison.Ordinal))
            Assert.Equal(0.5f, EaseCurves.Evaluate(ease, 0.5f), 4);
    }

    [Fact]
    public void Back_overshoot_and_flash_count_can_be_set()
    {
        // Without overshoot the back curve is the cubic one.
        Assert.Equal(0.125f, EaseCurves.Evaluate(Ease.InBack, 0.5f, strength: 0f), 5);
        // One flash is a single pass from start to end.
        Assert.Equal(0.3f, EaseCurves.Evaluate(Ease.Flash, 0.3f, strength: 1f), 5);
    }

    [Fact]
    public void The_ease_codes_are_the_stored_integers()
    {
        // Integers given to SetEase select a curve by these codes, so reordering the enum would
        // silently change the curve a code gives.
        Assert.Equal(0, (int)Ease.Unset);
        Assert.Equal(6, (int)Ease.OutQuad);
        Assert.Equal(27, (int)Ease.OutBack);
        Assert.Equal(26, (int)Ease.InBack);
        Assert.Equal(31, (int)Ease.InOutBounce);
        Assert.Equal(35, (int)Ease.InOutFlash);
    }
}
