using com.zorvane.Common;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using Engine;
using Engine.Maths;
using Packages.Injection;

namespace Content.Scenes;

/// <summary>Once the UI module has its canvases, starts the hall's context here and shows the guide's first step.</summary>
public sealed class GuideShowcase : Script
{
    /// <summary>True once the step has been shown.</summary>
    public bool IsShown { get; private set; }

    protected override void Update()
    {
        if (IsShown || UIModel.Instance.SceneCanvas == null || UIModel.Instance.GetCanvas(com.zorvane.SDK.SortingLayerType.Default) == null) return;
        var module = SceneObject.AddComponent<ContextView>();
        module.Context = new TowerContext(module);
        UIDefine.NameDefineDict[UIDefine.Name.Guide] = new UIDefine.NameDefine(typeof(GuideUIView), SceneObject);
        var guide = GuideManager.Instance;
        guide.LoadGuide();
        guide.curGroupIndex = 1;
        guide.curGroupStep = 1;
        guide.AddGuideData(1, new GuideStep(1, 1, 0, true, null, false, Vector3.zero, Vector3.zero, GuideScene.StepTip, null));
        guide.DoGuide();
        IsShown = true;
    }
}
