/*
 * Feeds the scroll list from TowerModel's red-coin history. Refresh lays the list out,
 * ElementCount gives its length, and OnInitializeElement has each row's RecordElement fill itself.
 */
using com.zorvane.Common;
using com.zorvane.SDK.UI;
using Engine;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The red-coin record's list: one row per entry of the hall's red-coin history.</summary>
public class RecordScrollView : UIScrollElementView
{
    public RecordScrollView(Transform elementViewTransform, EventTriggerListener.PointerDelegate? onClickDelegate)
        : base(elementViewTransform, onClickDelegate) { }

    public void Refresh()
    {
        // Registers late when no wrap content has been found yet, before the layout that needs it.
        if (UIWrapContent == null) OnRegister();
        InitUIWrapContent();
    }

    public override string GetElementTemplateResourcePath() => PathUtils.RecordElementPath;

    public override int ElementCount() => TowerModel.Instance.redCoinRecrodArray.Count;

    public override void OnInitializeElement(SceneObject sceneObject, int dataIndex)
    {
        base.OnInitializeElement(sceneObject, dataIndex);
        // List indexes start at 0 and RecordElement counts from 1, so index 0 shows entry 1.
        AutoInjectUI.TouchAutoInjectUI<RecordElement>(sceneObject)?.Refresh(dataIndex + 1);
    }
}
