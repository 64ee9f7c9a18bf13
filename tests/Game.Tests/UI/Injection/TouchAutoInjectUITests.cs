/*
 * Checks AutoInjectUI.TouchAutoInjectUI, which returns the script of the asked type on an object,
 * adding and injecting it when needed. Injection happens once, but registration is repeated on
 * each touch and rebuilds the action table. The tests use a Badge object with a Tap child, the
 * tree BadgeWidget needs, and call the button's delegate directly instead of sending pointer
 * input.
 */
using com.zorvane.SDK.UI;
using Engine;
using Engine.Hosting;
using Engine.UI.EventSystems;
using Game.Tests.Core.Support;

namespace Game.Tests.UI.Injection;

/// <summary>Getting an object's auto-injected script: injected once, registered again on every touch.</summary>
public class TouchAutoInjectUITests : IDisposable
{
    private readonly HeadlessHost host = new(null, global::Game.GameServices.Modules);
    private readonly LogCapture log = new();
    private readonly SceneObject badge;

    public TouchAutoInjectUITests()
    {
        badge = SceneObject.CreateUI("Badge");
        SceneObject.CreateUI("Tap", badge.Transform);
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Calls whatever is attached to the button; with two handlers attached the action would run
    /// twice.
    /// </summary>
    private void Tap(BadgeWidget widget) => widget.Tap.OnClickDelegate!(widget.Tap.SceneObject, new PointerEventData(null!));

    [Fact]
    public void Touching_again_keeps_the_script_and_its_fields_and_empties_its_action_table()
    {
        var first = AutoInjectUI.TouchAutoInjectUI<BadgeWidget>(badge)!;
        // A second entry that OnRegister does not make itself, so its disappearance shows that the
        // table was emptied.
        first.Actions_!.Add(SceneObject.CreateUI("Other").AddComponent<EventTriggerListener>(), () => { });
        Assert.Equal(2, first.Actions_.Count);
        var tap = first.Tap;

        var again = AutoInjectUI.TouchAutoInjectUI<BadgeWidget>(badge);

        Assert.Same(first, again);
        Assert.Same(tap, again!.Tap);
        Assert.Equal(2, again.Registrations);
        // Back from two entries to one: the second registration started with an empty table and
        // put in only Tap.
        Assert.Single(again.Actions_!);
        // The button was injected once: one click runs the action once.
        Tap(again);
        Assert.Equal(new[] { "tap" }, again.Actions);
    }

    [Fact]
    public void A_script_of_a_derived_type_is_replaced_by_a_fresh_one_of_the_asked_type()
    {
        var fancy = badge.AddComponent<FancyBadgeWidget>();

        // A plain component lookup for BadgeWidget would accept the derived script, so this shows
        // that the exact type is compared.
        var touched = AutoInjectUI.TouchAutoInjectUI(badge, typeof(BadgeWidget));

        Assert.IsType<BadgeWidget>(touched);
        // Already gone without a frame having run, so the old script is not left beside the new
        // one.
        Assert.True(EngineObject.IsMissing(fancy));
        Assert.Single(badge.GetComponents<BadgeWidget>());
        Assert.NotNull(((BadgeWidget)touched!).Tap);
    }

    [Fact]
    public void Clicks_reach_the_action_only_while_the_script_is_registered()
    {
        var widget = AutoInjectUI.TouchAutoInjectUI<BadgeWidget>(badge)!;

        // Removal drops the table but leaves the delegate on the button, so the click below still
        // arrives and finds no action.
        widget.OnRemove();
        Tap(widget);

        Assert.Empty(widget.Actions);
        Assert.Null(widget.Actions_);
    }

    [Fact]
    [AllowsErrors("Error: Can't touch component of a null game object!!!")]
    public void A_missing_object_is_reported()
    {
        Assert.Null(AutoInjectUI.TouchAutoInjectUI<BadgeWidget>(null));
        Assert.Contains("Can't touch component of a null game object!!!", Assert.Single(log.Errors));
    }
}
