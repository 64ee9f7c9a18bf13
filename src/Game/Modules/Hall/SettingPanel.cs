using com.zorvane.Common;
using com.zorvane.Context.Game.Tower;
using com.zorvane.SDK;
using Engine;
using Engine.UI;

namespace com.zorvane.Context.Game.MainLogic;

/// <summary>
/// The hall's settings panel inside the hall main screen: music, sound-effect and vibration switches (saved in the
/// device-wide record), a restart of the ball game while play is on, and the native slot while it is open. Its
/// template binds the buttons to the handlers.
/// </summary>
public class SettingPanel : Panel
{
    public const int NativePosY = 150;

    /// <summary>The vibration icon.</summary>
    public Image? Zhengdong;

    /// <summary>The icon of the music and the sound-effect state, whichever was set last.</summary>
    public Image? Sound;

    /// <summary>Not used by code.</summary>
    public Image? Restart;

    /// <summary>The restart button, shown while play is on.</summary>
    public Transform? ButtonRestart;

    private static SystemSetting? Switches => ManagerMediator.GameRecord?.System;

    public override void Open()
    {
        SceneObjectHelper.SetActiveSilent(ButtonRestart?.SceneObject, MainLogicModel.Instance.Playing);
        SetMusicIcon();
        SetSoundIcon();
        SetVibrateIcon();
        base.Open();
        if (IdiomSDKManager.readyNative())
        {
            IdiomSDKManager.isShowNative = true;
            IdiomSDKManager.showNative(NativePosY);
        }
        AllSDKManager.XGDataReportRoleView(2);
    }

    public override void Close()
    {
        PlaySound(AudioId.Button);
        base.Close();
        IdiomSDKManager.isShowNative = false;
        IdiomSDKManager.cleanNative();
        IdiomSDKManager.loadNative();
    }

    public void OnMusicClick()
    {
        PlaySound(AudioId.Button);
        if (SoundSwitches.ToggleMusic()) SetMusicIcon();
    }

    public void OnSoundClick()
    {
        PlaySound(AudioId.Button);
        if (SoundSwitches.ToggleSoundEffect()) SetSoundIcon();
    }

    public void OnVibrateClick()
    {
        PlaySound(AudioId.Button);
        if (SoundSwitches.ToggleVibrate()) SetVibrateIcon();
    }

    /// <summary>The ball game restarts its board; the panel goes at once, without its tween, its native slot left shown.</summary>
    public void OnRestartClick()
    {
        PlaySound(AudioId.Close);
        TowerSignalManager.Instance.ViewSignalManager.RestartResetGameSignal.Dispatch();
        SceneObject.SetActive(false);
    }

    public void OnCloseClick()
    {
        PlaySound(AudioId.Button);
        Close();
    }

    public void SetMusicIcon() => RSpriteLoader.SetSprite(Sound, Switches?.IsMusicOn == true ? SpriteId.Image_GuanKa_ShengYin1 : SpriteId.Image_GuanKa_ShengYin2);

    public void SetSoundIcon() => RSpriteLoader.SetSprite(Sound, Switches?.IsSoundEffectOn == true ? SpriteId.Image_GuanKa_ShengYin1 : SpriteId.Image_GuanKa_ShengYin2);

    public void SetVibrateIcon() => RSpriteLoader.SetSprite(Zhengdong, Switches?.IsVibrateOn == true ? SpriteId.Image_GuanKa_ZhenDong1 : SpriteId.Image_GuanKa_ZhenDong2);

    private static void PlaySound(AudioId audioId) => ManagerMediator.AudioManager?.PlayAudio(audioId);
}
