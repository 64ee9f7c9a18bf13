/*
 * Plays animations of a SkeletonGraphic on a headless host in steps of 0.05 s and compares the
 * events its animation state raises. The skeleton is a short JSON description holding only names
 * and durations, so the timing can be worked out by hand. The Graphic helper initialises the
 * component and then attaches handlers that write to a shared list, which the tests compare in
 * order.
 */
using Engine;
using Engine.Hosting;
using Engine.UI;
using Packages;
using Packages.SkeletalUi;

namespace Packages.Tests.SkeletalUi;

public sealed class SkeletonGraphicTests : IDisposable
{
    /// <summary>
    /// The third animation has no duration, which must read as 0 and not as an error.
    /// </summary>
    private const string Description =
        "{\"animations\": [{\"name\": \"jinbi\", \"duration\": 0.5}, {\"name\": \"chaopiao\", \"duration\": 1}, {\"name\": \"hongbao\"}]}";

    private readonly HeadlessHost host = new(PackageServices.Module) { FrameStep = 0.05 };
    private readonly List<string> events = new();

    public void Dispose() => host.Dispose();

    private SkeletonGraphic Graphic(string animation, bool loop)
    {
        var canvas = SceneObject.CreateUI("Canvas", null);
        canvas.AddComponent<Canvas>();
        var graphic = SceneObject.CreateUI("Spine", canvas.Transform).AddComponent<SkeletonGraphic>();
        graphic.SkeletonDataAsset = SkeletonDataAsset.FromDescription("coins", Description);
        graphic.StartingAnimation = animation;
        graphic.StartingLoop = loop;
        graphic.Initialize(true);
        // The state exists only after Initialize, so the handlers come too late for the start of
        // the first animation. That is why no expected list opens with "start jinbi".
        var state = graphic.AnimationState!;
        state.Start += e => events.Add("start " + e.Animation.Name);
        state.Complete += e => events.Add("complete " + e.Animation.Name);
        state.End += e => events.Add("end " + e.Animation.Name);
        return graphic;
    }

    private void Seconds(double seconds) => host.RunFrames((int)Math.Round(seconds / host.FrameStep));

    [Fact]
    public void The_description_gives_the_animations_in_order()
    {
        var data = SkeletonDataAsset.FromDescription("coins", Description);

        Assert.Equal(new[] { "jinbi", "chaopiao", "hongbao" }, data.Animations.Select(a => a.Name));
        Assert.Equal(1f, data.FindAnimation("chaopiao")!.Duration);
        Assert.Equal(0f, data.FindAnimation("hongbao")!.Duration);
        Assert.Null(data.FindAnimation("none"));
        // A missing name and text that is not JSON must both surface as a FormatException.
        Assert.Throws<FormatException>(() => SkeletonDataAsset.FromDescription("bad", "{\"animations\": [{}]}"));
        Assert.Throws<FormatException>(() => SkeletonDataAsset.FromDescription("bad", "not json"));
    }

    [Fact]
    public void A_single_pass_completes_once_and_holds_its_animation()
    {
        var graphic = Graphic("jinbi", loop: false);

        // Nine frames end just short of the 0.5 s duration and the next two pass it. The further
        // second shows that the pass is not repeated and that no end event follows, since the
        // animation stays on its track.
        Seconds(0.45);
        Assert.Empty(events);
        Seconds(0.1);
        Seconds(1.0);

        Assert.Equal(new[] { "complete jinbi" }, events);
        Assert.Equal("jinbi", graphic.CurrentAnimation!.Name);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_looping_animation_completes_every_pass_and_the_time_scale_speeds_it()
    {
        var graphic = Graphic("jinbi", loop: true);
        graphic.TimeScale = 2f;

        Seconds(1.0);

        // One second at double speed is 2 s of animation, which makes four passes of 0.5 s.
        Assert.Equal(4, events.Count(e => e == "complete jinbi"));
        Assert.Equal(4, graphic.AnimationState!.GetCurrent(0)!.CompletedLoops);
    }

    [Fact]
    public void Set_add_and_clear_raise_start_end_and_complete_in_order()
    {
        var graphic = Graphic("jinbi", loop: false);
        var state = graphic.AnimationState!;

        // Setting replaces jinbi at once, which ends it and starts chaopiao. The added animation
        // waits in the queue and, with no delay, starts when the 1 s pass of chaopiao is over.
        state.SetAnimation(0, "chaopiao", loop: false);
        state.AddAnimation(0, "jinbi", loop: true, delay: 0f);
        Seconds(1.0);
        Assert.Equal(new[] { "end jinbi", "start chaopiao", "complete chaopiao", "end chaopiao", "start jinbi" }, events);
        Seconds(0.5);
        Assert.Equal("complete jinbi", events[^1]);

        // Clearing ends the running animation with an event and leaves no current one.
        state.ClearTracks();
        Assert.Equal("end jinbi", events[^1]);
        Assert.Null(graphic.CurrentAnimation);
    }

    [Fact]
    public void Reinitialising_replaces_the_state_and_its_handlers()
    {
        var graphic = Graphic("jinbi", loop: false);
        var old = graphic.AnimationState;
        graphic.StartingAnimation = "chaopiao";

        graphic.Initialize(true);
        var fresh = graphic.AnimationState!;
        fresh.Complete += e => events.Add("fresh " + e.Animation.Name);
        Seconds(1.0);

        Assert.NotSame(old, fresh);
        // The handlers from Graphic stay with the old state. Had that state kept running,
        // "complete jinbi" would appear after 0.5 s; had the handlers moved over, "complete
        // chaopiao" would appear beside the fresh entry.
        Assert.Equal(new[] { "fresh chaopiao" }, events);
    }

    [Fact]
    [AllowsErrors("Error: Skeleton coins has no animation \"missing\".")]
    public void An_unknown_animation_is_refused_with_an_error_line()
    {
        var graphic = Graphic("jinbi", loop: false);

        // A refused name returns null and logs an error without throwing, and the animation
        // already playing is left in place.
        Assert.Null(graphic.AnimationState!.SetAnimation(0, "missing", loop: false));

        Assert.Equal("jinbi", graphic.CurrentAnimation!.Name);
        Assert.Contains(host.Errors, e => e.Contains("missing"));
    }

    /// <summary>
    /// Initialising and running a frame must both get by without a data asset.
    /// </summary>
    [Fact]
    public void Without_data_the_graphic_has_no_state()
    {
        var graphic = SceneObject.CreateUI("Spine", null).AddComponent<SkeletonGraphic>();
        graphic.Initialize(true);
        host.RunFrame();

        Assert.False(graphic.IsValid);
        Assert.Null(graphic.CurrentAnimation);
    }
}
