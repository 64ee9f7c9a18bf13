using Engine;
using Engine.UI;

/// <summary>
/// The small steps the ball scene's pop-up screens share: finding a widget by its child path, giving it a new
/// button, and showing a message code on a localised text.
/// </summary>
public static class PopupWidgets
{
    /// <summary>The scene object at <paramref name="path"/> under <paramref name="root"/>, or null.</summary>
    public static SceneObject? Find(Transform? root, string path) => root?.Find(path)?.SceneObject;

    /// <summary>Gives the widget a new button whose press runs <paramref name="handler"/>; answers the button.</summary>
    public static Button? OnClick(SceneObject? widget, Action handler)
    {
        if (widget == null) return null;
        var button = widget.AddComponent<Button>();
        button.OnClick.AddListener(handler);
        return button;
    }

    /// <summary>The widget's button, added (with the press handler) when it has none.</summary>
    public static Button? TouchButton(SceneObject? widget, Action handler)
    {
        if (widget == null) return null;
        if (widget.GetComponent<Button>() is { } existing)
        {
            existing.OnClick.AddListener(handler);
            return existing;
        }
        return OnClick(widget, handler);
    }

    /// <summary>The localised text on the object (searching its children), made ready to render in the ball scene.</summary>
    public static I18nedText? I18n(SceneObject? obj)
    {
        var text = obj?.GetComponentInChildren<I18nedText>(includeInactive: true);
        if (text != null) text.MessageSourceAccessor ??= InjectionUtils.GetInstance<MessageSourceAccessor>();
        return text;
    }

    /// <summary>Shows the message of <paramref name="code"/> with <paramref name="args"/> on the object's localised text.</summary>
    public static void SetMessage(SceneObject? obj, string code, params object?[] args) => I18n(obj)?.SetMessage(code, args.Length == 0 ? null : args);

    /// <summary>Sets the arguments of the object's localised text.</summary>
    public static void SetParams(SceneObject? obj, params object?[] args) => I18n(obj)?.SetParams(args);

    /// <summary>Sets a plain text when the object carries one.</summary>
    public static void SetText(SceneObject? obj, string content)
    {
        if (obj?.GetComponent<Text>() is { } text) text.Content = content;
    }
}
