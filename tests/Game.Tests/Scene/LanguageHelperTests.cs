/*
 * Enables a panel whose helper pairs a list of labels with a list of text ids by position, and
 * checks when texts are written. A text is written on the first enabling and again only after the
 * language has changed.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.SDK;
using Engine;
using Engine.UI;

namespace Game.Tests.Scene;

/// <summary>Labels given their language texts when enabled, once per language.</summary>
public class LanguageHelperTests : IDisposable
{
    private readonly SceneHost scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    [AllowsErrors("Error: Panel  LanguageHelper exist null object please 手动 重置")]
    public void Labels_get_their_texts_once_per_language_and_an_empty_label_is_logged()
    {
        int id = ManagerMediator.DataManager!.GetTableIds<TableTemplateLanguage>()!.First();
        var holder = SceneObject.CreateUI("Panel");
        holder.SetActive(false);
        var label = SceneObject.CreateUI("Label", holder.Transform).AddComponent<Text>();
        var helper = holder.AddComponent<LanguageHelper>();
        helper.Labels.Add(label);
        helper.Ids.Add(id);
        // A null label with a valid id is what produces the expected error line; the label before
        // it must still be filled.
        helper.Labels.Add(null);
        helper.Ids.Add(id);
        // This third label has no id, so the lists differ in length.
        helper.Labels.Add(SceneObject.CreateUI("Extra", holder.Transform).AddComponent<Text>());

        holder.SetActive(true);
        string expected = label.Content;
        Assert.False(string.IsNullOrEmpty(expected));
        Assert.Contains(scene.Log.Errors, e => e.Contains("Panel  LanguageHelper exist null object please 手动 重置", StringComparison.Ordinal));

        // A marker text: if re-enabling wrote the label again in the same language, it would be
        // lost.
        label.Content = "changed";
        holder.SetActive(false);
        holder.SetActive(true);
        Assert.Equal("changed", label.Content);

        LanguageManager.LanguageType = LanguageType.SimplifiedChinese;
        holder.SetActive(false);
        holder.SetActive(true);
        Assert.Equal(expected, label.Content);
    }
}
