using com.zorvane.Common;
using Engine;
using Engine.UI;
using Packages.Injection;

/// <summary>
/// A mediator base for screens whose labels show the ball game's messages: labels bound to a code are shown
/// at once and, while <see cref="LocaleChangedSupport"/> is on, again whenever "Setting_LocaleChanged" is raised
/// on the mediator's dispatcher; <see cref="OnLocaleChanged"/> then hears the new locale.
/// </summary>
public class I18nSupportedMediator : EventMediator
{
    private bool _localeChangedSupport;
    private readonly List<I18nTextItem> _i18NTextItems = new();

    /// <summary>One bound label: its text component and its message code.</summary>
    public sealed class I18nTextItem
    {
        public Text? TextObj;
        public string? Code;
    }

    [Inject]
    public MessageSourceAccessor? MessageSourceAccessor { get; set; }

    /// <summary>The labels in binding order.</summary>
    public IReadOnlyList<I18nTextItem> I18nTextItems => _i18NTextItems;

    /// <summary>Listens for locale changes while on; setting the value it already has does nothing.</summary>
    public bool LocaleChangedSupport
    {
        get => _localeChangedSupport;
        set
        {
            if (_localeChangedSupport == value) return;
            _localeChangedSupport = value;
            if (value) dispatcher?.AddListener(I18nedText.LocaleChangedEvent, OnLocaleChanged0);
            else dispatcher?.RemoveListener(I18nedText.LocaleChangedEvent, OnLocaleChanged0);
        }
    }

    /// <summary>Told the new locale after the bound labels have been shown again; does nothing here.</summary>
    public virtual void OnLocaleChanged(string? locale) { }

    /// <summary>The message of the code in the current locale; nothing, after a warning, without an accessor.</summary>
    public string? getString(string code, object?[]? args = null)
    {
        if (MessageSourceAccessor is null)
        {
            EngineLog.LogWarning("[I18nSupportedMediator] MessageSourceAccessor Null");
            return null;
        }
        return MessageSourceAccessor.GetMessage(code, args);
    }

    /// <summary>Binds a text component to a code and shows its message at once; an empty component is ignored.</summary>
    public void BindLabelText(Text? text, string code)
    {
        if (EngineObject.IsMissing(text)) return;
        var item = new I18nTextItem { TextObj = text, Code = code };
        _i18NTextItems.Add(item);
        UpdateLabelTexts(item);
    }

    /// <summary>Binds the text component of the object, if it has one.</summary>
    public void BindLabelText(SceneObject? sceneObject, string code)
    {
        if (EngineObject.IsMissing(sceneObject)) return;
        BindLabelText(sceneObject!.GetComponent<Text>(), code);
    }

    /// <summary>Binds the component when it is a text, else the text on its object, else the first text among its children.</summary>
    public void BindLabelText(Component? component, string code)
    {
        if (EngineObject.IsMissing(component)) return;
        Text? text = component as Text ?? component!.GetComponent<Text>() ?? component.GetComponentInChildren<Text>(includeInactive: true);
        BindLabelText(text, code);
    }

    /// <summary>Shows every bound label's message again, in binding order.</summary>
    public void UpdateLabelTexts()
    {
        foreach (var item in _i18NTextItems.ToArray()) UpdateLabelTexts(item);
    }

    /// <summary>Shows one label's message, when the item, its text and its code are all there.</summary>
    public void UpdateLabelTexts(I18nTextItem? item)
    {
        if (item is null || EngineObject.IsMissing(item.TextObj) || !StringUtils.HasText(item.Code)) return;
        item.TextObj!.Content = getString(item.Code!) ?? string.Empty;
    }

    private void OnLocaleChanged0(EventMessage message)
    {
        UpdateLabelTexts();
        OnLocaleChanged(message.Data as string);
    }

    public override void OnRemove()
    {
        LocaleChangedSupport = false;
        base.OnRemove();
    }
}
