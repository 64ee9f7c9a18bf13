/*
 * Checks the hall window and row templates against the types that fill them. The theory hands each
 * template to Check, which follows the marked fields by reflection and descends into nested
 * pieces, gathering what is missing. The remaining tests look at single templates: the sign-in
 * cells and buttons, a withdrawal tile's references, and the guide mask's hole as computed from
 * its material.
 */
using System.Reflection;
using com.zorvane.Common;
using com.zorvane.Context.Game.Tower;
using com.zorvane.SDK.UI;
using Content.Templates;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

namespace Content.Tests.Templates;

/// <summary>
/// The templates of the hall's settings, sign-in, skin-change, claim, guide, plan, record and withdrawal windows and
/// rows: each at its path with a child for every field its view or row fills (every element of an array, and the
/// fields of element pieces below them), and the guide's mask cut open at its material's hole.
/// </summary>
public class HallScreenTemplateTests : IDisposable
{
    private readonly HeadlessHost host = new(null, [.. Game.GameServices.Modules, ContentCatalog.Module]);

    public void Dispose() => host.Dispose();

    public static TheoryData<string, Type> Templates => new()
    {
        { "Templates/UIs/Tower/Setting", typeof(SettingUIView) },
        { "Templates/UIs/Tower/SevenDaySign", typeof(SevenDaySignUIView) },
        { "Templates/UIs/Tower/ChangeSkin", typeof(ChangeSkinUIView) },
        { "Templates/UIs/Tower/ClaimItem", typeof(ClaimItemUIView) },
        { "Templates/UIs/Tower/Guide", typeof(GuideUIView) },
        { "Templates/UIs/Tower/Plan", typeof(PlanUIView) },
        { "Templates/UIs/Tower/RedPackRecord", typeof(RedPackRecordUIView) },
        { "Templates/UIs/Tower/TiXian", typeof(TiXianUIView) },
        { "Templates/UIs/Tower/TiXianDes", typeof(TiXianDesUIView) },
        { PathUtils.PlanElementPath, typeof(PlanElement) },
        { PathUtils.RecordElementPath, typeof(RecordElement) },
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void Each_template_has_a_child_for_every_field_its_view_fills(string path, Type view)
    {
        var template = Resources.Load<SceneObject>(path);
        Assert.True(template != null, path + " is not registered");
        // Gathered in a list, so one failure names every gap in the template instead of only the
        // first.
        var missing = new List<string>();
        Check(template!.Transform, view, "", missing);
        Assert.Empty(missing);
    }

    /// <summary>
    /// Adds to the list each path of the type that has no child under root. The prefix carries the
    /// way down from the template, so a field "Num" missing below a piece at "Cash3" is reported as
    /// "Cash3/Num".
    /// </summary>
    private static void Check(Transform root, Type type, string prefix, List<string> missing)
    {
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var mark = field.GetCustomAttribute<AutoUIInjectAttribute>();
            // A mark with IsSelf set is passed over, as are fields without a mark; no child is
            // looked up for them.
            if (mark == null || mark.IsSelf) continue;
            var kind = field.FieldType.IsArray ? field.FieldType.GetElementType()! : field.FieldType;
            foreach (string child in mark.Paths is { Length: > 0 } p ? p : new[] { field.Name })
            {
                var found = root.Find(child);
                if (found == null)
                {
                    missing.Add(prefix + child);
                    // Without the child there is nothing to descend into or take a component from.
                    continue;
                }
                // A field whose type is itself an injected piece has marked fields of its own,
                // which are looked up relative to the child just found. Ordinary component types
                // end the descent here.
                if (typeof(AutoInjectUI).IsAssignableFrom(kind)) Check(found, kind, prefix + child + "/", missing);
                // Types derived from Text count as well, and the suffix tells a child without its
                // text component from a missing child.
                if (typeof(Text).IsAssignableFrom(kind) && found.SceneObject.GetComponent<Text>() == null) missing.Add(prefix + child + " (text)");
            }
        }
    }

    [Fact]
    public void The_sign_in_window_has_seven_day_cells_and_sign_buttons_with_a_button_component_and_a_label()
    {
        var template = Resources.Load<SceneObject>("Templates/UIs/Tower/SevenDaySign")!;
        Assert.Equal(7, template.Transform.Find("DayList")!.ChildCount);
        foreach (string button in new[] { "TenSignBtn", "SevenSignBtn" })
        {
            var obj = template.Transform.Find(button)!;
            Assert.NotNull(obj.SceneObject.GetComponent<Button>());
            Assert.Equal("签到", obj.Find("Text")!.SceneObject.GetComponent<Text>()!.Content);
        }
    }

    [Fact]
    public void The_withdrawal_tiles_carry_their_piece_with_both_looks_and_its_parts()
    {
        var copy = EngineObject.Instantiate(Resources.Load<SceneObject>("Templates/UIs/Tower/TiXian")!);
        var tile = copy.Transform.Find("CenterCon/CashList/Cash3")!.SceneObject.GetComponent<CashElement>()!;
        Assert.NotNull(tile.SelectedSprite);
        Assert.NotNull(tile.NormalSprite);
        // The reference must lead to the label inside this copy. One still pointing into the
        // template would fail, since Same compares identity.
        Assert.Same(copy.Transform.Find("CenterCon/CashList/Cash3/Num")!.SceneObject.GetComponent<LinkImageText>(), tile.Num);
        Assert.NotNull(tile.Btn);
    }

    [Fact]
    public void The_guide_mask_leaves_its_materials_hole_clear_clipped_to_its_rectangle()
    {
        var copy = EngineObject.Instantiate(Resources.Load<SceneObject>("Templates/UIs/Tower/Guide")!);
        var mask = copy.Transform.Find("MaskNormal")!.SceneObject.GetComponent<GuideMask>()!;
        Assert.NotNull(mask.Material);
        // Until a hole is set, the material's vector is zero.
        Assert.Equal(Vector4.zero, mask.Material!.GetVector(GuideUIView.OriginProperty));
        var rect = mask.RectTransform;
        // With both anchors at the centre the size delta is the full size, so the mask spans -375
        // to 375 across and -667 to 667 up.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(750f, 1334f);

        // The vector holds centre x and y, then width and height: 0 ± 25 across and -25 ± 50 up
        // give -25 to 25 and -75 to 25.
        mask.Material!.SetVector(GuideUIView.OriginProperty, new Vector4(0f, -25f, 50f, 100f));
        Assert.Equal(Rect.MinMaxRect(-25f, -75f, 25f, 25f), mask.Hole);
        // Here 370 ± 50 would reach 420, past the mask's right edge, so the hole is cut off at
        // 375; the other three sides stay as computed.
        mask.Material.SetVector(GuideUIView.OriginProperty, new Vector4(370f, 0f, 100f, 100f));
        Assert.Equal(Rect.MinMaxRect(320f, -50f, 375f, 50f), mask.Hole);
    }
}
