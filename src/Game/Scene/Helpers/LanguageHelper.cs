using com.zorvane.Common;
using Engine;
using Engine.UI;

namespace com.zorvane.SDK;

/// <summary>Gives its labels the language texts of their ids when enabled, again only after the language has changed.</summary>
public class LanguageHelper : Script
{
    /// <summary>The labels, parallel to <see cref="Ids"/>.</summary>
    public List<Text?> Labels = new();

    /// <summary>The language-table ids of the labels.</summary>
    public List<int> Ids = new();

    public LanguageType _languageType = EnumInvalid<LanguageType>.Value;

    /// <summary>
    /// In a new language, sets every label whose id the language table has; an empty label is logged.
    /// Labels beyond the ids (and ids beyond the labels) are left out.
    /// </summary>
    public void Init()
    {
        var language = LanguageManager.LanguageType;
        if (language == _languageType) return;
        _languageType = language;
        int count = Math.Min(Labels.Count, Ids.Count);
        for (int i = 0; i < count; i++)
        {
            if (ManagerMediator.DataManager?.IsTableContainsRow<TableTemplateLanguage>(Ids[i]) != true) continue;
            var label = Labels[i];
            if (EngineObject.IsMissing(label))
            {
                LogManager.LogError(SceneObject.Name, "  LanguageHelper exist null object please 手动 重置");
                continue;
            }
            LanguageManager.SetText(label, Ids[i]);
        }
    }

    protected override void OnEnable() => Init();
}
