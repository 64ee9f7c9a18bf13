/*
 * Lets the player switch music and sound effects and shows each state by a pair of objects, one
 * active at a time. A press goes through SoundSwitches, and the matching Set method then reads the
 * stored switch again, so the picture follows the record and not the press. InitAfterShow swaps
 * the banner for the native slot and OnHide swaps them back.
 */
using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.UI;

namespace com.zorvane.Context.Game.Tower;

/// <summary>
/// The hall's settings window: the music and the sound-effect switch, kept in the device-wide settings record, and a
/// close button. While it is shown the banner gives way to the native slot.
/// </summary>
public class SettingUIView : TowerBaseUIView
{
    public const int NativePosY = -300;

    [AutoUIInject] public EventTriggerListener? CloseBtn;
    [AutoUIInject] public Image? MusicIcon;
    [AutoUIInject] public Image? EffectIcon;
    [AutoUIInject] public SceneObject? MusicRight;
    [AutoUIInject] public SceneObject? MusicLeft;
    [AutoUIInject] public SceneObject? EffectRight;
    [AutoUIInject] public SceneObject? EffectLeft;
    [AutoUIInject] public Image? MusicBg;
    [AutoUIInject] public Image? EffectBg;
    [AutoUIInject] public EventTriggerListener? MusicBtn;
    [AutoUIInject] public EventTriggerListener? EffectBtn;

    /// <summary>
    /// Null while there is no game record; both switches are then drawn as off.
    /// </summary>
    private static SystemSetting? Switches => ManagerMediator.GameRecord?.System;

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        Init();
        Model.ShowNative(NativePosY);
        IdiomSDKManager.removeBannerAd();
    }

    public void Init()
    {
        SetMusicState();
        SetEffectState();
    }

    public void CloseEvent()
    {
        PlaySound(AudioId.Close);
        CloseSelf();
    }

    public void MusicEvent()
    {
        PlaySound(AudioId.Button);
        // Redraws only when the toggle returns true; otherwise the objects stay as they were.
        if (SoundSwitches.ToggleMusic()) SetMusicState();
    }

    public void EffectEvent()
    {
        PlaySound(AudioId.Button);
        if (SoundSwitches.ToggleSoundEffect()) SetEffectState();
    }

    public void SetMusicState()
    {
        bool on = Switches?.IsMusicOn == true;
        // On shows the right object and hides the left one; off does the reverse.
        SceneObjectHelper.SetActiveSilent(MusicRight, on);
        SceneObjectHelper.SetActiveSilent(MusicLeft, !on);
    }

    public void SetEffectState()
    {
        bool on = Switches?.IsSoundEffectOn == true;
        SceneObjectHelper.SetActiveSilent(EffectRight, on);
        SceneObjectHelper.SetActiveSilent(EffectLeft, !on);
    }

    public override void OnHide()
    {
        base.OnHide();
        // Undoes InitAfterShow: the native slot goes before the banner is loaded again.
        Model.CleanNative();
        IdiomSDKManager.loadBannerAd();
    }
}
