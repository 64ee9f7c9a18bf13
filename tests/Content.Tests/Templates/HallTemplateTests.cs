/*
 * Checks the hall main window template and the coin template against the code that reads them,
 * without opening the window. Injected walks a view type by reflection and yields child paths,
 * which the first test looks up in the loaded template; the other tests read fixed children and
 * values. xUnit builds a new instance for each test, so each gets its own HeadlessHost, created
 * before Resources.Load is called and disposed afterwards.
 */
using System.Reflection;
using com.zorvane.Common;
using com.zorvane.Context.Game.MainLogic;
using com.zorvane.Context.Game.Tower;
using com.zorvane.SDK.UI;
using Content.Templates;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.UI;

namespace Content.Tests.Templates;

/// <summary>The shipped hall main window and coin sprite as the code reads them.</summary>
public sealed class HallTemplateTests : IDisposable
{
    private readonly HeadlessHost host = new(null, [.. Game.GameServices.Modules, ContentCatalog.Module]);

    public void Dispose() => host.Dispose();

    /// <summary>The child paths the injection fills for a view or element view, each with its field's type.</summary>
    private static IEnumerable<(string Path, Type Type)> Injected(Type type, string prefix = "")
    {
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.GetCustomAttribute<AutoUIInjectAttribute>() is not { } mark) continue;
            // The first path of the mark wins; a mark without paths falls back to the field name,
            // so renaming such a field also changes the child it needs.
            string path = prefix + (mark.Paths is { Length: > 0 } p ? p[0] : field.Name);
            yield return (path, field.FieldType);
            // An element view's own fields lie below its child, so the walk recurses with that
            // path as prefix: RedPacketButtonView/ plus RedPacketAnimation gives
            // RedPacketButtonView/RedPacketAnimation. An element view must not inject its own
            // type, or the walk would not end.
            if (typeof(IUIElementView).IsAssignableFrom(field.FieldType))
                foreach (var inner in Injected(field.FieldType, path + "/")) yield return inner;
        }
    }

    [Fact]
    public void The_hall_main_window_has_a_child_of_the_right_kind_for_every_field_of_its_view_and_its_red_packet_button()
    {
        var template = Resources.Load<SceneObject>(HallTemplates.TowerMainPath)!;
        var children = Injected(typeof(TowerMainUIView)).ToList();

        // These two nested paths prove that the recursion entered the button's view; Assert.All
        // below would also pass on a list that lacks them.
        Assert.Contains(children, c => c.Path == "RedPacketButtonView/GetADFace/GetAD/GetADIcon");
        Assert.Contains(children, c => c.Path == "RedPacketButtonView/RedPacketAnimation");
        Assert.All(children, child =>
        {
            var found = template.Transform.Find(child.Path);
            Assert.True(found != null, "no child " + child.Path);
            if (child.Type == typeof(Text)) Assert.NotNull(found!.SceneObject.GetComponent<Text>());
            if (child.Type == typeof(Image)) Assert.NotNull(found!.SceneObject.GetComponent<Image>());
            if (child.Type == typeof(Panel)) Assert.NotNull(found!.SceneObject.GetComponent<Panel>());
            // A listener field asks for a Graphic on its child, not for the listener itself. Field
            // types outside these four are checked for existence only.
            if (child.Type == typeof(EventTriggerListener)) Assert.NotNull(found!.SceneObject.GetComponent<Graphic>());
        });
    }

    [Fact]
    public void The_experience_bar_fills_from_its_left_end_and_the_closed_parts_start_hidden()
    {
        var template = Resources.Load<SceneObject>(HallTemplates.TowerMainPath)!;
        var value = template.Transform.Find("ExpProBar/ExpBarValue")!.SceneObject.RectTransform!;
        var panel = template.Transform.Find("SettingPanel")!.SceneObject;

        Assert.Equal(0f, value.Pivot.x);
        // With both x anchors and the pivot at 0, a change of width moves the right end alone.
        Assert.Equal((0f, 0f), (value.AnchorMin.x, value.AnchorMax.x));
        Assert.Equal(TowerMainUIView.ExpBarHeight, value.SizeDelta.y);
        Assert.False(panel.ActiveSelf);
        // The Panel component sits on SettingPanel, but its Transform refers to the Content child
        // below it.
        Assert.Same(panel.Transform.Find("Content"), panel.GetComponent<Panel>()!.Transform);
        Assert.False(template.Transform.Find("RedPacketButtonView/RedPacketAnimation")!.SceneObject.ActiveSelf);
        Assert.False(template.Transform.Find("RedPacketButtonView/GetADFace")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_coin_of_the_coin_fly_effect_is_an_image_that_catches_no_click()
    {
        var coin = Resources.Load<SceneObject>(MainLogicModel.CoinTemplatePath)!;

        var image = coin.GetComponent<Image>()!;
        Assert.NotNull(image.Sprite);
        Assert.False(image.RaycastTarget);
    }
}
