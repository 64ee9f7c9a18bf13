using com.zorvane.SDK;

namespace com.zorvane.Common;

/// <summary>
/// Flips the switches of the device-wide settings record and saves the record at once; the music switch also
/// starts or stops the background music. Each returns false, changing nothing, while no record is loaded.
/// </summary>
public static class SoundSwitches
{
    public static bool ToggleMusic()
    {
        if (Toggle(system => system.IsMusicOn = !system.IsMusicOn) is not { } system) return false;
        var audio = ManagerMediator.AudioManager;
        if (system.IsMusicOn) audio?.PlayAudio(AudioId.Bgm);
        else audio?.StopAudio(AudioId.Bgm, null);
        return true;
    }

    public static bool ToggleSoundEffect() => Toggle(system => system.IsSoundEffectOn = !system.IsSoundEffectOn) != null;

    public static bool ToggleVibrate() => Toggle(system => system.IsVibrateOn = !system.IsVibrateOn) != null;

    /// <summary>The record's settings after the flip and the save; null while no record is loaded.</summary>
    private static SystemSetting? Toggle(Action<SystemSetting> flip)
    {
        if (ManagerMediator.GameRecord is not { } record) return null;
        flip(record.System);
        record.SaveSystem();
        return record.System;
    }
}
