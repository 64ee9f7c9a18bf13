using com.zorvane;
using com.zorvane.Context.UI;
using Content.Templates;
using Engine;
using Packages.Injection;

namespace Content.Scenes;

/// <summary>
/// Once the UI module has taken its canvases, makes this object the showcase's module, gives the showcase windows'
/// names to it (their view and the showcase template, in this engine only) and opens them.
/// </summary>
public sealed class ModelShowcase : Script
{
    /// <summary>True once both windows are asked for.</summary>
    public bool IsOpened { get; private set; }

    protected override void Update()
    {
        if (IsOpened || UIModel.Instance.SceneCanvas == null || ManagerMediator.ConfigManager?.UIConfig is not { } config) return;
        var module = SceneObject.AddComponent<ContextView>();
        module.Context = new ModelShowcaseContext(module);
        foreach (var name in ModelShowcaseView.Shows.Keys)
        {
            if (config.Find(name) is not { } row) continue;
            row.TemplatePath = ModelShowcaseTemplates.WindowPath;
            UIDefine.NameDefineDict[name] = new UIDefine.NameDefine(typeof(ModelShowcaseView), SceneObject);
            UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = name });
        }
        IsOpened = true;
    }
}
