using com.zorvane.Common;
using Engine;
using Engine.UI;
using Packages.Injection;

/// <summary>
/// Shows the ball game's message for <see cref="MessageCode"/> in the current locale on the first text
/// component of its object or its parents, and shows it again whenever "Setting_LocaleChanged" is raised
/// on <see cref="EventDispatcher"/>. When it starts without an accessor or a dispatcher it takes them from
/// the ball-scene context (<see cref="InjectionUtils"/>); it stops listening when it is destroyed.
/// </summary>
public class I18nedText : Script
{
    public const string LocaleChangedEvent = ApplicationCmd.Setting_LocaleChanged;

    public string MessageCode = "";
    public bool isParamText;
    public object?[]? MessageArgs;

    // The dispatcher this text listens on, so that the listener is removed from the same one.
    [NonSerialized] private IEventDispatcher? _listenedDispatcher;

    [Inject]
    public MessageSourceAccessor? MessageSourceAccessor { get; set; }

    [Inject(ContextKeys.ContextDispatcher)]
    public IEventDispatcher? EventDispatcher { get; set; }

    protected override void Start()
    {
        MessageSourceAccessor ??= InjectionUtils.GetInstance<MessageSourceAccessor>();
        EventDispatcher ??= InjectionUtils.GetContextDispatcher();
        if (EventDispatcher != null)
        {
            EventDispatcher.AddListener(LocaleChangedEvent, OnLocaleChanged);
            _listenedDispatcher = EventDispatcher;
        }
        UpdateText();
    }

    protected override void OnDestroy()
    {
        _listenedDispatcher?.RemoveListener(LocaleChangedEvent, OnLocaleChanged);
        _listenedDispatcher = null;
    }

    public void SetMessage(string code, object?[]? args)
    {
        MessageCode = code;
        MessageArgs = args;
        UpdateText();
    }

    public void SetParams(object?[]? args)
    {
        MessageArgs = args;
        UpdateText();
    }

    public void OnLocaleChanged() => UpdateText();

    /// <summary>Shows the message; when there is none the displayed text stays.</summary>
    public void UpdateText()
    {
        string? message = getMessage();
        if (message is null) return;
        Text? text = GetComponentInParent<Text>(includeInactive: true);
        if (text is not null) text.Content = message;
    }

    /// <summary>The message, or null without a code or an accessor; a parameter text without arguments gets one " ".</summary>
    public string? getMessage()
    {
        if (!StringUtils.HasText(MessageCode) || MessageSourceAccessor is null) return null;
        object?[] args = MessageArgs ?? (isParamText ? [" "] : []);
        return MessageSourceAccessor.GetMessage(MessageCode, args);
    }
}
