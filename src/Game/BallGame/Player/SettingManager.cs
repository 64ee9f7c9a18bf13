using Duv.Util;
using Engine;
using Packages.Injection;

/// <summary>
/// Reads and changes the locale and the two volumes of the player record and tells the ball scene: a
/// change raises "Setting_ItemValues" with the three items (a locale change raises
/// "Setting_LocaleChanged" first). Built for injection; <see cref="Initialize"/> runs after it. Nothing
/// here saves the record: the hall's periodic save does.
/// </summary>
public class SettingManager
{
    public static readonly SettingItemType[] AllTypes = [SettingItemType.SettingLocale, SettingItemType.SoundEffect, SettingItemType.SoundMusic];

    [Inject]
    public Model Model { get; set; } = null!;

    [Inject(ContextKeys.ContextDispatcher)]
    public IEventDispatcher EventDispatcher { get; set; } = null!;

    [Inject]
    public GameProperties GameProperties { get; set; } = null!;

    /// <summary>Sets the locale to the properties' default, then to the record's (which always wins).</summary>
    [PostConstruct]
    public void Initialize()
    {
        string defaultLocale = GameProperties.DefaultLocale;
        LocaleContextHolder.SetLocale(defaultLocale);
        LocaleContextHolder.SetLocale(Model.GetLocale(""));
        EngineLog.Log("[Setting] SettingManager Initialized. DefaultLocale " + defaultLocale);
    }

    /// <summary>The locale text, a volume as a double, or an empty text for any other type.</summary>
    public object GetItemValue(SettingItemType type) => type switch
    {
        SettingItemType.SettingLocale => Model.GetLocale(""),
        SettingItemType.SoundEffect => Model.GetSoundEffectVolume(""),
        SettingItemType.SoundMusic => Model.GetSoundMusicVolume(""),
        _ => string.Empty,
    };

    /// <summary>A new list of the three items, in the order locale, sound effect, music.</summary>
    public List<SettingItem> GetSettingItems() => AllTypes.Select(type => new SettingItem(type, GetItemValue(type))).ToList();

    public void SendSettingItems() => EventDispatcher.Dispatch(ApplicationCmd.Setting_ItemValues, GetSettingItems());

    /// <summary>
    /// Stores a changed value and raises the items; a value equal to the current one changes and raises
    /// nothing. A type outside the three stores nothing and still raises the items. A locale that is not
    /// a text, or a volume that is not a number, is refused with a warning: nothing is stored or raised.
    /// </summary>
    public void SetItemValue(SettingItemType type, object? value)
    {
        if (!TryNormalise(type, value, out object? newValue))
        {
            EngineLog.LogWarning("[Setting] refused " + type + " = " + ObjectUtils.NullSafeToString(value, true)
                + (value is null ? "" : " (" + value.GetType().Name + ")"));
            return;
        }
        if (ObjectUtils.NullSafeEquals(GetItemValue(type), newValue)) return;
        switch (type)
        {
            case SettingItemType.SettingLocale:
                var locale = (string?)newValue;
                EngineLog.Log("[Setting] locale = " + locale);
                Model.SetLocale(locale!, "");
                LocaleContextHolder.SetLocale(locale);
                EventDispatcher.Dispatch(ApplicationCmd.Setting_LocaleChanged, locale);
                break;
            case SettingItemType.SoundEffect:
                Model.SetSoundEffectVolume((double)newValue!, "");
                break;
            case SettingItemType.SoundMusic:
                Model.SetSoundMusicVolume((double)newValue!, "");
                break;
        }
        SendSettingItems();
    }

    /// <summary>A locale must be a text (or absent); a volume any number, taken as a double.</summary>
    private static bool TryNormalise(SettingItemType type, object? value, out object? normalised)
    {
        normalised = value;
        switch (type)
        {
            case SettingItemType.SettingLocale:
                return value is null or string;
            case SettingItemType.SoundEffect:
            case SettingItemType.SoundMusic:
                if (value is not (double or float or int or long or short or byte or decimal)) return false;
                normalised = Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture);
                return true;
            default:
                return true;
        }
    }
}
