using Engine;

namespace com.zorvane.SDK.UI;

/// <summary>A tab group with one panel per tab: switching a tab shows its panel and hides the others (a single panel is left alone).</summary>
public class UIMenu : AutoInjectUI
{
    public UIToggleGroup? ToggleGroup;

    public SceneObject[] Panels = Array.Empty<SceneObject>();

    protected override void Awake()
    {
        if (ToggleGroup == null) return;
        ToggleGroup.OnToggleDelegate = UpdatePanel;
        UpdatePanel(null, ToggleGroup.ToggleIndex);
    }

    /// <summary>Shows the panel of the tab and hides the others; nothing for an index outside the panels or a single panel.</summary>
    public void UpdatePanel(SceneObject? sceneObject, int index)
    {
        if (Panels.Length <= 1 || index < 0 || index >= Panels.Length) return;
        foreach (var panel in Panels)
            if (!EngineObject.IsMissing(panel)) panel.SetActive(false);
        if (!EngineObject.IsMissing(Panels[index])) Panels[index].SetActive(true);
    }

    public void Init(string[] toggleNames, UIToggleGroup.ToggleDelegate? toggleDelegate, int toggleIndex, Func<int, bool>? clickPreFunc = null)
    {
        if (ToggleGroup == null) return;
        ToggleGroup.OnToggleDelegate = UpdatePanel + toggleDelegate;
        ToggleGroup.Init(toggleNames, clickPreFunc, toggleIndex);
    }

    public void Init(int toggleCount, UIToggleGroup.ToggleDelegate? toggleDelegate, int toggleIndex, Func<int, bool>? clickPreFunc = null)
    {
        if (ToggleGroup == null) return;
        ToggleGroup.OnToggleDelegate = UpdatePanel + toggleDelegate;
        ToggleGroup.Init(clickPreFunc, toggleIndex, toggleCount);
    }
}
