/*
 * Drives screen resolution requests and pointer, touch and wheel input through the headless host,
 * then reads them back through the static Screen and Input classes. Input is queued as a chain of
 * steps that the host plays back as frames run, so the number of frames before an assertion
 * decides which step is seen. Resolution requests are checked both on Screen and in the list the
 * backend records.
 */
using Engine.Devices;
using Engine.Hosting;
using Engine.Maths;

namespace Engine.Tests.Devices;

/// <summary>Screen modes and resolution requests on the headless host, and scripted touches.</summary>
public class ScreenAndTouchTests : IDisposable
{
    private readonly HeadlessHost host = new(new EngineOptions { ScreenWidth = 1080, ScreenHeight = 1920 });

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_headless_screen_offers_its_own_size_and_applies_a_request()
    {
        Assert.Equal(new[] { new Resolution(1080, 1920) }, Screen.Resolutions);
        Assert.Equal(new Resolution(1080, 1920), Screen.CurrentResolution);

        // The size is not among the offered resolutions and is applied as asked, without snapping
        // to a listed one.
        Screen.SetResolution(719, 1279, true);

        Assert.Equal(719, Screen.Width);
        Assert.Equal(1279, Screen.Height);
        Assert.Equal(new[] { (719, 1279, true) }, host.Backend.ResolutionRequests);
    }

    [Fact]
    public void A_set_mode_list_is_offered_and_the_current_mode_carries_its_refresh_rate()
    {
        host.Backend.Modes.AddRange(new[] { new Resolution(720, 1280, 60), new Resolution(1080, 1920, 90) });
        // The set modes replace the screen's own size in the list: two entries, not three.
        Assert.Equal(2, Screen.Resolutions.Count);
        Assert.Equal(new Resolution(1080, 1920, 90), Screen.CurrentResolution);
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(100, 0)]
    [InlineData(-1, -1)]
    public void A_request_below_one_pixel_is_refused(int width, int height)
    {
        // A refused request leaves no trace: nothing reaches the backend and the old width stands.
        Screen.SetResolution(width, height, true);
        Assert.Empty(host.Backend.ResolutionRequests);
        Assert.Equal(1080, Screen.Width);
    }

    [Fact]
    public void Scripted_touches_stand_for_one_frame_and_hide_the_mouse_touch()
    {
        var first = new Touch { FingerId = 0, Position = new Vector2(10f, 20f), Phase = TouchPhase.Began };
        var second = new Touch { FingerId = 1, Position = new Vector2(30f, 40f), DeltaPosition = new Vector2(1f, 1f), Phase = TouchPhase.Moved };
        // One frame per step: the mouse goes down, two touches arrive, then an empty set clears
        // them. The mouse is never released.
        host.Input.PointerDown(new Vector2(5f, 5f)).Touches(first, second).Touches();

        host.RunFrame();
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(new Vector2(5f, 5f), Input.GetTouch(0).Position);

        host.RunFrame();
        Assert.Equal(2, Input.TouchCount);
        Assert.Equal(first.Position, Input.GetTouch(0).Position);
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(1).Phase);
        Assert.Equal(new Vector2(1f, 1f), Input.GetTouch(1).DeltaPosition);

        // Without device touches the held mouse is the touch again.
        host.RunFrame();
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).Phase);
    }

    [Fact]
    public void The_mouse_axes_carry_this_frames_move_and_wheel_times_a_tenth_and_other_names_read_zero()
    {
        // The second move covers (30, -20), which reads as (3, -2); the wheel step of 2 reads as
        // 0.2 a frame later and is gone after the wait.
        host.Input.PointerMove(new Vector2(100f, 200f)).PointerMove(new Vector2(130f, 180f)).Scroll(new Vector2(0f, 2f)).Wait();
        host.RunFrames(2);
        Assert.Equal((3f, -2f), (Input.GetAxis(Input.MouseXAxis), Input.GetAxis(Input.MouseYAxis)), new AxisComparer());
        Assert.Equal(0f, Input.GetAxis(Input.MouseScrollWheelAxis));

        host.RunFrame();
        Assert.Equal((0f, 0f), (Input.GetAxis(Input.MouseXAxis), Input.GetAxis(Input.MouseYAxis)), new AxisComparer());
        Assert.Equal(0.2f, Input.GetAxis(Input.MouseScrollWheelAxis), 5);

        host.RunFrame();
        Assert.Equal(0f, Input.GetAxis(Input.MouseScrollWheelAxis));
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
    }

    /// <summary>
    /// Multiplying by a tenth is inexact in floats, so the pairs are compared within a tolerance.
    /// </summary>
    private sealed class AxisComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => Math.Abs(a.Item1 - b.Item1) < 1e-4f && Math.Abs(a.Item2 - b.Item2) < 1e-4f;
        /// <summary>
        /// Pairs that count as equal may differ in their bits, so a constant is the hash that keeps
        /// equal pairs together.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
