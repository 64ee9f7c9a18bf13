/*
 * Compares lists gathered from separately started engines. ConfiguredWindows reads the config rows
 * on a short-lived WindowStage; the first test sets them against the registered windows, the
 * second loads their templates in a host that has the content module, and the third starts the
 * modules on a hall stage and looks up their bindings.
 */
using com.zorvane.Context.UI;
using Content;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Game.Tests.Modules.Hall;

namespace Game.Tests.UI.Windows;

/// <summary>
/// The window registrations against everything else a window needs: its row in the shipped UI config, the binding
/// its module's context makes, and its template in the content.
/// </summary>
public class WindowRegistrationTests
{
    private static (UIDefine.Name Name, string TemplatePath)[] ConfiguredWindows()
    {
        // The rows are copied into tuples because the stage, and the engine behind its config, is
        // disposed when this method returns.
        using var stage = new WindowStage();
        var rows = new List<(UIDefine.Name, string)>();
        stage.Config.Foreach((_, row) =>
        {
            rows.Add((row!.Id, row.TemplatePath));
            return true;
        });
        return rows.ToArray();
    }

    [Fact]
    public void Every_configured_window_is_registered_once_and_every_registered_window_is_configured()
    {
        var registered = UIDefine.Windows.Concat(HallDebugWindows.All).ToArray();
        var configured = ConfiguredWindows().Select(w => w.Name).Order().ToArray();

        // Sorted lists are compared whole, duplicates included, so a name registered twice fails
        // just as an absent one does.
        Assert.Equal(configured, registered.Select(w => w.Name).Order());
        Assert.Equal(registered.Length, registered.Select(w => w.View).Distinct().Count());
        Assert.DoesNotContain(UIDefine.Name.Invalid, configured);
    }

    [Fact]
    public void Every_configured_template_path_is_registered_by_the_content()
    {
        var windows = ConfiguredWindows();
        using var host = new HeadlessHost(null, [.. GameServices.Modules, ContentCatalog.Module]);

        var missing = windows.Where(w => Resources.Load<SceneObject>(w.TemplatePath) is not { IsTemplate: true }).ToArray();

        Assert.True(missing.Length == 0, "no template at " + string.Join(", ", missing.Select(w => w.Name + " \"" + w.TemplatePath + "\"")));
    }

    [Fact]
    public void Each_module_binds_its_windows_views_to_their_registered_mediators()
    {
        using var stage = new HallStage(withServer: false);
        stage.StartModules();

        foreach (var window in UIDefine.Windows)
        {
            // Read after StartModules, because a window has no module root until its module has
            // started.
            var module = UIDefine.NameDefineDict[window.Name].ModuleRoot;
            Assert.True(module != null, window.Name + " has no module");
            var binding = module.GetComponent<Packages.Injection.ContextView>()?.Context?.MediationBinder.GetBinding(window.View);
            // Comparing with true turns a null binding into a failed assertion that names the
            // window.
            Assert.True(binding?.MediatorTypes.Contains(window.Mediator) == true, window.Name + " is not bound to " + window.Mediator.Name);
        }
    }
}
