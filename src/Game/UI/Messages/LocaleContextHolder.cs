using com.zorvane.Common;
using Engine;

/// <summary>
/// The current locale of the ball game's messages: unset at start, so look-ups use
/// <see cref="Locale.SIMPLIFIED_CHINESE"/> until the settings service sets it. Kept once per engine.
/// Main thread only.
/// </summary>
public static class LocaleContextHolder
{
    private static State state => SingleInstances.Current.Get<State>();

    /// <summary>The current locale when one with text is set, otherwise the default locale.</summary>
    public static string GetLocale()
    {
        string? locale = state.localeContext?._locale;
        return StringUtils.HasText(locale) ? locale! : state.defaultLocale;
    }

    /// <summary>Makes a locale with text the current one; an empty or blank text changes nothing.</summary>
    public static void SetLocale(string? locale)
    {
        if (StringUtils.HasText(locale)) state.localeContext = new SimpleLocaleContext(locale!);
    }

    public static void setDefaultLocale(string locale) => state.defaultLocale = locale;

    /// <summary>One locale.</summary>
    public sealed class SimpleLocaleContext
    {
        public readonly string _locale;

        public SimpleLocaleContext(string locale) => _locale = locale;
    }

    private sealed class State
    {
        public string defaultLocale = Locale.SIMPLIFIED_CHINESE;
        public SimpleLocaleContext? localeContext;
    }
}
