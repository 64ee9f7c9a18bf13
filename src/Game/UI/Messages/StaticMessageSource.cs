using System.Globalization;
using Engine;

/// <summary>Message texts by locale and code; a code is stored at most once per locale.</summary>
public class StaticMessageSource
{
    private readonly Dictionary<string, SortedDictionary<string, string>> _messagesRepo = new(StringComparer.Ordinal);

    /// <exception cref="ArgumentException">The locale has the code already.</exception>
    public void AddMessage(string code, string locale, string msg)
    {
        if (!_messagesRepo.TryGetValue(locale, out var messages))
            _messagesRepo[locale] = messages = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (!messages.TryAdd(code, msg))
            throw new ArgumentException("The message code \"" + code + "\" is defined twice for the locale " + locale + ".");
    }

    /// <summary>Whether the locale already has a text for the code.</summary>
    public bool HasMessage(string code, string locale) =>
        _messagesRepo.TryGetValue(locale, out var messages) && messages.ContainsKey(code);

    /// <summary>
    /// The locale's text for the code formatted with the arguments (unformatted, after an error line, when
    /// the text does not fit them); the code itself, after a warning, when the locale lacks it.
    /// </summary>
    public string GetMessage(string code, object?[]? args, string locale)
    {
        if (_messagesRepo.TryGetValue(locale, out var messages) && messages.TryGetValue(code, out string? text))
        {
            try
            {
                return string.Format(CultureInfo.InvariantCulture, text, args ?? Array.Empty<object?>());
            }
            catch (FormatException e)
            {
                EngineLog.LogError("[i18n] " + e.Message + " code:" + code + " locale:" + locale);
                return text;
            }
        }
        EngineLog.LogWarning("[i18n] Not found message for locale:" + locale + ", code:" + code);
        return code;
    }
}
