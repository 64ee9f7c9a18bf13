/*
 * Tests three helpers of the hall: the weighted draw, the cache of preloaded templates and the
 * wheel control. The host advances time in fixed frames, which makes loads and spins repeatable.
 * Wheel tests create a Wheel, call StartTurn and then Run, which steps frames until the spin ends
 * and collects the angles, while the end callback collects the reported slots. The wheel's angles
 * run downwards, so a slot's angle is minus its index times the slot size.
 */
using com.zorvane.Context.Game.MainLogic;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Hosting;
using Engine.Maths;
using Game.Tests.Core.Support;

namespace Game.Tests.Modules.Hall;

/// <summary>The weighted draw, the window-template cache and the wheel spinner, on a headless engine with fixed frames.</summary>
public class HallHelperTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so every test has its own host. With 0.1 s a
    /// frame, a spin of 2.5 s takes about 25 frames.
    /// </summary>
    private readonly HeadlessHost host = new(new EngineOptions(), global::Game.GameServices.Modules) { FrameStep = 0.1 };

    public void Dispose()
    {
        // The cache is static and outlives the host. Entries left in it would reach the next test,
        // where a second LoadAsync of the same path throws.
        Preload.CacheData.Clear();
        host.Dispose();
    }

    [Fact]
    public void Weights_become_running_sums_and_each_draw_lands_in_its_range_skipping_zero_weights()
    {
        WeightUtils.Compute(new List<int> { 5, 0, 3 }, out int total, out var sums);

        Assert.Equal(8, total);
        // A zero weight leaves 0 in its place instead of repeating the sum before it, so no draw
        // can land there.
        Assert.Equal(new[] { 5, 0, 8 }, sums);
        // Draws count from 1 to the total: 1 to 5 fall within the first sum and give index 0, 6 to
        // 8 give index 2.
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 2, 2, 2 }, Enumerable.Range(1, 8).Select(b => WeightUtils.Select(b, sums)));
        for (int i = 0; i < 50; i++) Assert.Contains(WeightUtils.Random(total, sums), new[] { 0, 2 });
    }

    /// <summary>
    /// With a total of 0 no range can match, and the answer is count - 1: 2 for three zero weights,
    /// -1 for an empty list, which callers must not use as an index.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0 }, 2)]
    [InlineData(new int[0], -1)]
    public void A_draw_without_a_weighted_entry_answers_the_last_index(int[] weights, int expected)
    {
        WeightUtils.Compute(weights.ToList(), out int total, out var sums);

        Assert.Equal(0, total);
        Assert.Equal(expected, WeightUtils.Random(total, sums));
    }

    [Fact]
    public void A_negative_total_is_refused() =>
        Assert.ThrowsAny<ArgumentException>(() => WeightUtils.Random(-1, new List<int> { 1 }));

    private sealed class Marker : EngineObject { }

    [Fact]
    public void The_cache_keeps_misses_and_a_pending_load_answers_nothing_until_it_is_done()
    {
        const string path = "Fixture/Preloaded";
        var asset = new Marker();
        ResourceRegistry.Register("Templates/UIs/" + path, () => asset);

        Assert.Null(Preload.Load<Marker>("Fixture/Missing"));
        // The miss is stored as well, so the key exists although nothing was found.
        Assert.True(Preload.CacheData.ContainsKey("Fixture/Missing"));

        Preload.LoadAsync<Marker>(path);
        Assert.Null(Preload.Load<Marker>(path));
        // The load finishes during a frame; until then Load answers null although the path is
        // registered.
        host.RunFrame();
        Assert.Same(asset, Preload.Load<Marker>(path));
        Assert.Same(asset, Preload.CacheData[path]);
        // The cached object is a Marker, so asking for another type gives null and not a cast
        // error.
        Assert.Null(Preload.Load<SceneObject>(path));

        var before = Preload.CacheData[path];
        Assert.Throws<ArgumentException>(() => Preload.LoadAsync<Marker>(path));
        // The refused second request must leave the finished entry in place, or the loaded asset
        // would be lost.
        Assert.Same(before, Preload.CacheData[path]);
    }

    private sealed class Wheel
    {
        public readonly ZhuanPanControl Control;
        public readonly List<int> Ended = new();
        public readonly List<float> Angles = new();

        public Wheel(AnimationCurve? curve = null)
        {
            Control = new SceneObject("Wheel").AddComponent<ZhuanPanControl>();
            if (curve != null) Control.AnimationCurve = curve;
            Control.Init(Ended.Add);
        }

        /// <summary>
        /// Euler angles are read back between 0 and 360, so a wheel turned to -1170 degrees shows
        /// 270.
        /// </summary>
        public float Z => Control.Transform.LocalEulerAngles.z;
    }

    // Frames until the spin ends, noting the angle after each frame.
    private int Run(Wheel wheel)
    {
        int frames = 0;
        // The limit keeps a spin that never ends from hanging the test run; the checks on Ended
        // would then fail.
        while (wheel.Control.Spinning && frames < 1000)
        {
            host.RunFrame();
            wheel.Angles.Add(wheel.Z);
            frames++;
        }
        return frames;
    }

    /// <summary>
    /// Turns an angle back into one of eight slots. The remainder can be negative, hence the + 8:
    /// for 270 degrees and 45 a slot, -6 % 8 is -6, and -6 + 8 gives slot 2.
    /// </summary>
    private static int Slot(float angle, float every) => ((int)MathF.Round(-angle / every) % 8 + 8) % 8;

    [Fact]
    public void Three_turns_to_slot_2_of_8_tick_slot_by_slot_and_end_on_the_slot_in_2_5_s()
    {
        var wheel = new Wheel();

        wheel.Control.StartTurn(3, 2, 8);
        Assert.True(wheel.Control.Spinning);
        Assert.Equal(45f, wheel.Control.EveryAngle);
        int frames = Run(wheel);

        Assert.Equal(new[] { 2 }, wheel.Ended);
        // Three turns and two slots make -(3 x 360 + 2 x 45) = -1170 degrees, which is 270 after
        // adding four full turns.
        Assert.Equal(270f, wheel.Z, 2);
        Assert.InRange(frames, 25, 27);
        // The last angle is left out because the wheel is set straight to its final angle there,
        // which may skip slots.
        var slots = wheel.Angles.Take(frames - 1).Select(a => Slot(a, 45f)).ToList();
        for (int i = 1; i < slots.Count; i++) Assert.Contains((slots[i] - slots[i - 1] + 8) % 8, new[] { 0, 1 });
    }

    [Fact]
    public void A_curve_below_one_slot_ticks_nothing_then_snaps_and_the_next_spin_starts_from_there()
    {
        // The curve yields 0.001 of the way throughout: of 360 + 5 x 45 = 585 degrees that is
        // about 0.6, far less than the 45 needed for one tick.
        var wheel = new Wheel(AnimationCurve.Constant(0f, 1f, 0.001f));

        wheel.Control.StartTurn(1, 5, 8);
        Run(wheel);

        Assert.All(wheel.Angles.SkipLast(1), a => Assert.Equal(0f, a, 3));
        // The end does not depend on the curve: -585 degrees plus two full turns is 135.
        Assert.Equal(135f, wheel.Z, 2);
        Assert.Equal(new[] { 5 }, wheel.Ended);

        wheel.Control.AnimationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        wheel.Angles.Clear();
        wheel.Control.StartTurn(1, 0, 8);
        host.RunFrame();
        // A usable curve moves the wheel off 135 within the first frame, so the old angle does not
        // linger.
        Assert.NotEqual(135f, wheel.Z, 2);
        Run(wheel);
        Assert.Equal(new[] { 5, 0 }, wheel.Ended);
    }

    [Fact]
    public void A_start_during_a_spin_starts_nothing_yet_the_spin_reports_the_new_slot_and_wraps_at_the_new_count()
    {
        var wheel = new Wheel();
        wheel.Control.StartTurn(3, 2, 6);
        host.RunFrame();

        wheel.Control.StartTurn(3, 1, 4);
        // The second call replaces the slot and the count, but the slot size stays at 360 / 6 = 60
        // from the first one.
        Assert.Equal((1, 4, 60f), (wheel.Control.Index, wheel.Control.Count, wheel.Control.EveryAngle));
        Run(wheel);

        Assert.Equal(new[] { 1 }, wheel.Ended);
        // Ticks of 60 degrees through slots 0 to 3 only, then the first start's final angle, -1200.
        Assert.All(wheel.Angles, a => Assert.Contains((int)MathF.Round(a) % 360, new[] { 0, 300, 240, 180 }));
        // The final angle was fixed by the first start: -(3 x 360 + 2 x 60) = -1200, shown as 240.
        // The callback nevertheless reports 1, the slot of the second call.
        Assert.Equal(240f, wheel.Z, 2);
    }

    [Fact]
    [AllowsErrors("Error: The wheel cannot stop on slot 0 of 0; no spin.", "Error: The wheel cannot stop on slot -1 of 8; no spin.", "Error: The wheel cannot stop on slot 8 of 8; no spin.", "Error: The wheel cannot stop on slot 9 of 8; no spin.")]
    public void A_bad_slot_or_count_starts_nothing_and_changes_nothing_even_during_a_spin()
    {
        using var log = new LogCapture();
        var wheel = new Wheel();
        // No slots at all, a negative slot, and the first slot past the end, since valid slots run
        // from 0 to count - 1.
        foreach (var (index, count) in new[] { (0, 0), (-1, 8), (8, 8) })
        {
            wheel.Control.StartTurn(3, index, count);
            Assert.False(wheel.Control.Spinning);
        }
        wheel.Control.StartTurn(3, 2, 8);
        wheel.Control.StartTurn(3, 9, 8);
        // The refused call came during a spin, and the checks are made before anything is stored:
        // slot 2 of 8 is still the target.
        Assert.Equal((2, 8), (wheel.Control.Index, wheel.Control.Count));
        Run(wheel);

        Assert.Equal(new[] { 2 }, wheel.Ended);
        // Three refusals on the resting wheel and one during the spin give four error lines.
        Assert.Equal(4, log.Errors.Count(l => l.Contains("The wheel cannot stop on slot", StringComparison.Ordinal)));
    }
}
