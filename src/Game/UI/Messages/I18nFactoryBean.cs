using com.zorvane.Common;
using Engine;

/// <summary>Builds the ball game's message source from the "strings" rows of its definitions.</summary>
public class I18nFactoryBean
{
    private StaticMessageSource? _messageSource;
    private MessageSourceAccessor? _messageSourceAccessor;

    public GameProperties? GameProperties { get; set; }

    public GameDefManager? GameDefManager { get; set; }

    /// <summary>The accessor built by <see cref="Initialize"/>, with no fixed locale.</summary>
    public MessageSourceAccessor MessageSourceAccessor =>
        _messageSourceAccessor ?? throw new InvalidOperationException("I18nFactoryBean.Initialize has not run.");

    public static I18nFactoryBean Create(GameProperties properties, GameDefManager definitions)
    {
        var bean = new I18nFactoryBean { GameProperties = properties, GameDefManager = definitions };
        bean.Initialize();
        return bean;
    }

    /// <summary>
    /// Adds each row's Chinese and English texts, skipping a pair whose code or text has no text. A code
    /// defined again for a locale keeps its first text: the repeat is logged and the building goes on, so one
    /// faulty row of the definitions does not leave the ball game without any message.
    /// </summary>
    public void Initialize()
    {
        var source = new StaticMessageSource();
        foreach (RawDefStrings row in GameDefManager?.GetStringItems() ?? new List<RawDefStrings>())
        {
            if (!StringUtils.HasText(row.code)) continue;
            if (StringUtils.HasText(row.zhcnValue)) Add(source, row.code!, Locale.SIMPLIFIED_CHINESE, row.zhcnValue!);
            if (StringUtils.HasText(row.enValue)) Add(source, row.code!, Locale.ENGLISH, row.enValue!);
        }
        _messageSource = source;
        _messageSourceAccessor = new MessageSourceAccessor(source);
    }

    private static void Add(StaticMessageSource source, string code, string locale, string message)
    {
        if (source.HasMessage(code, locale))
        {
            EngineLog.LogError("[i18n] The message code \"" + code + "\" is defined again for the locale " + locale + "; the first text is kept.");
            return;
        }
        source.AddMessage(code, locale, message);
    }
}
