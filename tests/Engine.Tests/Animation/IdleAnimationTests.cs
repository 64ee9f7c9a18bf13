using Engine.Animation;
using Engine.Hosting;
using Engine.Maths;
using ClipAnimation = Engine.Animation.Animation;

namespace Engine.Tests.Animation;

/// <summary>
/// A clip animation that plays nothing for a while (a ball at rest with its spin clips) is stepped each frame like any
/// other. Whatever makes one of its states play must move the object from the next frame on: a start that the step
/// does not see would leave the object standing.
/// </summary>
public class IdleAnimationTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Plays the clip it is on again whenever an event of that clip calls it.</summary>
    private sealed class Replayer : Script
    {
        public void Again() => GetComponent<ClipAnimation>()!.Play("Slide");
    }

    /// <summary>What each case does to an animation that has stood idle, and the animation whose object should move.</summary>
    private static readonly Dictionary<string, Func<ClipAnimation, ClipAnimation?>> StartTable = new()
    {
        ["nothing"] = _ => null,
        ["played by name"] = a =>
        {
            a.Play("Slide");
            return a;
        },
        ["default clip played"] = a =>
        {
            a.Clip = a.GetClip("Slide");
            a.Play();
            return a;
        },
        ["cross-faded in"] = a =>
        {
            a.CrossFade("Slide", 0.2f);
            return a;
        },
        ["blended in"] = a =>
        {
            a.Blend("Slide", 1f, 0.2f);
            return a;
        },
        ["state enabled"] = a =>
        {
            a["Slide"]!.Weight = 1f;
            a["Slide"]!.Enabled = true;
            return a;
        },
        ["clip added and played"] = a =>
        {
            a.AddClip(ClipFixtures.Drop(), "Drop");
            a.Play("Drop");
            return a;
        },
        ["copy made and played"] = a =>
        {
            var copy = EngineObject.Instantiate(a.SceneObject).GetComponent<ClipAnimation>()!;
            copy.Play("Slide");
            return copy;
        },
        ["enabled again with a default clip that plays by itself"] = a =>
        {
            a.Enabled = false;
            a.Clip = a.GetClip("Slide");
            a.PlayAutomatically = true;
            a.Enabled = true;
            return a;
        },
    };

    public static TheoryData<string> Starts => new(StartTable.Keys);

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_state_that_starts_playing_on_an_idle_animation_moves_the_object_from_the_next_frame(string start)
    {
        var obj = new SceneObject("Model");
        var animation = obj.AddComponent<ClipAnimation>();
        animation.AddClip(ClipFixtures.Slide(), "Slide");
        animation.AddClip(ClipFixtures.Slide("Other"), "Other");
        // Played once to its end, then idle.
        animation.Play("Other");
        host.RunFrames(40);
        Assert.False(animation.IsPlaying());
        host.RunFrames(5);

        var moving = StartTable[start](animation);
        // The idle animation's object stands unless it is the one that plays.
        var stands = moving == animation ? null : animation.Transform;
        var standsAt = stands?.LocalPosition;
        for (int frame = 0; frame < 4; frame++)
        {
            var before = moving?.Transform.LocalPosition;
            host.RunFrame();
            if (moving != null) Assert.True(moving.Transform.LocalPosition != before, $"{start}: the object stood still in frame {frame + 1}");
        }
        Assert.Equal(standsAt, stands?.LocalPosition);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_clip_that_plays_itself_again_from_its_end_event_keeps_moving()
    {
        var clip = ClipFixtures.Slide();
        clip.AddEvent(new AnimationEvent(1f, nameof(Replayer.Again)));
        var obj = new SceneObject("Model");
        obj.AddComponent<Replayer>();
        var animation = obj.AddComponent<ClipAnimation>();
        animation.AddClip(clip, "Slide");
        animation.Play("Slide");

        var xs = new List<float>();
        for (int frame = 0; frame < 70; frame++)
        {
            host.RunFrame();
            xs.Add(animation.Transform.LocalPosition.x);
        }

        // Every frame poses the object anew: it never stands, and it starts over after each end.
        Assert.All(xs.Zip(xs.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
        Assert.True(xs.Count(x => x < 1f) >= 3 * 2);
        Assert.True(animation.IsPlaying("Slide"));
    }
}
