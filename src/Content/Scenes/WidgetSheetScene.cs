using com.zorvane.SDK.UI;
using Content.Templates;
using Engine;
using Engine.Assets;
using Engine.Maths;

namespace Content.Scenes;

/// <summary>
/// A debug screen of the small controls: the launcher's hand-over runs as in the first scene (it loads the text table), and the widget sheet on an overlay canvas, its menu on the second tab, the count
/// picker at 3 of 5, the text slider at 30/100 with an earlier value of 50, the two-section bar at 150 of 100 + 100
/// and the box progress at 10 of 35.
/// </summary>
public static class WidgetSheetScene
{
    public const string Name = "WidgetSheet";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        ScreenParts.MainCamera(Palette.Slate);
        ScreenParts.EventSystem();
        new SceneObject("Launcher").AddComponent<LauncherStandIn>();
        var canvas = ScreenParts.OverlayCanvas();
        canvas.AddComponent<Engine.UI.GraphicRaycaster>();
        var sheet = EngineObject.Instantiate(Resources.Load<SceneObject>(WidgetTemplates.SheetPath)!, canvas.Transform);
        sheet.Name = "WidgetSheet";
        sheet.AddComponent<Showcase>();
    }

    /// <summary>Gives each control of the sheet its shown values once the common start-up has loaded the text table (the picker's step labels come from it).</summary>
    private sealed class Showcase : Script
    {
        private bool shown;

        protected override void Update()
        {
            if (shown || string.IsNullOrEmpty(com.zorvane.ManagerMediator.TextDict?.GetString(com.zorvane.Common.TextDictType.Plus))) return;
            shown = true;
            SceneObject.GetComponentInChildren<UIMenu>()!.Init(new[] { "签到", "任务", "商店" }, null, 1);
            SceneObject.GetComponentInChildren<UICountSelector>()!.Init(5, 3, null, false, 5);
            SceneObject.GetComponentInChildren<UITextSlider>()!.SetValue(30, 100, 50, true, null);
            SceneObject.GetComponentInChildren<UIMultiTextSlider>()!.SetValue(150, new long[] { 100, 100 });
            var boxes = new[] { new UIBoxProgress.BoxOpenData { Requirement = 20 }, new UIBoxProgress.BoxOpenData { Requirement = 35 } };
            SceneObject.GetComponentInChildren<UIBoxProgress>()!.Init(new UIBoxProgress.BoxProgressData(boxes, 10, 30));
        }
    }
}
