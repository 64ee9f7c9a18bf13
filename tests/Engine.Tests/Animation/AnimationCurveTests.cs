/*
 * Pins down how a curve turns a time into a value and how it keeps its keys. Most tests build a
 * curve, evaluate it at times worked out by hand and compare to four decimals. The later ones
 * change the keys and check order, returned index and length. The last two check that a copied
 * curve, or one on an instantiated scene object, no longer shares its keys with its source.
 */
using Engine.Animation;
using Engine.Hosting;

namespace Engine.Tests.Animation;

public class AnimationCurveTests
{
    /// <summary>
    /// The line climbs 10 for each unit of time, so 1.5 gives 15. Times -1 and 3 lie outside the
    /// keys and take the value of the nearest end, with no wrap mode set.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1.5f, 15f)]
    [InlineData(2f, 20f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 20f)]
    public void A_linear_curve_is_a_straight_line_held_at_its_ends(float time, float expected)
    {
        var curve = AnimationCurve.Linear(0f, 0f, 2f, 20f);
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    /// <summary>
    /// With flat ends the curve is 3s^2 - 2s^3. At s = 0.25 that is 0.1875 - 0.03125 = 0.15625,
    /// below the straight line, and 0.75 mirrors it above.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    public void An_ease_in_out_curve_is_flat_at_both_ends(float time, float expected)
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Tangents_shape_the_segment_between_two_keys()
    {
        // Leaving 0 with slope 4 and arriving at 1 with slope 0: h10 adds dt * 4 * (s^3 - 2s^2 + s).
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(1f, 1f, 0f, 0f));
        // Halfway, the two key values alone give 0.5 and the leaving slope adds 4 * 0.125 = 0.5,
        // so 1 is expected: the curve already reaches the last value at its middle.
        Assert.Equal(0.5f + 4f * 0.125f, curve.Evaluate(0.5f), 4);
    }

    [Fact]
    public void An_infinite_tangent_holds_the_value_until_the_next_key()
    {
        // Only the first segment is held: 0.99 still gives 1, and the step to 5 comes exactly at
        // the second key. The next segment has finite tangents and blends again, with 7 halfway
        // between 5 and 9.
        var curve = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f), new Keyframe(2f, 9f));
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
        Assert.Equal(7f, curve.Evaluate(1.5f), 4);
    }

    /// <summary>
    /// Value equals time on this curve, so the expected number is the wrapped time itself. Loop
    /// takes off whole spans of 2: 5.25 becomes 1.25. PingPong turns back at 2, so 2.5 becomes 1.5,
    /// and repeats after 4, so 4.5 becomes 0.5.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.ClampForever, 2.5f, 2f)]
    [InlineData(WrapMode.Once, 2.5f, 2f)]
    [InlineData(WrapMode.Loop, 2.5f, 0.5f)]
    [InlineData(WrapMode.Loop, 5.25f, 1.25f)]
    [InlineData(WrapMode.PingPong, 2.5f, 1.5f)]
    [InlineData(WrapMode.PingPong, 4.5f, 0.5f)]
    public void After_the_last_key_the_curve_follows_its_post_wrap_mode(WrapMode mode, float time, float expected)
    {
        var curve = AnimationCurve.Linear(0f, 0f, 2f, 2f);
        curve.PostWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    /// <summary>
    /// The keys run from 1 to 3, again with value equal to time. At -0.5, Loop adds the span of 2
    /// and gives 1.5, while PingPong mirrors about the first key: 1.5 before it becomes 1.5 after
    /// it, at 2.5.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.ClampForever, -0.5f, 1f)]
    [InlineData(WrapMode.Loop, -0.5f, 1.5f)]
    [InlineData(WrapMode.PingPong, -0.5f, 2.5f)]
    public void Before_the_first_key_the_curve_follows_its_pre_wrap_mode(WrapMode mode, float time, float expected)
    {
        var curve = AnimationCurve.Linear(1f, 1f, 3f, 3f);
        curve.PreWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void An_empty_curve_is_zero_and_a_single_key_is_constant()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(1f, 7f)).Evaluate(-5f));
    }

    [Fact]
    public void Keys_stay_in_time_order_and_a_taken_time_is_refused()
    {
        var curve = new AnimationCurve(new Keyframe(2f, 20f), new Keyframe(0f, 0f));
        Assert.Equal(new[] { 0f, 2f }, curve.Keys.Select(k => k.Time));

        // AddKey answers the index where the key lands. The tangent is 20 / 2 = 10 from the keys
        // at 0 and 2, whatever the new key's own value of 5.
        Assert.Equal(1, curve.AddKey(1f, 5f));
        Assert.Equal(10f, curve[1].OutTangent, 4); // the slope between its neighbours
        // A time already taken gives -1 and leaves the length at 3, so the key is neither added
        // twice nor put in a second place.
        Assert.Equal(-1, curve.AddKey(1f, 6f));
        Assert.Equal(3, curve.Length);

        // Moving a key can change its place: the one at index 0 goes to time 3, behind the others,
        // and the call answers its new index 2.
        Assert.Equal(2, curve.MoveKey(0, new Keyframe(3f, 30f)));
        Assert.Equal(new[] { 1f, 2f, 3f }, curve.Keys.Select(k => k.Time));
        curve.RemoveKey(0);
        Assert.Equal(2, curve.Length);
    }

    [Fact]
    public void Keys_set_together_are_sorted_by_time_and_keys_of_one_time_keep_their_order()
    {
        // Times 1 and 3 repeat, which AddKey would refuse but setting Keys allows. NaN sorts
        // before all numbers, so value 7 comes first, and the keys at time 1 keep their given
        // order 2, 5, 8. An unstable sort could swap them.
        var given = new[]
        {
            new Keyframe(3f, 1f), new Keyframe(1f, 2f), new Keyframe(3f, 3f), new Keyframe(-2f, 4f),
            new Keyframe(1f, 5f), new Keyframe(0f, 6f), new Keyframe(float.NaN, 7f), new Keyframe(1f, 8f),
        };

        var curve = new AnimationCurve { Keys = given };

        Assert.Equal(given.OrderBy(k => k.Time).Select(k => k.Value), curve.Keys.Select(k => k.Value));
        Assert.Equal(new[] { 7f, 4f, 6f, 2f, 5f, 8f, 1f, 3f }, curve.Keys.Select(k => k.Value));
        Assert.Equal(3f, given[2].Value); // the given array is left as it was
    }

    [Fact]
    public void A_copy_does_not_change_with_its_original()
    {
        var original = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        original.PostWrapMode = WrapMode.Loop;
        var copy = new AnimationCurve(original);

        // Both the keys and the wrap mode of the original are changed. The copy still loops over
        // one unit, so 1.5 is read at 0.5; sharing the keys would make its length 3.
        original.AddKey(2f, 5f);
        original.PostWrapMode = WrapMode.ClampForever;

        Assert.Equal(2, copy.Length);
        Assert.Equal(WrapMode.Loop, copy.PostWrapMode);
        Assert.Equal(0.5f, copy.Evaluate(1.5f), 4);
    }

    [Fact]
    public void Instantiating_a_scene_object_gives_its_scripts_their_own_curves()
    {
        using var host = new HeadlessHost();
        var template = SceneObject.CreateTemplate("Flier");
        template.AddComponent<CurveHolder>().Curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

        // A key is added to the copy's curve alone. If both scripts held the same curve object,
        // the template would also count 3 keys.
        var copy = EngineObject.Instantiate(template).GetComponent<CurveHolder>()!;
        copy.Curve.AddKey(2f, 9f);

        Assert.Equal(2, template.GetComponent<CurveHolder>()!.Curve.Length);
        Assert.Equal(3, copy.Curve.Length);
    }

    private sealed class CurveHolder : Script
    {
        public AnimationCurve Curve = new();
    }
}
