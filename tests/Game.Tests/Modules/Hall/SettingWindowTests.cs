/*
 * Checks that the settings window draws its two switches from the live record, that a press saves
 * the changed flag, and that showing and hiding drive the advertisement slots. Each test builds a
 * HallPopupStage first, since the live record, the view and the recorded advertisement calls all
 * hang on it, and then opens the window through Open. Results are read from the view's left and
 * right objects, from stage.Ads.Calls, or from a newly built record that stands for what was
 * saved.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using com.zorvane.SDK;

namespace Game.Tests.Modules.Hall;

/// <summary>The hall's settings window: the music and sound-effect switches, and the native slot in place of the banner while shown.</summary>
public class SettingWindowTests
{
    private static SystemSetting Switches => ManagerMediator.GameRecord!.System;

    /// <summary>
    /// A new record is built at each read, so an assertion on it shows what reached the store,
    /// while Switches shows the live object's flags.
    /// </summary>
    private static SystemSetting Stored => new GameRecord().System;

    /// <summary>
    /// The template has to be registered before the open request, because the window is loaded from
    /// that path.
    /// </summary>
    private static SettingUIView Open(HallPopupStage stage)
    {
        HallStage.RegisterFixture(TowerPath("Setting"), "Setting", HallStage.InjectedChildren(typeof(SettingUIView)));
        return stage.Open<SettingUIView>(UIDefine.Name.Setting);
    }

    internal static string TowerPath(string name) => "Templates/UIs/Tower/" + name;

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_show_draws_both_switches_puts_the_native_slot_at_minus_300_and_takes_the_banner_off(bool music, bool effect)
    {
        using var stage = new HallPopupStage(nativeReady: true);
        Switches.IsMusicOn = music;
        Switches.IsSoundEffectOn = effect;
        var view = Open(stage);

        Assert.Equal((music, !music), (view.MusicRight!.ActiveSelf, view.MusicLeft!.ActiveSelf));
        Assert.Equal((effect, !effect), (view.EffectRight!.ActiveSelf, view.EffectLeft!.ActiveSelf));
        Assert.Contains("showNative(-300)", stage.Ads.Calls);
        Assert.Contains("removeBannerAd", stage.Ads.Calls);
        Assert.False(HallPopupStage.Model.isCanStartFire);
    }

    [Fact]
    public void The_music_button_twice_saves_twice_and_ends_with_the_flag_back_and_the_music_playing()
    {
        using var stage = new HallPopupStage();
        // The clip holds 4410 mono samples at 44100 Hz, a tenth of a second, and is registered
        // before the window opens so that the second press has music to start.
        Engine.Assets.ResourceRegistry.Replace("Audios/Music/Bgm", () => Engine.Audio.AudioClip.Create("Bgm", new float[4410], 1, 44100));
        Switches.IsMusicOn = true;
        var view = Open(stage);
        var audio = ManagerMediator.AudioManager!;

        view.MusicEvent();
        Assert.False(Stored.IsMusicOn);
        Assert.False(audio.IsPlayAudio(AudioId.Bgm));
        Assert.Equal((false, true), (view.MusicRight!.ActiveSelf, view.MusicLeft!.ActiveSelf));

        view.MusicEvent();
        Assert.True(Stored.IsMusicOn);
        Assert.True(Switches.IsMusicOn);
        Assert.True(audio.IsPlayAudio(AudioId.Bgm));
        Assert.Equal((true, false), (view.MusicRight!.ActiveSelf, view.MusicLeft!.ActiveSelf));
    }

    [Fact]
    public void The_effect_button_changes_only_the_stored_flag_and_the_switch_look()
    {
        using var stage = new HallPopupStage();
        Switches.IsSoundEffectOn = true;
        var view = Open(stage);
        var audio = ManagerMediator.AudioManager!;
        // The playing state is taken before the press and compared afterwards, so the test holds
        // whether or not music is playing on this stage.
        bool music = audio.IsPlayAudio(AudioId.Bgm);

        view.EffectEvent();

        Assert.False(Stored.IsSoundEffectOn);
        Assert.Equal((false, true), (view.EffectRight!.ActiveSelf, view.EffectLeft!.ActiveSelf));
        Assert.Equal(music, audio.IsPlayAudio(AudioId.Bgm));
        Assert.True(Stored.IsMusicOn == Switches.IsMusicOn);
    }

    [Fact]
    public void Hiding_cleans_the_shown_slot_reloads_the_banner_and_sets_the_fire_flag()
    {
        using var stage = new HallPopupStage(nativeReady: true);
        var view = Open(stage);
        // Drops the calls made by the show, so that the list checked below comes from hiding
        // alone.
        stage.Ads.Calls.Clear();

        view.CloseEvent();
        stage.Frames(20);

        Assert.False(HallPopupStage.IsShown(UIDefine.Name.Setting));
        // The filter keeps the order of these three calls and ignores other ones, so an added call
        // of another name does not break the test.
        Assert.Equal(new[] { "cleanNative", "loadNative", "loadBannerAd" }, stage.Ads.Calls.Where(c => c is "cleanNative" or "loadNative" or "loadBannerAd"));
        Assert.False(IdiomSDKManager.isShowNative);
        Assert.True(HallPopupStage.Model.isCanStartFire);
    }

    [Fact]
    public void A_slot_that_finishes_loading_after_the_window_hid_stays_hidden()
    {
        using var stage = new HallPopupStage(nativeReady: false);
        var view = Open(stage);
        // With the slot not ready, the show asks for a load and hands over a callback, which the
        // test runs by hand once the window is gone.
        Assert.Contains("loadNative(action)", stage.Ads.Calls);

        view.CloseEvent();
        stage.Frames(20);
        stage.Ads.NativeLoadAction!();

        Assert.DoesNotContain("showNative(-300)", stage.Ads.Calls);
        Assert.False(IdiomSDKManager.isShowNative);
    }
}
