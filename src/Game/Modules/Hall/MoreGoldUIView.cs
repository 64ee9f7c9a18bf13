using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;

namespace com.zorvane.Context.Game.Tower;

/// <summary>
/// The more-gold popup over the native slot: its close button closes it; its advertisement button does nothing.
/// The view sets its buttons' click delegates itself on every show (set, not added, so one close cleans up once).
/// </summary>
public class MoreGoldUIView : TowerBaseUIView
{
    public const int NativePosY = -300;

    [AutoUIInject] public EventTriggerListener? MoreGoldAdBtn;
    [AutoUIInject] public EventTriggerListener? MoreGoldCloseBtn;

    /// <summary>The game constants; nothing reads them.</summary>
    [NonSerialized] public GameConstantsConfig? config = ManagerMediator.ConfigManager?.GetConfig<GameConstantsConfig>();

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        if (MoreGoldCloseBtn != null) MoreGoldCloseBtn.OnClickDelegate = (_, _) =>
        {
            CloseSelf();
            Model.CleanNative();
        };
        if (MoreGoldAdBtn != null) MoreGoldAdBtn.OnClickDelegate = (_, _) => GetMoreGoldByAds();
        Model.ShowNative(NativePosY);
        IdiomSDKManager.removeBannerAd();
    }

    /// <summary>No advertisement and no reward.</summary>
    public void GetMoreGoldByAds() { }

    public override void OnHide()
    {
        base.OnHide();
        IdiomSDKManager.loadBannerAd();
        Model.CleanNative();
    }
}
