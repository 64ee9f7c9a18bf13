/*
 * Checks the ball-economy templates against the views that read them. One theory walks each view's
 * marked fields by reflection and looks up their children and components; the other tests cover
 * what a path lookup can't show, such as child order, spacing and the wheel's curve. All of them
 * load templates registered by the host's content module.
 */
using System.Reflection;
using com.zorvane.Common;
using com.zorvane.Context.Game.MainLogic;
using com.zorvane.SDK.UI;
using Content.Templates;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.UI;

namespace Content.Tests.Templates;

/// <summary>The shipped ball-economy windows as their views read them.</summary>
public sealed class EconomyTemplateTests : IDisposable
{
    private readonly HeadlessHost host = new(null, [.. Game.GameServices.Modules, ContentCatalog.Module]);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The number is the count of paths expected from the view, summed by groups of fields; the
    /// turntable's comes to 25. It must change along with the view's marked fields or their paths.
    /// </summary>
    public static TheoryData<string, Type, int> Windows => new()
    {
        { EconomyTemplates.MakeMoneyPath, typeof(MakeMoneyUIView), 1 + 4 + 1 + 1 + 1 + 1 },
        { EconomyTemplates.TurnTablePath, typeof(TurntableUIView), 2 + 2 + 8 + 8 + 1 + 1 + 1 + 2 },
        { EconomyTemplates.BallGragePath, typeof(GradeUIView), 2 + 5 + 5 },
        { EconomyTemplates.FullLevelPath, typeof(FullLevelUIView), 2 },
        { EconomyTemplates.GetSomethingSuccessPath, typeof(GetSomethingSuccessUIView), 3 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Each_window_has_a_child_of_the_right_kind_under_every_path_of_its_view(string path, Type view, int paths)
    {
        var template = Resources.Load<SceneObject>(path)!;
        int found = 0;
        foreach (var field in view.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.GetCustomAttribute<AutoUIInjectAttribute>() is not { } mark) continue;
            var type = field.FieldType.IsArray ? field.FieldType.GetElementType()! : field.FieldType;
            // An array field lists one path per element, while a mark without paths falls back to
            // the field's name.
            foreach (string child in mark.Paths is { Length: > 0 } p ? p : new[] { field.Name })
            {
                found++;
                var node = template.Transform.Find(child);
                Assert.True(node != null, "no child " + child);
                if (type == typeof(Text)) Assert.NotNull(node!.SceneObject.GetComponent<Text>());
                if (type == typeof(Image)) Assert.NotNull(node!.SceneObject.GetComponent<Image>());
                if (type == typeof(EventTriggerListener)) Assert.NotNull(node!.SceneObject.GetComponent<Graphic>());
                // The graphic sits on the star element's "Button" child; if that child is missing
                // the lookup yields null and the assertion fails too.
                if (type == typeof(GradeStarElementView)) Assert.NotNull(node!.Find("Button")?.SceneObject.GetComponent<Graphic>());
            }
        }
        Assert.Equal(paths, found);
    }

    [Fact]
    public void Each_offer_takes_its_click_on_its_own_image_and_shows_its_count_in_its_first_child()
    {
        var template = Resources.Load<SceneObject>(EconomyTemplates.MakeMoneyPath)!;
        for (int i = 0; i < MakeMoneyItem.ItemCount; i++)
        {
            var item = template.Transform.Find("ScrollView/Viewport/Content/Item" + i)!.SceneObject;
            Assert.NotNull(item.GetComponent<MakeMoneyItem>());
            Assert.NotNull(item.GetComponent<Button>());
            Assert.True(item.GetComponent<Image>()!.RaycastTarget);
            // The count is taken by position, so a child inserted before it would break this even
            // with the name kept.
            Assert.Equal("Count", item.Transform.GetChild(0).Name);
            Assert.NotNull(item.Transform.GetChild(0).SceneObject.GetComponent<Text>());
        }
        Assert.False(template.Transform.Find("ShuoMingPanel")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_make_money_title_ribbon_leaves_room_beside_the_help_and_close_buttons()
    {
        var template = Resources.Load<SceneObject>(EconomyTemplates.MakeMoneyPath)!.Transform;
        var ribbon = (RectTransform)template.Find("TitleBack")!;
        foreach (string corner in new[] { "ShuoMingBtn", "Quit" })
        {
            var button = (RectTransform)template.Find(corner)!;
            // Distance between the facing edges, with both positions taken from the ribbon's
            // centre; the absolute value serves either side. A button 80 wide at x = -300 beside a
            // ribbon 400 wide leaves 300 - 40 - 200 = 60, which just passes.
            float gap = MathF.Abs(button.AnchoredPosition.x) - button.SizeDelta.x / 2f - ribbon.SizeDelta.x / 2f;
            Assert.True(gap >= 60f, corner + " is " + gap + " from the ribbon");
        }
    }

    [Fact]
    public void The_wheel_pointer_spins_on_a_curve_that_slows_into_its_slot()
    {
        var template = Resources.Load<SceneObject>(EconomyTemplates.TurnTablePath)!;
        var spinner = template.Transform.Find("Wheel/Pointer")!.SceneObject.GetComponent<ZhuanPanControl>()!;
        var curve = spinner.AnimationCurve;

        // The curve has to run from 0 to 1, compared to three decimals, to cover the whole turn.
        Assert.Equal(0f, curve.Evaluate(0f), 3);
        Assert.Equal(1f, curve.Evaluate(1f), 3);
        // A straight line would stand at 0.5 here and fail. The next check wants less than 5% of
        // the turn in a late 5% of the time, which is slower than the average speed.
        Assert.True(curve.Evaluate(0.5f) > 0.6f, "the first half should cover most of the turn");
        Assert.True(curve.Evaluate(0.95f) - curve.Evaluate(0.9f) < 0.05f, "the end should be slow");
    }
}
