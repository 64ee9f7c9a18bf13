/// <summary>The settings of the player record that the settings service reads and changes.</summary>
public enum SettingItemType
{
    SettingLocale = 0,
    SoundEffect = 1,
    SoundMusic = 2,
}
