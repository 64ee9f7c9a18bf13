/*
 * Checks the hall popup templates, the native backdrop and the settings panel against their view
 * types and layout constants. One theory goes through the rows of Windows and compares each view's
 * marked fields with the template's children; the facts then compute edges from anchored positions
 * and sizes, and instantiate the hall window to see where its button calls lead. Each test runs on
 * its own HeadlessHost, made with the instance and disposed after it.
 */
using System.Reflection;
using com.zorvane.Common;
using com.zorvane.Context.Game.MainLogic;
using com.zorvane.Context.Game.Tower;
using Content.Templates;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.UI;

namespace Content.Tests.Templates;

/// <summary>The hall popups' templates at their window rows' paths, the native backdrop and the settings panel inside the hall main window.</summary>
public class HallWindowTemplateTests : IDisposable
{
    private readonly HeadlessHost host = new(null, [.. Game.GameServices.Modules, ContentCatalog.Module]);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each row holds the window name, its view type and the child paths that must start inactive.
    /// The name serves as both the last part of the resource path and the template's own name. An
    /// empty array demands that every injected child is active.
    /// </summary>
    public static TheoryData<string, Type, string[]> Windows => new()
    {
        { "End", typeof(EndUIView), Array.Empty<string>() },
        { "ReStart", typeof(ReStartUIView), Array.Empty<string>() },
        { "GetRedCoin", typeof(GetRedCoinUIView), new[] { "Content/CloseBtn" } },
        { "GetCoinReward", typeof(GetCoinRewardUIView), Array.Empty<string>() },
        { "GetPaperCoin", typeof(GetPaperCoinUIView), new[] { "CloseBtn" } },
        { "GetRedPacket", typeof(GetRedPacketUIView), Array.Empty<string>() },
        { "MoreGold", typeof(MoreGoldUIView), Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Each_popup_lies_at_its_window_rows_path_with_a_child_for_every_field_and_its_delayed_close_button_inactive(string name, Type view, string[] inactive)
    {
        // The path of the window's row in the shipped window config.
        var template = Resources.Load<SceneObject>("Templates/UIs/Tower/" + name)!;
        Assert.Equal(name, template.Name);

        foreach (var field in view.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var mark = field.GetCustomAttribute<AutoUIInjectAttribute>();
            if (mark == null) continue;
            string path = mark.Paths is { Length: > 0 } p ? p[0] : field.Name;
            var child = template.Transform.Find(path);
            Assert.True(child != null, name + " lacks " + path);
            // The expectation flips for listed paths: Content/CloseBtn of GetRedCoin must be
            // inactive, while its other injected children must be active. ActiveSelf is the
            // child's own flag, so an inactive parent does not count here.
            Assert.Equal(!inactive.Contains(path), child!.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void The_native_backdrop_is_a_card_that_takes_no_clicks()
    {
        var template = Resources.Load<SceneObject>(PathUtils.TowerNativeResourcePath)!;
        var image = template.GetComponent<Image>()!;
        Assert.False(image.RaycastTarget);
        Assert.NotNull(image.Sprite);
    }

    [Fact]
    public void The_coin_reward_box_stands_between_the_halls_top_band_and_the_native_backdrop_it_shows()
    {
        var hall = Resources.Load<SceneObject>(HallTemplates.TowerMainPath)!.Transform.Find("HudBand") as RectTransform;
        // Lower edge as centre minus half the height, which holds for a pivot in the middle: a
        // band at 500 with height 100 would end at 450.
        float bandBottom = hall!.AnchoredPosition.y - hall.SizeDelta.y / 2f;
        var native = Resources.Load<SceneObject>(PathUtils.TowerNativeResourcePath)!.RectTransform!;
        // The backdrop's place comes from the view's constant and its height from the template, so
        // a change to either can break the layout checked here.
        float nativeTop = GetCoinRewardUIView.NativeBgPosY + native.SizeDelta.y / 2f;

        var window = Resources.Load<SceneObject>(HallPopupTemplates.GetCoinRewardPath)!;
        // Parts with equal anchors have a SizeDelta that is their real size. Stretched parts are
        // left out, because their SizeDelta is relative to the parent and the edge sums below
        // would be wrong for them.
        var parts = window.Transform.Children.OfType<RectTransform>().Where(p => p.AnchorMin == p.AnchorMax).ToList();
        Assert.NotEmpty(parts);
        foreach (var part in parts)
        {
            float top = part.AnchoredPosition.y + part.SizeDelta.y / 2f, bottom = part.AnchoredPosition.y - part.SizeDelta.y / 2f;
            // Both edges must fit, so a part may touch the band or the backdrop but not reach into
            // it.
            Assert.True(top <= bandBottom && bottom >= nativeTop, part.SceneObject.Name + " spans " + bottom + ".." + top + " outside " + nativeTop + ".." + bandBottom);
        }
        // The texts and the button do not run into each other.
        var stack = new[] { "Text1", "Text2", "CloseBtn" }.Select(n => (RectTransform)window.Transform.Find(n)!).ToList();
        // Compares each part with the one above it, so the array must run from top to bottom. An
        // overlap of up to 6 units passes: with the upper part ending at 100, the next may start
        // at 106 but not at 107.
        for (int i = 1; i < stack.Count; i++)
            Assert.True(stack[i - 1].AnchoredPosition.y - stack[i - 1].SizeDelta.y / 2f >= stack[i].AnchoredPosition.y + stack[i].SizeDelta.y / 2f - 6f, stack[i - 1].SceneObject.Name + " runs into " + stack[i].SceneObject.Name);
    }

    [Fact]
    public void The_settings_panel_is_a_closed_backdrop_whose_copied_buttons_call_the_copied_panel()
    {
        var template = Resources.Load<SceneObject>(HallTemplates.TowerMainPath)!;
        // A copy is needed because the point is whether references inside the template are
        // redirected to the new objects when it is instantiated.
        var copy = EngineObject.Instantiate(template);
        var panel = copy.Transform.Find("SettingPanel")!.GetComponent<SettingPanel>()!;
        var source = template.Transform.Find("SettingPanel")!.GetComponent<SettingPanel>()!;

        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.NotNull(panel.SceneObject.GetComponent<Image>());
        // The panel's Transform is the Content child and not the object the component sits on,
        // which is why the buttons are searched below it further down.
        Assert.Equal(("Content", "Sound", "Zhengdong", "ButtonRestart"), (panel.Transform!.Name, panel.Sound!.Name, panel.Zhengdong!.Name, panel.ButtonRestart!.Name));
        Assert.NotNull(panel.Restart);
        var bindings = new Dictionary<string, string>
        {
            ["ButtonMusic"] = nameof(SettingPanel.OnMusicClick),
            ["ButtonSound"] = nameof(SettingPanel.OnSoundClick),
            ["ButtonZhengdong"] = nameof(SettingPanel.OnVibrateClick),
            ["ButtonRestart"] = nameof(SettingPanel.OnRestartClick),
            ["ButtonClose"] = nameof(SettingPanel.OnCloseClick),
        };
        foreach (var (button, handler) in bindings)
        {
            // Assert.Single fails on no call as well as on two, so a button that was bound twice,
            // and would run its handler twice, is caught too.
            var call = Assert.Single(panel.Transform.Find(button)!.SceneObject.GetComponent<Button>()!.OnClick.StoredCalls);
            Assert.Same(panel, call.Target);
            // A call still aimed at the template's panel would act on the template and leave the
            // visible copy unchanged.
            Assert.NotSame(source, call.Target);
            Assert.Equal(handler, call.MethodName);
        }
    }
}
