/*
 * Builds small trees of tween holders under one TweenGroup and checks which tweens it collects,
 * how it derives its total time, and what playing, reversing and stopping do to them. Members are
 * collected by Init, by Play or by asking for a kind, and the collected list is then kept. The
 * host supplies the frames, so playback advances when a test runs seconds on it.
 */
using com.zorvane.SDK;
using Engine;
using Engine.Hosting;
using Engine.Maths;
using Game.Tests.Core.Support;
using Tween = com.zorvane.SDK.Tween;

namespace Game.Tests.Scene;

/// <summary>Tween groups over a small tree: Group / A, B (inactive) / C, and D under B.</summary>
public class TweenGroupTests : IDisposable
{
    /// <summary>A tween component of its own kind: not a member of a group.</summary>
    private sealed class ShowTween : TweenBase { }

    private readonly HeadlessHost host = new(null, GameServices.Modules);
    private readonly LogCapture log = new();
    private readonly TweenGroup group;
    private readonly SceneObject root;

    public TweenGroupTests()
    {
        root = new SceneObject("Group");
        group = root.AddComponent<TweenGroup>();
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Makes a child holder with a one-shot tween towards (1, 1, 1, 1). The starting value is left
    /// as the component has it; the reverse test relies on that being zero for a scale.
    /// </summary>
    private Tween Member(string name, Transform parent, float time, ActingType kind = ActingType.Scale)
    {
        var holder = SceneObject.Create(name, parent);
        var tween = holder.AddComponent<Tween>();
        tween.ActingType = kind;
        tween.TweenData.IsActive = true;
        tween.TweenData.IsOnce = true;
        tween.TweenData.Time = time;
        tween.TweenData.To = Vector4.one;
        return tween;
    }

    [Fact]
    public void Members_are_collected_once_in_hierarchy_order_inactive_included_only_tweens()
    {
        var own = root.AddComponent<Tween>();
        var a = Member("A", root.Transform, 0.3f);
        var b = Member("B", root.Transform, 0.5f);
        var d = Member("D", b.Transform, 0.1f);
        var c = Member("C", root.Transform, 0.2f);
        // Switching B off also makes D inactive in the hierarchy, yet both must be collected.
        b.SceneObject.SetActive(false);
        SceneObject.Create("Show", root.Transform).AddComponent<ShowTween>();

        group.Init();
        // The order is depth first: D, a child of B, comes before C although C is B's sibling.
        // ShowTween shares the base class but is not a Tween, so it is left out.
        Assert.Equal(new[] { own, a, b, d, c }, group.Members);
        // Members run side by side, so the group lasts as long as its longest: the maximum of 0.3,
        // 0.5, 0.1 and 0.2.
        Assert.Equal(0.5f, group.TimeInSeconds);
        Assert.False(group._isLoop);

        // Added after collection. A second Init that collected again would give six members and a
        // time of 9.
        Member("Late", root.Transform, 9f);
        group.Init();
        Assert.Equal(5, group.Members!.Count);
        Assert.Equal(0.5f, group.TimeInSeconds);
    }

    [Fact]
    public void A_looping_member_makes_the_group_endless_whatever_comes_after()
    {
        Member("A", root.Transform, 0.3f);
        // The loop sits in the middle with the shortest time, so neither a later member nor the
        // maximum of 5 may overwrite the endless mark of -1.
        var looping = Member("B", root.Transform, 0.1f);
        looping.TweenData.IsLoop = true;
        Member("C", root.Transform, 5f);

        group.Init();

        Assert.Equal(-1f, group.TimeInSeconds);
        Assert.True(group._isLoop);
    }

    [Fact]
    public void Play_performs_only_members_active_in_the_hierarchy_and_reverse_goes_back()
    {
        var a = Member("A", root.Transform, 0.2f);
        var b = Member("B", root.Transform, 0.2f);
        // Its own object stays switched on; the inactive parent alone keeps it from playing.
        var underB = Member("UnderB", b.Transform, 0.2f);
        b.SceneObject.SetActive(false);

        group.Play(false);
        Assert.True(a.TweenData.IsActing);
        Assert.False(b.TweenData.IsActing);
        Assert.False(underB.TweenData.IsActing);

        // Longer than the 0.2 s tween, so the end value has been reached before it is compared.
        host.RunSeconds(0.3);
        Assert.Equal(Vector3.one, a.Transform.LocalScale);
        group.Play(true);
        host.RunSeconds(0.3);
        Assert.Equal(Vector3.zero, a.Transform.LocalScale);
    }

    [Fact]
    public void Stop_before_collection_does_nothing_and_after_it_kills_the_active_members()
    {
        var a = Member("A", root.Transform, 1f);
        // Started directly, not through the group, so the group has collected nothing when it is
        // first told to stop.
        a.PerformActing();

        group.StopPlay();
        Assert.True(a.TweenData.IsActing);
        Assert.Null(group.Members);

        group.Play(false);
        group.StopPlay();
        Assert.False(a.TweenData.IsActing);
    }

    [Fact]
    public void Members_of_a_kind_come_as_a_list_possibly_empty_and_none_without_members()
    {
        // Null means the group has no members at all; a group with members but none of the
        // requested kind gives an empty list, as Rotation shows below.
        Assert.Null(group.GetUIActorsFromType(ActingType.RectPosition));

        var other = new SceneObject("Other").AddComponent<TweenGroup>();
        var move = Member("Move", other.Transform, 1f, ActingType.RectPosition);
        Member("Grow", other.Transform, 1f);

        Assert.Equal(new[] { move }, other.GetUIActorsFromType(ActingType.RectPosition));
        var none = other.GetUIActorsFromType(ActingType.Rotation);
        Assert.NotNull(none);
        Assert.Empty(none);
    }

    [Fact]
    public void The_group_type_reads_default_and_a_written_type_reads_back()
    {
        Assert.Equal(UIActorGroupType.Default, group.UiActorGroupType);

        group.UiActorGroupType = UIActorGroupType.TankSkillSelectShowSkillButton;
        Assert.Equal(UIActorGroupType.TankSkillSelectShowSkillButton, group.UiActorGroupType);
        // The type is kept as the enum member's name, so renaming a member would break values
        // already written.
        Assert.Equal("TankSkillSelectShowSkillButton", group._widgetActorGroupTypeString);

        group.UiActorGroupType = UIActorGroupType.Default;
        Assert.Equal("Default", group._widgetActorGroupTypeString);
        Assert.Equal(UIActorGroupType.Default, group.UiActorGroupType);
        Assert.StartsWith("Group", group.ToString(), StringComparison.Ordinal);
    }
}
