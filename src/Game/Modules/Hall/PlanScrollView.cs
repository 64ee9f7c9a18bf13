using com.zorvane.Common;
using com.zorvane.SDK.UI;
using Engine;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The work plan's list: always the four plan tasks.</summary>
public class PlanScrollView : UIScrollElementView
{
    public const int TaskCount = 4;

    public PlanScrollView(Transform elementViewTransform, EventTriggerListener.PointerDelegate? onClickDelegate)
        : base(elementViewTransform, onClickDelegate) { }

    public void Refresh()
    {
        // The host registers while its window is still being built and inactive, when no list is found.
        if (UIWrapContent == null) OnRegister();
        InitUIWrapContent();
    }

    public override string GetElementTemplateResourcePath() => PathUtils.PlanElementPath;

    public override int ElementCount() => TaskCount;

    public override void OnInitializeElement(SceneObject sceneObject, int dataIndex)
    {
        base.OnInitializeElement(sceneObject, dataIndex);
        AutoInjectUI.TouchAutoInjectUI<PlanElement>(sceneObject)?.Refresh(dataIndex + 1);
    }
}
