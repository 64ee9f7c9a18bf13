using System.Globalization;
using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The coin-reward popup that follows a red-coin claim: the red coins gained and their worth in yuan, over the native slot and its backdrop.</summary>
public class GetCoinRewardUIView : TowerBaseUIView
{
    public const string Text1Format = "获取<color=#FB4445>{0}</color>";
    public const string Text2Format = "点击领取后得<color=#FB4445>{0}</color>元";
    public const int NativePosY = 100;
    public const float NativeBgPosY = -140f;

    [AutoUIInject] public EventTriggerListener? CloseBtn;
    [AutoUIInject] public LinkImageText? Text1;
    [AutoUIInject] public LinkImageText? Text2;

    /// <summary>A decoration of the template; not used by code.</summary>
    [AutoUIInject] public Transform? Light;

    public int coinNum;

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        Model.isShowRedCoinView = false;
        Init();
        Model.ShowBgNative(NativePosY, NativeBgPosY);
        IdiomSDKManager.removeBannerAd();
    }

    public void Init()
    {
        coinNum = ShowParams.GetParam(0, -1);
        _ = ShowParams.GetParam(1, false);
        if (Text1 != null) Text1.Content = string.Format(CultureInfo.InvariantCulture, Text1Format, coinNum);
        if (Text2 != null) Text2.Content = GetRedCoinUIView.YuanText(Text2Format, coinNum);
    }

    public void CloseEvent()
    {
        PlaySound(AudioId.Close);
        CloseSelf();
    }

    public override void OnHide()
    {
        base.OnHide();
        Model.curTime = 0f;
        Model.isShowRedCoinView = true;
        Model.CleanNative();
        IdiomSDKManager.loadBannerAd();
        HallSignals.HideHandTipSignal.Dispatch();
    }
}
