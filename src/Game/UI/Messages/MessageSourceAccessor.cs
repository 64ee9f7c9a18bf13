/// <summary>Looks messages up in the current locale, or in a fixed one when made with it.</summary>
public class MessageSourceAccessor
{
    private readonly StaticMessageSource _messageSource;
    private readonly string? _defaultLocale;

    public MessageSourceAccessor(StaticMessageSource messageSource, string? defaultLocale = null)
    {
        _messageSource = messageSource;
        _defaultLocale = defaultLocale;
    }

    public string GetMessage(string code, object?[]? args = null) =>
        _messageSource.GetMessage(code, args, _defaultLocale ?? LocaleContextHolder.GetLocale());
}
