/*
 * Checks the widget sheet in two ways: by reflection on the loaded template, and by running an
 * instantiated copy. Both need the content host and then the constructor's registration of the
 * widget templates before SheetPath can be loaded. Field initialisers run before the constructor
 * body, which gives that order.
 */
using System.Reflection;
using com.zorvane.Common;
using com.zorvane.SDK.UI;
using Content.Templates;
using Engine;
using Engine.Assets;

namespace Content.Tests.Templates;

/// <summary>The shipped widget sheet as the widgets' code reads it.</summary>
public sealed class WidgetSheetTemplateTests : IDisposable
{
    private readonly ContentHost host = new();

    // The sheet is a debug screen's template, which the content module leaves to the debug screens.
    public WidgetSheetTemplateTests() => WidgetTemplates.Register();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(typeof(UICountSelector), "CountSelector")]
    public void Every_injected_field_of_a_widget_has_its_child_under_the_widget(Type widget, string path)
    {
        var sheet = Resources.Load<SceneObject>(WidgetTemplates.SheetPath)!;
        var root = sheet.Transform.Find(path)!;

        // Injection is matched by name and type: for each public instance field with the
        // attribute, a child of the same name must carry a component of the field's type. A
        // missing child gives null and fails with the field's name, so renaming a field means
        // renaming its child.
        foreach (var field in widget.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.GetCustomAttribute<AutoUIInjectAttribute>() != null))
            Assert.True(root.Find(field.Name)?.SceneObject.GetComponent(field.FieldType) != null, field.Name);
    }

    [Fact]
    public void The_sheet_carries_its_widgets_wired_to_their_children()
    {
        // Works on a copy, so Init and the frames act on it and not on the loaded template.
        var sheet = EngineObject.Instantiate(Resources.Load<SceneObject>(WidgetTemplates.SheetPath)!);
        host.Host.RunFrames(2);

        var menu = sheet.GetComponentInChildren<UIMenu>()!;
        // The menu's three panels go with three toggles, so adding a page changes both counts.
        Assert.Equal(3, menu.Panels.Length);
        Assert.Equal(3, menu.ToggleGroup!.Toggles.Length);
        Assert.All(menu.ToggleGroup.Toggles, t => Assert.NotNull(t.Transform.Find("Background")));
        var picker = sheet.GetComponentInChildren<UICountSelector>()!;
        picker.Init(5, 3, null);
        Assert.Equal("+10", picker.IncreaseBigText!.Content);
        Assert.Equal("-1", picker.DecreaseSmallText!.Content);
        var slider = sheet.GetComponentInChildren<UITextSlider>()!;
        Assert.NotNull(slider._pre);
        Assert.NotNull(slider._max);
        Assert.NotNull(sheet.GetComponentInChildren<UIMultiTextSlider>()!._up);
        Assert.NotNull(sheet.GetComponentInChildren<UIBoxProgress>()!.Progress);
    }
}
