using System.Globalization;
using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;

namespace com.zorvane.Context.Game.Tower;

/// <summary>
/// The restart window of a full board: the mission reached, a restart of the ball game, or a rewarded video to go
/// on with the board. While it is shown no ball drops and no red-packet offer pops up.
/// </summary>
public class ReStartUIView : TowerBaseUIView
{
    public const int NativePosY = 150;
    public const int LoadedNativePosY = -300;

    [AutoUIInject] public EventTriggerListener? RestartBtn;
    [AutoUIInject] public EventTriggerListener? ContinueBtn;
    [AutoUIInject] public LinkImageText? Num;
    [AutoUIInject] public LinkImageText? title;
    [AutoUIInject] public LinkImageText? endTitle;
    [AutoUIInject("ContinueBtn/continueTxt")] public LinkImageText? continueTxt;

    /// <summary>The flags, the texts with the native slot asked at -300, then a ready slot moved to 150.</summary>
    public override void InitAfterShow()
    {
        base.InitAfterShow();
        Model.isShowRedCoinView = false;
        Init();
        ShowReadyNative(NativePosY);
    }

    public void Init()
    {
        if (Num != null) Num.Content = Model.getMission().ToString(CultureInfo.InvariantCulture);
        SetTableText(title, TextDictType.GameSettlementText1);
        SetTableText(endTitle, TextDictType.GameSettlementText2);
        SetTableText(continueTxt, TextDictType.GameSettlementText5);
        Model.ShowNative(LoadedNativePosY);
        IdiomSDKManager.removeBannerAd();
    }

    /// <summary>The ball game starts again at mission 1; no advertisement.</summary>
    public void ReStartBtnEvent()
    {
        PlaySound(AudioId.Close);
        HallSignals.RestartResetGameSignal.Dispatch();
        CloseSelf();
    }

    /// <summary>After a completed video the board goes on and the window closes; otherwise it stays open.</summary>
    public void ContinueBtnEvent()
    {
        PlaySound(AudioId.Close);
        Model.ShowVideNormal(() =>
        {
            HallSignals.ContinueGameSignal.Dispatch();
            CloseSelf();
        }, null, "gameEndContinue", VideoType.NORMAL);
    }

    public override void OnHide()
    {
        base.OnHide();
        Model.isShowRedCoinView = true;
        ReleaseNativeToBanner();
    }
}
