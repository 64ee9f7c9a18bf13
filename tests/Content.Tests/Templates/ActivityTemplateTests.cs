/*
 * Loads the daily sign-in template and walks the view's public fields by reflection, looking up a
 * child for each path their injection marks name and checking that it carries the component the
 * field's type calls for. The host comes first, because its modules register the template.
 */
using System.Reflection;
using com.zorvane.Common;
using com.zorvane.Context.Game.Activity;
using com.zorvane.SDK.UI;
using Content.Templates;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.UI;

namespace Content.Tests.Templates;

/// <summary>The shipped daily sign-in window as its view reads it.</summary>
public sealed class ActivityTemplateTests : IDisposable
{
    private readonly HeadlessHost host = new(null, [.. Game.GameServices.Modules, ContentCatalog.Module]);

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_sign_in_window_has_a_child_of_the_right_kind_under_every_path_of_its_view_and_both_day_backgrounds_are_drawn()
    {
        var template = Resources.Load<SceneObject>(ActivityTemplates.DailyPath)!;
        int paths = 0;
        foreach (var field in typeof(DailyUIView).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.GetCustomAttribute<AutoUIInjectAttribute>() is not { } mark) continue;
            var type = field.FieldType.IsArray ? field.FieldType.GetElementType()! : field.FieldType;
            // A mark without paths means the child is named after the field itself.
            foreach (string path in mark.Paths is { Length: > 0 } p ? p : new[] { field.Name })
            {
                paths++;
                var found = template.Transform.Find(path);
                Assert.True(found != null, "no child " + path);
                if (type == typeof(Text)) Assert.NotNull(found!.SceneObject.GetComponent<Text>());
                if (type == typeof(Image)) Assert.NotNull(found!.SceneObject.GetComponent<Image>());
                // A listener field needs a graphic on its child, not a listener in the template.
                if (type == typeof(EventTriggerListener)) Assert.NotNull(found!.SceneObject.GetComponent<Graphic>());
            }
        }
        // Seven fixed paths plus five for each day. The total makes a field that lost its mark
        // fail here, where the loop would skip it silently.
        Assert.Equal(2 + 1 + 4 + 5 * DailyUIView.DayCount, paths);
        Assert.NotNull(UiAtlasesSprite("Image_QianDaoBan1"));
        Assert.NotNull(UiAtlasesSprite("Image_QianDaoBan2"));
    }

    private static Engine.Rendering.Sprite? UiAtlasesSprite(string name) => Content.Art.UiAtlases.Sprite(name);
}
