/*
 * Exercises the scaling panel base and the settings panel built on it, against a HallStage with
 * its modules started but no cash server. BuildPanel makes a closed panel on a shared canvas, and
 * BuildSettings adds the icons, the restart button and a recording advertisement provider to one.
 * Tests then open, close or click the panel and run virtual time, since the scaling advances with
 * the frames. Clicks go through the host's input, whereas the settings handlers are called
 * directly. The settings tests also read and write the game record and the tower signals, which
 * are reached through static members.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game.MainLogic;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.EventSystems;
using Game.Tests.Platform;

namespace Game.Tests.Modules.Hall;

/// <summary>The pop-in panel and the hall's settings panel on the headless engine, clicked through the event system.</summary>
public class PanelTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so each case gets its own
    /// engine, and Dispose ends it.
    /// </summary>
    private readonly HallStage stage = new(withServer: false);

    // The settings atlas as fixture sprites named after its sprite-table rows, in row order.
    private static readonly string[] SettingSprites =
    {
        "Image_GuanKa_ShengYin1", "Image_GuanKa_ShengYin2", "Image_GuanKa_SheZhiDi", "Image_GuanKa_ZhenDong1",
        "Image_GuanKa_ZhenDong2", "Image_SheZhi_FanHui1", "Image_SheZhi_FanHui2",
    };

    /// <summary>
    /// Replace starts the atlas path afresh with the first sprite and Register adds the rest behind
    /// it, which keeps the row order. This has to come after the stage's own content registration
    /// and is done before the modules start.
    /// </summary>
    public PanelTests()
    {
        const string atlas = "UI/Atlases/Sprites/Setting/Setting";
        ResourceRegistry.Replace(atlas, () => NamedSprite(SettingSprites[0]));
        foreach (string name in SettingSprites.Skip(1)) ResourceRegistry.Register(atlas, () => NamedSprite(name));
        stage.StartModules();
    }

    private static Sprite NamedSprite(string name)
    {
        var sprite = Sprite.Create(new Texture2D(4, 4) { Name = name });
        // The sprite's name is what the icon checks compare, through SpriteOf.
        sprite.Name = name;
        return sprite;
    }

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Counts how often the opening has run to its end, which is when the panel calls OnOpen.
    /// </summary>
    private sealed class CountingPanel : Panel
    {
        public int Opened;

        public override void OnOpen() => Opened++;
    }

    // A closed panel over the whole default canvas: its dimmed backdrop, the content box and a button in it.
    private (T Panel, Button Button, SceneObject Content) BuildPanel<T>(bool withContent = true) where T : Panel, new()
    {
        // The canvas is made on first use and kept, so a test that builds two panels puts both on
        // the same one.
        var canvas = (_canvas ??= global::Game.Tests.UI.Framework.ModuleStage.Canvas(new SceneObject("PanelRoot").Transform)).Transform;
        var backdrop = SceneObject.CreateUI("Backdrop", canvas);
        var rect = backdrop.RectTransform!;
        rect.AnchorMin = Vector2.zero;
        rect.AnchorMax = Vector2.one;
        rect.SizeDelta = Vector2.zero;
        backdrop.AddComponent<Image>();
        var panel = backdrop.AddComponent<T>();
        var content = SceneObject.CreateUI("Content", backdrop.Transform);
        // Sizes matter to the click test: the content reaches 200 units from the centre each way,
        // the button 100 sideways and 50 up or down.
        content.RectTransform!.SizeDelta = new Vector2(400f, 400f);
        content.AddComponent<Image>();
        var button = SceneObject.CreateUI("Button", content.Transform);
        button.RectTransform!.SizeDelta = new Vector2(200f, 100f);
        button.AddComponent<Image>();
        // Without content the panel has nothing to scale, which is the case where Close must
        // deactivate it immediately.
        if (withContent) panel.Transform = content.Transform;
        backdrop.SetActive(false);
        return (panel, button.AddComponent<Button>(), content);
    }

    private Canvas? _canvas;

    /// <summary>
    /// Takes an offset from the screen centre, which is 375, 667 on the stage's default 750 by 1334
    /// screen; Click(0, -500) therefore lands at 375, 167.
    /// </summary>
    private void Click(float x, float y)
    {
        // Waits out the configured minimum click interval with 0.05 s to spare, so that a click
        // following another is not taken as too early.
        stage.Host.RunSeconds(ManagerMediator.ConfigManager!.ClientConfig!.MinClickInterval + 0.05);
        stage.Host.Input.Click(new Vector2(375f + x, 667f + y));
        // The click is queued input: frames run until the queue is empty, then one more lets its
        // effects show.
        stage.Host.RunUntil(() => stage.Host.Input.Pending == 0, 100);
        stage.Host.RunFrame();
    }

    [Fact]
    public void Opening_scales_the_content_in_with_an_overshoot_then_calls_OnOpen_once_and_a_second_open_does_nothing()
    {
        var (panel, _, content) = BuildPanel<CountingPanel>();

        panel.Open();
        Assert.True(panel.SceneObject.ActiveSelf);
        // Checked before any frame has run, so Open itself must set the scale to zero.
        Assert.Equal(0f, content.Transform.LocalScale.x, 3);
        stage.Host.RunSeconds(0.2);
        float mid = content.Transform.LocalScale.x;
        // This second Open falls in the middle of the scaling; had it started the animation over,
        // the scale would not be expected to be final 0.2 s later.
        panel.Open();
        stage.Host.RunSeconds(0.2);

        // The upper bound lies above 1 because the overshoot may carry the scale past its final
        // size.
        Assert.InRange(mid, 0.5f, 1.2f);
        // The scaling leaves z at 0, so the final scale is not Vector3.one.
        Assert.Equal(new Vector3(1f, 1f, 0f), content.Transform.LocalScale);
        Assert.Equal(1, panel.Opened);
    }

    [Fact]
    public void Closing_scales_out_in_0_2_s_then_deactivates_at_once_without_content_and_does_nothing_when_closed()
    {
        var (panel, _, content) = BuildPanel<CountingPanel>();
        // Closing a panel that was never opened must leave it inactive and throw nothing.
        panel.Close();
        Assert.False(panel.SceneObject.ActiveSelf);

        panel.Open();
        stage.Host.RunSeconds(0.4);
        panel.Close();
        // The two waits bracket the 0.2 s closing: still active at 0.1 s, gone at 0.25 s.
        stage.Host.RunSeconds(0.1);
        Assert.True(panel.SceneObject.ActiveSelf);
        stage.Host.RunSeconds(0.15);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(0f, content.Transform.LocalScale.x, 3);

        var (bare, _, _) = BuildPanel<CountingPanel>(withContent: false);
        // Activated directly instead of through Open, and no frame runs between Close and the
        // check, so a delayed deactivation would fail.
        bare.SceneObject.SetActive(true);
        bare.Close();
        Assert.False(bare.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_click_on_the_backdrop_closes_the_panel_and_a_click_on_its_button_reaches_the_button_only()
    {
        var (panel, button, _) = BuildPanel<CountingPanel>();
        int pressed = 0;
        button.OnClick.AddListener(() => pressed++);
        panel.Open();
        // The opening must be over before clicking, or the content and button would not yet cover
        // their full areas.
        stage.Host.RunSeconds(0.4);

        Assert.Equal(new Vector3(1f, 1f, 0f), panel.Transform!.LocalScale);
        Click(0f, 0f);
        // Longer than the 0.2 s closing, so a panel that had wrongly begun to close would be
        // inactive by the check.
        stage.Host.RunSeconds(0.3);
        Assert.Equal(1, pressed);
        Assert.True(panel.SceneObject.ActiveSelf);

        // At 150, 150 the point is inside the content box but outside the button: the content must
        // take the click, with neither a press nor a closing.
        Click(150f, 150f);
        stage.Host.RunSeconds(0.3);
        Assert.True(panel.SceneObject.ActiveSelf);

        // 500 below the centre is outside the content, so only the backdrop is hit and the panel
        // closes; the press count stays at 1.
        Click(0f, -500f);
        stage.Host.RunSeconds(0.3);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(1, pressed);
    }

    /// <summary>
    /// The panel comes back closed, and its native slot state is set before Open, which decides on
    /// it.
    /// </summary>
    private (SettingPanel Panel, SceneObject Restart, RecordingAdProvider Ads) BuildSettings(bool nativeReady)
    {
        var (panel, _, content) = BuildPanel<SettingPanel>();
        panel.Sound = SceneObject.CreateUI("Sound", content.Transform).AddComponent<Image>();
        panel.Zhengdong = SceneObject.CreateUI("Zhengdong", content.Transform).AddComponent<Image>();
        var restart = SceneObject.CreateUI("ButtonRestart", content.Transform);
        panel.ButtonRestart = restart.Transform;
        var ads = RecordingAdProvider.Install();
        ads.NativeReady = nativeReady;
        return (panel, restart, ads);
    }

    /// <summary>
    /// Looked up on each use, so it reads the live record's switches and not a copy saved earlier.
    /// </summary>
    private static SystemSetting Switches => ManagerMediator.GameRecord!.System;

    private static string? SpriteOf(Image? image) => image?.Sprite?.Name;

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Opening_the_settings_shows_restart_while_playing_draws_the_sound_effect_state_and_a_ready_native_slot_at_150(bool playing, bool nativeReady)
    {
        var (panel, restart, ads) = BuildSettings(nativeReady);
        // Starts from the opposite of the expected state, so the check passes only if Open sets
        // the button itself.
        restart.SetActive(!playing);
        var economy = MainLogicModel.Instance;
        // The field is private, so reflection puts the model into or out of play without running a
        // game.
        typeof(MainLogicModel).GetField("playing", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(economy, playing);
        // Music and sound effects are set apart on purpose: the off icon expected on Sound shows
        // that the drawing follows the effects switch and not the music one.
        Switches.IsMusicOn = true;
        Switches.IsSoundEffectOn = false;
        Switches.IsVibrateOn = true;

        panel.Open();
        stage.Host.RunFrame();

        Assert.Equal(playing, restart.ActiveSelf);
        Assert.Equal(nameof(SpriteId.Image_GuanKa_ShengYin2), SpriteOf(panel.Sound));
        Assert.Equal(nameof(SpriteId.Image_GuanKa_ZhenDong1), SpriteOf(panel.Zhengdong));
        Assert.Equal(nativeReady, ads.Calls.Contains("showNative(150)"));
        Assert.Equal(nativeReady, IdiomSDKManager.isShowNative);
    }

    /// <summary>
    /// Each row holds the handler's name, the switch it flips, the icons for on and off, and
    /// whether the icon is drawn on Sound (true) or Zhengdong (false). Music and sound effects
    /// share the Sound image.
    /// </summary>
    public static TheoryData<string, Func<SystemSetting, bool>, string, string, bool> Switchings => new()
    {
        { nameof(SettingPanel.OnMusicClick), s => s.IsMusicOn, nameof(SpriteId.Image_GuanKa_ShengYin1), nameof(SpriteId.Image_GuanKa_ShengYin2), true },
        { nameof(SettingPanel.OnSoundClick), s => s.IsSoundEffectOn, nameof(SpriteId.Image_GuanKa_ShengYin1), nameof(SpriteId.Image_GuanKa_ShengYin2), true },
        { nameof(SettingPanel.OnVibrateClick), s => s.IsVibrateOn, nameof(SpriteId.Image_GuanKa_ZhenDong1), nameof(SpriteId.Image_GuanKa_ZhenDong2), false },
    };

    [Theory]
    [MemberData(nameof(Switchings))]
    public void Each_switch_flips_saves_and_redraws_its_icon(string handler, Func<SystemSetting, bool> read, string on, string off, bool onSound)
    {
        var (panel, _, _) = BuildSettings(nativeReady: false);
        bool before = read(Switches);
        var click = typeof(SettingPanel).GetMethod(handler)!;

        click.Invoke(panel, null);
        bool after = read(Switches);
        // A newly built record shows what was stored, apart from the live object the handler
        // changed.
        var saved = new GameRecord().System;
        // Read before the second click, which redraws the icon. If the switch began on, the first
        // click gives off and the off icon, and the second turns it on again.
        string? icon = SpriteOf(onSound ? panel.Sound : panel.Zhengdong);
        click.Invoke(panel, null);

        Assert.Equal(!before, after);
        Assert.Equal(after, read(saved));
        Assert.Equal(after ? on : off, icon);
        Assert.Equal(before, read(Switches));
    }

    [Fact]
    public void Restart_raises_the_reset_and_leaves_at_once_with_the_native_slot_shown_while_close_cleans_and_reloads_it()
    {
        var (panel, _, ads) = BuildSettings(nativeReady: true);
        int resets = 0;
        Action onReset = () => resets++;
        TowerSignalManager.Instance.ViewSignalManager.RestartResetGameSignal.AddListener(onReset);
        try
        {
            panel.Open();
            stage.Host.RunSeconds(0.4);
            panel.OnRestartClick();
            // No frame runs after the restart click, so leaving this way must skip the closing
            // animation.
            Assert.False(panel.SceneObject.ActiveSelf);
            Assert.Equal(1, resets);
            Assert.True(IdiomSDKManager.isShowNative);
            Assert.DoesNotContain("cleanNative", ads.Calls);

            panel.Open();
            stage.Host.RunSeconds(0.4);
            // Forgets the calls of both openings, so the exact list below holds only what the
            // close button caused.
            ads.Calls.Clear();
            panel.OnCloseClick();
            stage.Host.RunSeconds(0.3);
            Assert.False(panel.SceneObject.ActiveSelf);
            Assert.Equal(new[] { "cleanNative", "loadNative" }, ads.Calls);
            // The finally block below takes the listener off the shared signal even when one of
            // these asserts fails.
            Assert.False(IdiomSDKManager.isShowNative);
        }
        finally { TowerSignalManager.Instance.ViewSignalManager.RestartResetGameSignal.RemoveListener(onReset); }
    }
}
