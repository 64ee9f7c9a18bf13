using com.zorvane.Common;
using com.zorvane.SDK.UI;
using Engine;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The wallet window's list of cash-out tiers: one element per tier of the hall model.</summary>
public class WalletScrollView : UIScrollElementView
{
    public WalletUIView? walletUIView;

    public WalletScrollView(Transform elementViewTransform, EventTriggerListener.PointerDelegate? onClickDelegate)
        : base(elementViewTransform, onClickDelegate) { }

    /// <summary>Keeps the window and rebuilds the list.</summary>
    public void Refresh(WalletUIView view)
    {
        walletUIView = view;
        // The host registers while its window is still being built and inactive, when no list is found.
        if (UIWrapContent == null) OnRegister();
        InitUIWrapContent();
    }

    public override string GetElementTemplateResourcePath() => PathUtils.WalletElementPath;

    public override int ElementCount() => TowerModel.Instance.walletCashData.Count;

    public override void OnInitializeElement(SceneObject sceneObject, int dataIndex)
    {
        if (walletUIView == null || dataIndex < 0) return;
        AutoInjectUI.TouchAutoInjectUI<WalletElement>(sceneObject)?.Refresh(walletUIView, dataIndex + 1);
    }
}
