using com.zorvane.Common;
using com.zorvane.SDK.UI;
using Engine;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The work window's list of the five jobs.</summary>
public class WorkScrollView : UIScrollElementView
{
    public const int JobCount = 5;

    public WorkScrollView(Transform elementViewTransform, EventTriggerListener.PointerDelegate? onClickDelegate)
        : base(elementViewTransform, onClickDelegate) { }

    public void Refresh()
    {
        // The host registers while its window is still being built and inactive, when no list is found.
        if (UIWrapContent == null) OnRegister();
        InitUIWrapContent();
    }

    public override string GetElementTemplateResourcePath() => PathUtils.WorkElementPath;

    public override int ElementCount() => JobCount;

    public override void OnInitializeElement(SceneObject sceneObject, int dataIndex)
    {
        if (dataIndex < 0) return;
        AutoInjectUI.TouchAutoInjectUI<WorkElement>(sceneObject)?.Refresh(dataIndex + 1);
    }

    public override void OnDestroyElement(SceneObject sceneObject, int dataIndex) =>
        sceneObject.GetComponent<WorkElement>()?.OnHide();
}
