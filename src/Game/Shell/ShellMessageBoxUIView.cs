using System.Collections;
using com.zorvane.Common;
using Engine;
using Engine.UI;

namespace com.zorvane.shell;

/// <summary>The launcher's message box: a text and a choice (confirm or decline) reported to the callback of the last show.</summary>
public sealed class ShellMessageBoxUIView : Script
{
    public Text? Tip;

    /// <summary>The pending choice callback; every show replaces it.</summary>
    public Action<bool>? ClickAction;

    /// <summary>Binds the box's buttons: the confirm button to <c>Click(true)</c>, the decline button to <c>Click(false)</c>.</summary>
    public void BindButtons(Button confirm, Button decline)
    {
        confirm.OnClick.AddListener(() => Click(true));
        decline.OnClick.AddListener(() => Click(false));
    }

    /// <summary>Shows the box with the text; an empty or absent text keeps the one it shows.</summary>
    public void Show(string? text, Action<bool>? callback)
    {
        ClickAction = callback;
        SceneObject.SetActive(true);
        if (!string.IsNullOrEmpty(text) && Tip != null) Tip.Content = text;
    }

    /// <summary>Shows the box with the shell text of the key.</summary>
    public void Show(ShellTextDictType type, Action<bool>? callback) => Show(DataManager.Instance.GetShellTextString(type, null), callback);

    /// <summary>Waits, testing once per frame, until the common data has its language table, then shows the box.</summary>
    public IEnumerator ShowWithlanguageHelper(string? text, Action<bool>? callback)
    {
        while (ManagerMediator.DataManager?.GetTable(typeof(TableTemplateLanguage)) == null) yield return null;
        Show(text, callback);
    }

    public void Hide() => SceneObject.SetActive(false);

    public void Click(bool isConfirm) => ClickAction?.Invoke(isConfirm);
}
