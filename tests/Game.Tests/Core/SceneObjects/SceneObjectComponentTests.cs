/*
 * Checks small helper components by attaching them to fresh scene objects, toggling them or
 * running frames on the engine host, and reading the object's state and the captured log. What
 * happens on disabling matters most: a trigger lets go of its listener, a trail is cleared and a
 * drop stops playing. Cases with a missing collider, trail or curve show which steps still take
 * place.
 */
using com.zorvane.SDK;
using Engine;
using Engine.Animation;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.Core.Support;

namespace Game.Tests.Core.SceneObjects;

public class SceneObjectComponentTests : IDisposable
{
    private readonly HostInFolder engine = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        engine.Dispose();
    }

    [Fact]
    public void EnableTrigger_switches_listener_tag_and_collider_together()
    {
        var go = new SceneObject("tank", typeof(BoxCollider));
        var helper = go.AddComponent<PhysicsRaycastHitHelper>();
        var collider = go.GetComponent<BoxCollider>()!;
        var clicks = new List<PhysicsRaycastHitHelper>();

        helper.EnableTrigger(true, clicks.Add);
        // Enabling twice with an equal delegate must not stack listeners: one OnClick below adds
        // one entry.
        helper.EnableTrigger(true, clicks.Add);
        Assert.Equal("ColliderTrigger", go.Tag);
        Assert.True(collider.Enabled && collider.IsTrigger);
        helper.OnClick();
        Assert.Equal(new[] { helper }, clicks);

        helper.EnableTrigger(false, clicks.Add);
        Assert.Equal("Untagged", go.Tag);
        // The combined condition is false only if the collider is both disabled and no longer a
        // trigger.
        Assert.False(collider.Enabled || collider.IsTrigger);
        helper.OnClick();
        Assert.Single(clicks);
    }

    [Fact]
    [AllowsErrors("Error: 没有Collider组件，不接受射线投射")]
    public void EnableTrigger_without_a_collider_still_sets_tag_and_listener()
    {
        var helper = new SceneObject("plain").AddComponent<PhysicsRaycastHitHelper>();
        int clicks = 0;
        // The missing collider is logged as an error, but the call goes on to set the tag and the
        // listener.
        helper.EnableTrigger(true, _ => clicks++);
        Assert.Equal("ColliderTrigger", helper.SceneObject.Tag);
        helper.OnClick();
        Assert.Equal(1, clicks);
        Assert.Single(log.Errors, l => l.Contains("没有Collider组件，不接受射线投射"));
    }

    [Fact]
    public void TrailRendererHelper_clears_the_trail_when_disabled()
    {
        var go = new SceneObject("trail", typeof(TrailRenderer));
        go.AddComponent<TrailRendererHelper>();
        go.Transform.Position = new Vector3(0, 0, 0);
        engine.Host.RunFrame();
        // Moving the object between frames gives the trail something to record, so that clearing
        // has an effect.
        go.Transform.Position = new Vector3(5, 0, 0);
        engine.Host.RunFrame();
        var trail = go.GetComponent<TrailRenderer>()!;
        go.SetActive(false);
        Assert.Equal(0, trail.PositionCount);
        Assert.Empty(log.Errors);
    }

    [Fact]
    [AllowsErrors("Error: trailRenderer == null")]
    public void TrailRendererHelper_without_a_trail_logs_each_time_it_is_disabled()
    {
        var go = new SceneObject("bare");
        var helper = go.AddComponent<TrailRendererHelper>();
        go.SetActive(false);
        // The object must be active again before the component is switched off, or there would be
        // no second disable to log. Both ways of disabling count, hence 2.
        go.SetActive(true);
        helper.Enabled = false;
        Assert.Equal(2, log.Errors.Count(l => l.Contains("trailRenderer == null")));
    }

    [Fact]
    public void ZhuiJiDropHelper_follows_its_curve_and_stops_when_disabled()
    {
        var ui = SceneObject.CreateUI("drop");
        var drop = ui.AddComponent<ZhuiJiDropHelper>();
        drop.Curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 30));
        drop.StartPlay(new Vector2(7, 100));
        Assert.Equal(new Vector2(7, 100), ui.RectTransform!.AnchoredPosition);
        engine.Host.RunFrames(15);
        Assert.Equal(7, ui.RectTransform.AnchoredPosition.x);
        // The start height of 100 gives way to the curve, which runs from 0 to 30, while x stays
        // at 7.
        Assert.InRange(ui.RectTransform.AnchoredPosition.y, 5f, 25f);

        drop.Enabled = false;
        Assert.False(drop.IsPlay);
        // Enabling again must not resume the drop: the height is the same five frames later.
        drop.Enabled = true;
        float y = ui.RectTransform.AnchoredPosition.y;
        engine.Host.RunFrames(5);
        Assert.Equal(y, ui.RectTransform.AnchoredPosition.y);
    }

    [Fact]
    public void ZhuiJiDropHelper_without_a_curve_keeps_its_start()
    {
        var ui = SceneObject.CreateUI("drop");
        var drop = ui.AddComponent<ZhuiJiDropHelper>();
        drop.StartPlay(new Vector2(3, 4));
        engine.Host.RunFrames(5);
        // Without a curve the helper still reports that it is playing, though nothing moves.
        Assert.True(drop.IsPlay);
        Assert.Equal(new Vector2(3, 4), ui.RectTransform!.AnchoredPosition);
    }

    [Fact]
    public void RuleOutHelper_is_a_plain_marker()
    {
        // Attaching the type and finding it again is the whole check; no frames are run.
        var go = new SceneObject("particles", typeof(RuleOutHelper));
        Assert.NotNull(go.GetComponent<RuleOutHelper>());
    }
}
